using System.Numerics;
using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Edge smoothing after the fact: the frame is drawn into a texture the size of the window, then copied to the
/// screen through a luma-edge filter (FXAA). On a software renderer this costs one pass over the pixels, where 4x
/// multisampling fills, blends and resolves four samples for each of them. Text keeps its own smooth edges (see
/// <see cref="TextMask"/>). Made by <see cref="EdgeFilter"/> with the window and again when the settings change the
/// mode; main thread, between BeginDrawing and EndDrawing.
/// </summary>
internal sealed class FxaaPass : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// FXAA of the short kind: the luma of the four diagonal neighbours gives the direction across which contrast
    /// changes; the pixel is then replaced by the mean of samples taken along the edge (at right angles to that
    /// direction). Text, marked in the alpha channel, is left as drawn, and so is a pixel whose neighbourhood is nearly
    /// flat. No early exit: a software renderer runs both sides of every branch for the pixels of a block, so a filter
    /// that stopped early on flat pixels would save nothing there (measured: the same time with and without).
    /// </summary>
    private const string FragmentHead = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        const vec3 Weights = vec3(0.299, 0.587, 0.114);
        // How far along an edge the samples may reach, in pixels.
        const float SpanMax = 8.0;
        // Keep the direction from growing without bound where the neighbourhood is nearly flat or dark.
        const float ReduceMul = 1.0 / 8.0;
        const float ReduceMin = 1.0 / 128.0;
        // Contrast (a share of the brightest neighbour, or an absolute floor for dark areas) below which the pixel is
        // left as it is: the fog's gradients and the sky's bands must not smear.
        const float EdgeThreshold = 0.125;
        const float EdgeFloor = 0.0312;

        void main()
        {
            vec2 uv = fragTexCoord;
            // The neighbourhood is read pixel by pixel, which a software renderer does far faster than filtered reads.
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 p = ivec2(uv / texel);
            ivec2 minus = max(p - 1, ivec2(0)), plus = min(p + 1, last);
            vec4 centre = texelFetch(texture0, p, 0);
            vec4 cnw = texelFetch(texture0, ivec2(minus.x, plus.y), 0), cne = texelFetch(texture0, plus, 0);
            vec4 csw = texelFetch(texture0, minus, 0), cse = texelFetch(texture0, ivec2(plus.x, minus.y), 0);
            float m = dot(centre.rgb, Weights);
            float nw = dot(cnw.rgb, Weights), ne = dot(cne.rgb, Weights), sw = dot(csw.rgb, Weights), se = dot(cse.rgb, Weights);
            // Text lowers alpha where it is drawn; it and the pixels round it keep their colour.
            float smoothing = smoothstep(0.2, 0.7, min(centre.a, min(min(cnw.a, cne.a), min(csw.a, cse.a))));
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(EdgeFloor, hi * EdgeThreshold)) smoothing = 0.0;

            // Along the edge: at right angles to where the luma changes most.
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * (0.25 * ReduceMul), ReduceMin);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-SpanMax), vec2(SpanMax)) * texel;

        """;

    /// <summary>Two samples near the pixel and two spread wide; the wide four are kept unless they cross another edge.</summary>
    private const string FullTail = """
            vec3 near = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float wideLuma = dot(wide, Weights);
            vec3 smoothed = wideLuma < lo || wideLuma > hi ? near : wide;
            finalColor = vec4(mix(centre.rgb, smoothed, smoothing), 1.0);
        }
        """;

    /// <summary>
    /// Two samples only, a quarter of the span out on either side: between the full filter's near and wide pairs, so
    /// that long shallow edges still blend, without the range check the wide pair needs.
    /// </summary>
    private const string LightTail = """
            vec3 smoothed = 0.5 * (texture(texture0, uv - dir * 0.25).rgb + texture(texture0, uv + dir * 0.25).rgb);
            finalColor = vec4(mix(centre.rgb, smoothed, smoothing), 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int texelLocation;
    private RenderTexture2D target;
    private bool drawingToTarget;

    /// <summary>The filter, in full or light (half the samples along the edge).</summary>
    public FxaaPass(bool light)
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentHead + (light ? LightTail : FullTail));
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the edge smoothing shader did not compile on this graphics driver");
        texelLocation = Raylib.GetShaderLocation(shader, "texel");
    }

    /// <summary>The size of the texture the frame is drawn into (0 × 0 before the first frame or while minimised).</summary>
    public (int Width, int Height) Size => target.Id == 0 ? (0, 0) : (target.Texture.Width, target.Texture.Height);

    /// <summary>How many times the texture has been made: once, and again after each change of the window's size.</summary>
    public int TexturesMade { get; private set; }

    /// <summary>
    /// Sends what is drawn next into the frame's texture, made anew when the window's size changed. A window of no
    /// size (minimised) is drawn straight to the screen, where nothing shows.
    /// </summary>
    public void Begin(int width, int height)
    {
        drawingToTarget = false;
        if (width <= 0 || height <= 0) return;
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = Raylib.LoadRenderTexture(width, height);
            if (!Raylib.IsRenderTextureValid(target))
            {
                Release();
                return;
            }
            TexturesMade++;
            // The filter reads between pixels.
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            Raylib.SetShaderValue(shader, texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        }
        Raylib.BeginTextureMode(target);
        drawingToTarget = true;
    }

    /// <summary>Copies the frame's texture to the screen through the filter; the screen then holds what the player sees.</summary>
    public void Present()
    {
        if (!drawingToTarget) return;
        drawingToTarget = false;
        Raylib.EndTextureMode();
        Raylib.BeginShaderMode(shader);
        // Every pixel is replaced: blending would only read the screen back.
        Rlgl.DisableColorBlend();
        // Textures are stored bottom row first, the screen's rows top first.
        var texture = target.Texture;
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(shader);
    }
}
