using System.Numerics;
using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D view: Lambert from the sun on every facet, hemisphere ambient, up to eight point lights,
/// emission and distance fog (not on unlit surfaces), vertex colours times the material colour, all worked out per
/// corner of a facet.
/// Created once with the window.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 sunToward;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform vec4 lightPosRange[8];
        uniform vec3 lightColor[8];
        out vec4 fragColor;
        void main()
        {
            // Meshes arrive with one normal per facet, so lighting each corner gives the flat low-poly look, and
            // the pixels only blend three colours: filling pixels is what a software renderer spends its time on.
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec4 base = vertexColor * baseColor;
            vec3 c = base.rgb;
            if (unlit == 0)
            {
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                light += sunColor * max(dot(n, sunToward), 0.0);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 d = lightPosRange[i].xyz - world;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / lightPosRange[i].w, 0.0, 1.0);
                    att *= att;
                    // Part of a lamp's light wraps round, so a lamp reads on every side of what it lights.
                    float facing = 0.3 + 0.7 * max(dot(n, d / max(dist, 1e-4)), 0.0);
                    light += lightColor[i] * att * facing;
                }
                c *= light;
            }
            c += emission;
            // Unlit surfaces (skies, flashes) keep their colour at any distance; lit ones fade into the fog.
            float f = unlit != 0 ? 0.0 : clamp((length(viewPos - world) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            fragColor = vec4(mix(c, fogColor, f * f * (3.0 - 2.0 * f)), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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

    private readonly int baseColor, emission, unlit, sunToward, sunColor, ambientSky, ambientGround, fogColor, fogRange, viewPos, lightCount, lightPosRange, lightColor;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the 3D shader did not compile on this graphics driver");
        baseColor = Location("baseColor");
        emission = Location("emission");
        unlit = Location("unlit");
        sunToward = Location("sunToward");
        sunColor = Location("sunColor");
        ambientSky = Location("ambientSky");
        ambientGround = Location("ambientGround");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        viewPos = Location("viewPos");
        lightCount = Location("lightCount");
        lightPosRange = Location("lightPosRange");
        lightColor = Location("lightColor");
    }

    public Shader Shader { get; }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetEnvironment(Vector3 sunTowardDir, Vector3 sun, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 fog, Vector2 fogStartEnd, Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, sunToward, sunTowardDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientSky, skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientGround, groundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
    }

    public unsafe void SetLights(ReadOnlySpan<Vector4> positionsAndRanges, ReadOnlySpan<Vector3> colors)
    {
        int n = Math.Min(positionsAndRanges.Length, RenderPalette.MaxPointLights);
        Raylib.SetShaderValue(Shader, lightCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        fixed (Vector4* p = positionsAndRanges) Raylib.SetShaderValueV(Shader, lightPosRange, p, ShaderUniformDataType.Vec4, n);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, lightColor, c, ShaderUniformDataType.Vec3, n);
    }

    public void SetSurface(Vector4 color, Vector3 glow, bool isUnlit, bool trivial = false)
    {
        Raylib.SetShaderValue(Shader, baseColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emission, glow, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, unlit, trivial ? 7 : isUnlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
