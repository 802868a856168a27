/*
 * Compiles the GLSL program that places and lights instanced meshes, and feeds it the camera and
 * light. The constructor looks up the attribute and uniform locations once; InstanceBatch uses
 * InstanceAttribute to attach its per-instance matrices. For drawing, Begin comes first, then the
 * batches' Draw calls, then End.
 */
using System.Numerics;
using Raylib_cs;

namespace Tankard.Desktop;

/// <summary>
/// One directional light and a sky/ground ambient, lit per vertex so the fragment stage is a plain copy
/// (software GL spends its time on fragments). The instance matrix carries the colour in its spare row.
/// </summary>
public sealed class LitInstancedShader : IDisposable
{
    /// <summary>
    /// Each row of the C# matrix arrives as a GLSL column, so M14, M24 and M34 are m[0][3], m[1][3]
    /// and m[2][3]. They hold the colour and must be zeroed after reading, or they would distort w
    /// in gl_Position. For normals, an axis scaled by 2 has squared length 4, and 2 * 1/4 gives the
    /// needed 1/2; the 1e-8 floor avoids dividing by zero on a flattened axis. An upward normal
    /// (n.y = 1) gets the full sky ambient, a downward one the ground ambient, a level one half of
    /// each.
    /// </summary>
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec3 shade;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 albedo = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            mat3 basis = mat3(m);
            // inverse-transpose of rotation*scale without inverting: divide by the squared axis lengths
            vec3 invSq = vec3(1.0 / max(dot(basis[0], basis[0]), 1e-8),
                              1.0 / max(dot(basis[1], basis[1]), 1e-8),
                              1.0 / max(dot(basis[2], basis[2]), 1e-8));
            vec3 n = normalize(basis * (vertexNormal * invSq));
            float diffuse = max(dot(n, lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            shade = albedo * (ambient + lightColor * diffuse);
            gl_Position = viewProjection * (m * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// Alpha is fixed at 1, so instances are drawn opaque.
    /// </summary>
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
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;

    public LitInstancedShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib can hand back its default shader when compiling fails, so a nonzero id alone does
        // not prove success.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the lit instancing shader did not compile (needs OpenGL 3.3)");
        }
        InstanceAttribute = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        NormalAttribute = Raylib.GetShaderLocationAttrib(Shader, "vertexNormal");
        PositionAttribute = Raylib.GetShaderLocationAttrib(Shader, "vertexPosition");
        // A missing attribute is reported as -1, which InstanceBatch would cast to uint and use as
        // the first of the matrix's four consecutive locations.
        if (InstanceAttribute < 0)
        {
            throw new InvalidOperationException("the lit instancing shader lost its instance attribute");
        }
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
    }

    public Shader Shader { get; }

    public int InstanceAttribute { get; }

    public int NormalAttribute { get; }

    public int PositionAttribute { get; }

    /// <summary>Binds the program and its per-frame uniforms. <paramref name="viewProjection"/> is row-vector (System.Numerics) form.</summary>
    public unsafe void Begin(in Matrix4x4 viewProjection, in SceneLight light)
    {
        // Uniforms are written to the program in use, so it must be bound before any of them is
        // set.
        Rlgl.EnableShader(Shader.Id);
        // raylib reads a Matrix4x4 as its own column-vector matrix, so the row-vector form goes over transposed
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        // The shader expects a unit vector pointing towards the light and does not normalise it.
        // Tavern's (-0.35, -1, 0.45) becomes about (0.30, 0.87, -0.39).
        var dir = Vector3.Normalize(-light.Direction);
        Set(_lightDirection, dir);
        Set(_lightColor, light.Color);
        Set(_skyAmbient, light.SkyAmbient);
        Set(_groundAmbient, light.GroundAmbient);
    }

    public void End() => Rlgl.DisableShader();

    /// <summary>
    /// The vector is a by-value parameter on the stack, so its address can be taken without
    /// pinning.
    /// </summary>
    private static unsafe void Set(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
