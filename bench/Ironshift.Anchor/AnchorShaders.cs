/*
 * Supplies GLSL source as constant strings, compiled at run time by the program that loads them.
 * LitVertex and LitFragment make one program, joined by fragColor; FxaaFragment is paired with
 * raylib's default vertex shader, which hands it fragTexCoord. The caller finds uniforms such as
 * sunToward, fogRange and texel by name, so a rename here must be made there too, while the
 * attribute and matrix names are the ones raylib binds by itself.
 */
namespace Ironshift.Anchor;

/// <summary>
/// The shaders a plain raylib program would write for the game's look: per-vertex sun, hemisphere ambient and fog
/// over vertex colours, and a textbook FXAA over the finished frame.
/// </summary>
internal static class AnchorShaders
{
    /// <summary>
    /// Lighting is worked out per vertex in world space. A normal pointing straight up gives a mix
    /// factor of 1 and the full sky ambient, straight down 0 and the ground's; facets turned from
    /// the sun get ambient only. The fog share is eased at both ends: a quarter of the way through
    /// fogRange, f is 0.25 and the blend 0.0625 * 2.5 = 0.156. sunToward is used as given, so it
    /// must already have unit length.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunToward;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        out vec4 fragColor;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, sunToward), 0.0);
            float f = clamp((length(viewPos - world) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fragColor = vec4(mix(vertexColor.rgb * light, fogColor, f * f * (3.0 - 2.0 * f)), 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Only passes the interpolated colour on, since light and fog are already in it; alpha arrives
    /// as 1.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>FXAA in its short form: four diagonal lumas give the edge's direction, two or four taps along it.</summary>
    public const string FxaaFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 Luma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            vec3 rgbM = texture(texture0, fragTexCoord).rgb;
            float nw = dot(texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texel).rgb, Luma);
            float ne = dot(texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texel).rgb, Luma);
            float sw = dot(texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texel).rgb, Luma);
            float se = dot(texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texel).rgb, Luma);
            float m = dot(rgbM, Luma);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * (0.25 / 8.0), 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, fragTexCoord - dir / 6.0).rgb + texture(texture0, fragTexCoord + dir / 6.0).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lb = dot(b, Luma);
            finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
        }
        """;
}
