using System.Numerics;
using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// One variant of the 3D view's shader: Lambert from the sun, hemisphere ambient, emission and distance fog over
/// vertex colours times the material colour; the lamp variant adds up to eight point lights, the unlit one (skies,
/// flashes) keeps the colour at any distance. A facet is lit once, at its last corner, with its own normal (see
/// <see cref="FlatMeshLayout"/>): the flat low-poly look. The light is read flat, the corners' colours, fog and
/// lamplight are interpolated, so that a lamp's pool of light stays round on a floor of many facets. Variants exist so that no draw pays for what it does not use: a loop over lamps costs a software
/// renderer on every corner even with no lamp in range. Created once with the window.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 baseColor;
        uniform vec3 sunToward;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        #ifdef LAMPS
        uniform int lightCount;
        uniform vec4 lightPosRange[8];
        uniform vec3 lightColor[8];
        #endif
        out vec4 fragColor;
        #ifndef UNLIT
        flat out vec3 fragLight;
        out float fragFog;
        #endif
        #ifdef LAMPS
        out vec3 fragLamps;
        #endif
        void main()
        {
            fragColor = vertexColor * baseColor;
        #ifndef UNLIT
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, sunToward), 0.0);
        #ifdef LAMPS
            vec3 lamps = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPosRange[i].xyz - world;
                float dist = length(d);
                float att = clamp(1.0 - dist / lightPosRange[i].w, 0.0, 1.0);
                att *= att;
                // Part of a lamp's light wraps round, so a lamp reads on every side of what it lights.
                float facing = 0.3 + 0.7 * max(dot(n, d / max(dist, 1e-4)), 0.0);
                lamps += lightColor[i] * att * facing;
            }
            fragLamps = lamps;
        #endif
            fragLight = light;
            float f = clamp((length(viewPos - world) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            fragFog = f * f * (3.0 - 2.0 * f);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec4 fragColor;
        #ifndef UNLIT
        flat in vec3 fragLight;
        in float fragFog;
        #endif
        #ifdef LAMPS
        in vec3 fragLamps;
        #endif
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef UNLIT
            finalColor = vec4(fragColor.rgb + emission, fragColor.a);
        #else
            vec3 light = fragLight;
        #ifdef LAMPS
            light += fragLamps;
        #endif
            finalColor = vec4(mix(fragColor.rgb * light + emission, fogColor, fragFog), fragColor.a);
        #endif
        }
        """;

    private readonly int baseColor, emission, sunToward, sunColor, ambientSky, ambientGround, fogColor, fogRange, viewPos, lightCount, lightPosRange, lightColor;

    public LitShader(SurfaceShading shading)
    {
        Shading = shading;
        string defines = "#version 330\n" + shading switch
        {
            SurfaceShading.LitByLamps => "#define LAMPS\n",
            SurfaceShading.Unlit => "#define UNLIT\n",
            _ => "",
        };
        Shader = Raylib.LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"the 3D shader ({shading}) did not compile on this graphics driver");
        // A uniform a variant does not use is at -1, and raylib ignores values sent there.
        baseColor = Location("baseColor");
        emission = Location("emission");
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

    public SurfaceShading Shading { get; }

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
        if (lightCount < 0) return;
        int n = Math.Min(positionsAndRanges.Length, RenderPalette.MaxPointLights);
        Raylib.SetShaderValue(Shader, lightCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        fixed (Vector4* p = positionsAndRanges) Raylib.SetShaderValueV(Shader, lightPosRange, p, ShaderUniformDataType.Vec4, n);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, lightColor, c, ShaderUniformDataType.Vec3, n);
    }

    public void SetSurface(Vector4 color, Vector3 glow)
    {
        Raylib.SetShaderValue(Shader, baseColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emission, glow, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
