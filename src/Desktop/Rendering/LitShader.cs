using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Rendering;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// The scene's lighting: a warm key light and a cool fill (Lambert), a sky/ground ambient and a faint rim,
/// worked out per vertex (the shapes are flat-faced, so per-vertex light is exact on boxes and cheap
/// everywhere); the fragment stage adds surface detail from the world position and darkens standing faces
/// near the floor. Drawn instanced: each instance brings its own model matrix, and may bring its own colour in it
/// (<see cref="Tinted"/>).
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
        uniform vec3 fillDir;
        uniform vec3 fillColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform float rimStrength;
        out vec3 light;
        out vec4 baseColor;
        out vec3 worldPos;
        out vec3 worldNormal;
        out float rim;
        void main()
        {
            // An instance may bring its own colour in the model matrix's spare bottom row, as rgb + 1
            // (0 there: the group's colour), so one draw can hold parts of many colours.
            mat4 model = instanceTransform;
            vec3 tint = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 n = normalize(transpose(inverse(mat3(model))) * vertexNormal);
            float key = max(dot(n, -lightDir), 0.0);
            float fill = max(dot(n, -fillDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPos - world.xyz);
            rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * rimStrength;
            light = ambient + lightColor * key + fillColor * fill;
            baseColor = (tint.r > 0.5 ? vec4(tint - 1.0, colDiffuse.a) : colDiffuse) * vertexColor;
            worldPos = world.xyz;
            worldNormal = n;
            gl_Position = mvp * world;
        }
        """;

    // Surface detail from the world position: 1 tiles, 2 planks, 3 checker, 4 asphalt, 5 paving, 6 grass,
    // 7 brick. Vertical faces darken towards the floor, so everything that stands meets the ground.
    private const string FragmentSource = """
        #version 330
        in vec3 light;
        in vec4 baseColor;
        in vec3 worldPos;
        in vec3 worldNormal;
        in float rim;
        uniform int surface;
        out vec4 finalColor;
        float hash(vec2 p) { vec3 q = fract(vec3(p.xyx) * 0.1031); q += dot(q, q.yzx + 33.33); return fract((q.x + q.y) * q.z); }
        float noise(vec2 p)
        {
            vec2 i = floor(p); vec2 f = fract(p); vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }
        float inside(float x, float w) { float f = fract(x); return smoothstep(0.0, w, f) * smoothstep(0.0, w, 1.0 - f); }
        void main()
        {
            if (surface == 100) {
                // The silhouette of a hidden figure: one flat colour.
                finalColor = baseColor;
                return;
            }
            vec2 p = vec2(worldPos.x, -worldPos.z);
            float k = 1.0;
            if (surface == 1) {
                k = mix(0.8, 1.0, inside(p.x, 0.035) * inside(p.y, 0.035)) * (0.96 + 0.07 * hash(floor(p)));
            } else if (surface == 2) {
                float row = floor(p.y * 4.0);
                float along = p.x * 0.45 + hash(vec2(row, 3.0));
                float tone = 0.88 + 0.18 * hash(vec2(row, floor(along)));
                float grain = 0.95 + 0.05 * hash(vec2(floor(p.x * 6.0), row));
                k = mix(0.72, 1.0, inside(p.y * 4.0, 0.07) * inside(along, 0.015)) * tone * grain;
            } else if (surface == 3) {
                k = mix(0.72, 1.04, mod(floor(p.x * 2.0) + floor(p.y * 2.0), 2.0)) * mix(0.85, 1.0, inside(p.x * 2.0, 0.03) * inside(p.y * 2.0, 0.03));
            } else if (surface == 4) {
                k = 0.88 + 0.14 * noise(p * 2.5) + 0.025 * hash(floor(p * 12.0));
            } else if (surface == 5) {
                float row = floor(p.y);
                float col = p.x + row * 0.5;
                k = mix(0.8, 1.0, inside(col, 0.03) * inside(p.y, 0.03)) * (0.94 + 0.09 * hash(vec2(floor(col), row)));
            } else if (surface == 6) {
                k = 0.86 + 0.2 * noise(p * 1.3) + 0.03 * hash(floor(p * 6.0));
            } else if (surface == 7) {
                float along = p.x + p.y;
                float row = floor(worldPos.y * 4.0);
                float col = along * 2.0 + row * 0.5;
                k = mix(0.8, 1.0, inside(worldPos.y * 4.0, 0.08) * inside(col, 0.05)) * (0.92 + 0.1 * hash(vec2(floor(col), row)));
            }
            float ao = abs(worldNormal.y) < 0.5 ? mix(0.6, 1.0, smoothstep(0.0, 0.45, worldPos.y)) : 1.0;
            finalColor = vec4(baseColor.rgb * k * ao * light + vec3(rim), baseColor.a);
        }
        """;

    private readonly int lightDirLoc, lightColorLoc, fillDirLoc, fillColorLoc, skyLoc, groundLoc, viewPosLoc, rimLoc, surfaceLoc;
    private Surface lastSurface = (Surface)(-1);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        fillDirLoc = Raylib.GetShaderLocation(Shader, "fillDir");
        fillColorLoc = Raylib.GetShaderLocation(Shader, "fillColor");
        surfaceLoc = Raylib.GetShaderLocation(Shader, "surface");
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
        Set(fillDirLoc, RenderSpace.ToRender(Vector3.Normalize(palette.FillDirection)));
        Set(fillColorLoc, palette.FillColour);
        Set(skyLoc, palette.SkyAmbient);
        Set(groundLoc, palette.GroundAmbient);
        Set(viewPosLoc, RenderSpace.ToRender(eye));
        float rim = palette.RimStrength;
        Raylib.SetShaderValue(Shader, rimLoc, &rim, ShaderUniformDataType.Float);
        lastSurface = (Surface)(-1);
        SetSurface(Surface.Plain);
    }

    /// <summary>Chooses the surface detail of the next draw; the shader must be the one in use (inside a batch draw).</summary>
    public void SetSurface(Surface surface)
    {
        if (surface == lastSurface) return;
        lastSurface = surface;
        int value = (int)surface;
        Raylib.SetShaderValue(Shader, surfaceLoc, &value, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// <paramref name="apiWorld"/> (a model matrix as the drawing API takes it) carrying its own opaque colour, which
    /// the shader draws instead of the group's.
    /// </summary>
    public static Matrix4x4 Tinted(in Matrix4x4 apiWorld, Rgba colour)
    {
        var m = apiWorld;
        m.M41 = 1f + colour.R / 255f;
        m.M42 = 1f + colour.G / 255f;
        m.M43 = 1f + colour.B / 255f;
        return m;
    }

    /// <summary>The next draw is a flat silhouette (<see cref="SilhouettePass"/>) instead of a lit surface.</summary>
    public void SetSilhouette()
    {
        const int code = 100;
        if (lastSurface == (Surface)code) return;
        lastSurface = (Surface)code;
        int value = code;
        Raylib.SetShaderValue(Shader, surfaceLoc, &value, ShaderUniformDataType.Int);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
