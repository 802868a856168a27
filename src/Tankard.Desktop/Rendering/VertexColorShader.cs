using System.Numerics;
using Raylib_cs;

namespace Tankard.Desktop;

/// <summary>
/// The 3D program: vertices arrive placed in the world and lit, so the vertex stage is one matrix
/// multiply and the fragment stage a plain copy. Software GL spends its time per vertex and per
/// fragment; this keeps both as cheap as they go.
/// </summary>
public sealed class VertexColorShader : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 viewProjection;
        out vec3 shade;
        void main()
        {
            shade = vertexColor.rgb;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 shade;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(shade, 1.0);
        }
        """;

    private readonly int _viewProjection;

    public VertexColorShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the 3D shader did not compile (needs OpenGL 3.3)");
        }
        PositionAttribute = Raylib.GetShaderLocationAttrib(Shader, "vertexPosition");
        ColorAttribute = Raylib.GetShaderLocationAttrib(Shader, "vertexColor");
        if (PositionAttribute < 0 || ColorAttribute < 0)
        {
            throw new InvalidOperationException("the 3D shader lost its vertex attributes");
        }
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
    }

    public Shader Shader { get; }

    public int PositionAttribute { get; }

    public int ColorAttribute { get; }

    /// <summary>Binds the program. <paramref name="viewProjection"/> is in row-vector (System.Numerics) form.</summary>
    public void Begin(in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(Shader.Id);
        // raylib reads a Matrix4x4 as its own column-vector matrix, so the row-vector form goes over transposed
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
    }

    public void End() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(Shader);
}
