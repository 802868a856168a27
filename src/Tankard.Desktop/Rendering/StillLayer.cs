using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tankard.Desktop;

/// <summary>
/// The still furniture as last drawn in the window, colour and depth, kept in a framebuffer of its own.
/// While the camera and the cached batches stay as they were, a frame copies it back instead of handing
/// GL those batches again (software GL pays for every triangle it is handed, hidden or not), then draws
/// the crowd over it against the same depth. Where GL cannot keep it (a multisampled window, a refused
/// framebuffer or copy) it turns itself off and every frame draws everything, as before.
/// </summary>
public sealed partial class StillLayer : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBit = 0x4000;
    private const int DepthBit = 0x0100;

    private uint _framebuffer;
    private uint _color;
    private int _width;
    private int _height;
    private bool _checked;

    /// <summary>False once GL proved unable to keep the layer.</summary>
    public bool Usable { get; private set; } = true;

    /// <summary>Whether it holds a picture; its owner forgets it whenever the camera or the still batches change.</summary>
    public bool Held { get; private set; }

    public void Forget() => Held = false;

    /// <summary>Copies the window's colour and depth in, as they stand once the still batches are drawn.</summary>
    public void Capture(int width, int height)
    {
        Held = false;
        if (!Usable || width <= 0 || height <= 0 || !Prepare(width, height))
        {
            return;
        }
        // an error left by earlier calls must not count against the copy
        GlQueries.NoErrors();
        Copy(0, _framebuffer);
        Held = Check();
    }

    /// <summary>Copies the held picture back into the window, over whatever is there.</summary>
    public void Restore() => Copy(_framebuffer, 0);

    private void Copy(uint from, uint to)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        Blit(0, 0, _width, _height, 0, 0, _width, _height, ColorBit | DepthBit);
        Rlgl.DisableFramebuffer();
    }

    private bool Prepare(int width, int height)
    {
        if (!_checked)
        {
            _checked = true;
            // a multisampled window cannot take a copy from a plain framebuffer
            if (GlQueries.Integer(GlQueries.SampleBuffers) is not 0)
            {
                Usable = false;
                return false;
            }
        }
        if (_framebuffer != 0 && width == _width && height == _height)
        {
            return true;
        }
        Release();
        _width = width;
        _height = height;
        _framebuffer = Rlgl.LoadFramebuffer();
        unsafe
        {
            _color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        var depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(_framebuffer, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (_framebuffer == 0 || !Rlgl.FramebufferComplete(_framebuffer))
        {
            Usable = false;
            Release();
            return false;
        }
        return true;
    }

    private bool Check()
    {
        if (GlQueries.NoErrors())
        {
            return true;
        }
        Usable = false;
        Release();
        return false;
    }

    private void Release()
    {
        if (_framebuffer != 0)
        {
            // raylib deletes the attached depth buffer with the framebuffer
            Rlgl.UnloadFramebuffer(_framebuffer);
        }
        if (_color != 0)
        {
            Rlgl.UnloadTexture(_color);
        }
        _framebuffer = _color = 0;
        Held = false;
    }

    public void Dispose() => Release();

    // raylib's copy between the bound read and draw framebuffers (corners, not sizes); the binding lacks its arguments
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
