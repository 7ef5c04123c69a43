using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The shader of lit surfaces, drawn instanced: each instance brings its model-view-projection and normal matrices,
/// colour and emission (its w is the unlit switch). One directional sun and a sky-to-ground ambient, per vertex. Raylib's own
/// default shader is unlit; sprites, text and particles still use it.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Raylib binds the mesh attributes by name to locations 0 (position), 2 (normal) and 3 (colour); the instance
    // attributes take fixed locations after the ones Raylib reserves.
    public const int MvpLocation = 6;        // 6, 7, 8, 9
    public const int NormalLocation = 10;    // 10, 11, 12
    public const int ColorLocation = 13;
    public const int EmissionLocation = 14;

    // Lit per vertex: the models are low-poly with a normal per face, so each triangle's corners share one normal and
    // the result matches lighting each pixel, while software GL shades a fraction of the work (the fragment stage was
    // the largest share of a park frame).
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 6) in mat4 instanceMvp;
        layout(location = 10) in mat3 instanceNormal;
        layout(location = 13) in vec4 instanceColor;
        layout(location = 14) in vec4 instanceEmission;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(instanceNormal * vertexNormal);
            vec4 base = vertexColor * instanceColor;
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, clamp(n.y * 0.5 + 0.5, 0.0, 1.0));
            vec3 lit = base.rgb * (ambient + sunColor * sun);
            fragColor = vec4(mix(lit, base.rgb, instanceEmission.w) + instanceEmission.rgb, base.a);
            gl_Position = instanceMvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int sunDirectionLoc, sunColorLoc, ambientSkyLoc, ambientGroundLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is needed).");
        sunDirectionLoc = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientSkyLoc = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientGroundLoc = Raylib.GetShaderLocation(Shader, "ambientGround");
    }

    public Shader Shader { get; }

    public void SetLighting(Vector3 sunDirection, Vector3 sunColor, Vector3 ambientSky, Vector3 ambientGround)
    {
        Raylib.SetShaderValue(Shader, sunDirectionLoc, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColorLoc, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientSkyLoc, ambientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientGroundLoc, ambientGround, ShaderUniformDataType.Vec3);
    }

    public void Begin() => Rlgl.EnableShader(Shader.Id);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
