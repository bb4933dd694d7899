using System.Numerics;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// The scene's lighting: one directional light (Lambert), a sky/ground ambient and a faint rim, worked out
/// per vertex (the shapes are flat-faced, so per-vertex light is exact on boxes and cheap everywhere).
/// Drawn instanced: each instance brings its own model matrix.
/// Drawn instanced: each instance brings its own model matrix.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform float rimStrength;
        out vec4 litColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            float lambert = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPos - world.xyz);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * rimStrength;
            vec4 base = colDiffuse * vertexColor;
            litColor = vec4(base.rgb * (ambient + lightColor * lambert) + vec3(rim), base.a);
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 litColor;
        out vec4 finalColor;
        void main() { finalColor = litColor; }
        """;

    private readonly int lightDirLoc, lightColorLoc, skyLoc, groundLoc, viewPosLoc, rimLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        skyLoc = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundLoc = Raylib.GetShaderLocation(Shader, "groundAmbient");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        rimLoc = Raylib.GetShaderLocation(Shader, "rimStrength");
        Valid = Raylib.IsShaderValid(Shader) && Shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;
    }

    public Shader Shader;

    /// <summary>False when the driver refused the program; the renderer then falls back to plain colours.</summary>
    public bool Valid { get; }

    /// <summary>Sets the light for this frame; directions and positions are in world coordinates.</summary>
    public void Apply(in Palette palette, Vector3 eye)
    {
        Set(lightDirLoc, RenderSpace.ToRender(Vector3.Normalize(palette.LightDirection)));
        Set(lightColorLoc, palette.LightColour);
        Set(skyLoc, palette.SkyAmbient);
        Set(groundLoc, palette.GroundAmbient);
        Set(viewPosLoc, RenderSpace.ToRender(eye));
        float rim = palette.RimStrength;
        Raylib.SetShaderValue(Shader, rimLoc, &rim, ShaderUniformDataType.Float);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
