/*
 * Keeps the state behind the window's read-outs from frame to frame and paints those that are
 * switched on. Measure takes each frame's real length, which both smooths the frame rate and runs
 * down the notice, so a notice leaves the screen only if Measure keeps being called. Draw changes
 * nothing but the cached legend rows and the text buffer; it scales its sizes by the UiScale it is
 * given. The legend is placed from the scale's offset, while the other read-outs are placed from
 * the window's edges.
 */
using System.Numerics;
using Ironshift.Game;
using Ironshift.Engine;
using Raylib_cs;
using EngineColor = Ironshift.Engine.Color;

namespace Ironshift.Desktop.UI;

/// <summary>The window's own read-outs over the game: the F1 key legend, the F3 frame rate, the paused banner and short notices.</summary>
internal sealed class HudOverlay
{
    /// <summary>
    /// Used both to measure and to draw, so that each backing panel fits its text.
    /// </summary>
    private readonly UiFont font;
    /// <summary>
    /// Reused by each frame-rate drawing, so that the changing number needs no new string every
    /// frame.
    /// </summary>
    private readonly char[] buffer = new char[32];
    /// <summary>The legend's rows: the section headings and their lines, as the live control table has them.</summary>
    private (string Text, bool Heading)[] legend = [];
    /// <summary>
    /// The table the legend rows were built from, compared by reference: a new table rebuilds them,
    /// a change inside the same table does not.
    /// </summary>
    private ControlTable? legendOf;
    /// <summary>
    /// Starts at a sixtieth of a second, so the read-out begins at 60 and not at a division by
    /// zero.
    /// </summary>
    private float smoothedFrameSeconds = 1f / 60f;

    public HudOverlay(UiFont font) => this.font = font;

    /// <summary>A notice stays up this long (real seconds).</summary>
    public const float NoticeSeconds = 5f;

    private string? notice;
    /// <summary>
    /// Real seconds left; it counts only while notice is not null.
    /// </summary>
    private float noticeLeft;

    public bool ShowLegend { get; set; }

    /// <summary>Shows a line at the foot of the window for a few seconds ("recording saved to …").</summary>
    public void Notice(string text)
    {
        // A second notice replaces the first and starts the full time again; there is no queue.
        notice = text;
        noticeLeft = NoticeSeconds;
    }
    public bool ShowFrameRate { get; set; }

    /// <summary>Feeds one frame's real length to the frame-rate read-out.</summary>
    public void Measure(float realSeconds)
    {
        // Each frame moves the average a twentieth of the way to the new length: from 1/60 s, one
        // frame of 0.1 s gives about 0.0208 s, read as 48 fps. Lengths of zero or of a second and
        // more are left out, so that a long stall does not spoil the average.
        if (realSeconds > 0f && realSeconds < 1f) smoothedFrameSeconds += (realSeconds - smoothedFrameSeconds) * 0.05f;
        // The countdown takes long frames too: one of six seconds ends a fresh notice at once.
        if (notice is not null && (noticeLeft -= realSeconds) <= 0f) notice = null;
    }

    /// <summary>Draws the read-outs; the legend follows <paramref name="controls"/>, the table the player's bindings made.</summary>
    public void Draw(UiScale scale, bool paused, ControlTable controls)
    {
        float s = scale.Scale;
        if (ShowLegend)
        {
            if (!ReferenceEquals(controls, legendOf))
            {
                legendOf = controls;
                // Flattens the sections into one list, each heading just before its own lines, so
                // that a row's index alone gives its height on the panel.
                legend = controls.LegendSections().SelectMany(sec => sec.Lines.Select(l => (l, false)).Prepend((sec.Heading, true))).ToArray();
            }
            var rows = legend;
            float rowHeight = 40 * s, width = 1240 * s;
            // The extra row is for the title. At scale 1 with ten rows the panel is 11 × 40 + 70 =
            // 510 pixels high.
            var panel = new Rectangle(scale.Offset.X + 40 * s, scale.Offset.Y + 40 * s, width, (rows.Length + 1) * rowHeight + 70 * s);
            Shapes.Rounded(panel, 0.05f, WidgetLook.ToRaylib(WidgetLook.Panel));
            font.DrawBlock(Texts.Display("Controls"), new Rectangle(panel.X + 32 * s, panel.Y + 22 * s, width, rowHeight), 36 * s, TextAnchor.MiddleLeft, WidgetLook.ToRaylib(WidgetLook.ButtonFace), false, true);
            for (int i = 0; i < rows.Length; i++)
            {
                var r = new Rectangle(panel.X + 32 * s, panel.Y + 40 * s + (i + 1) * rowHeight, width - 64 * s, rowHeight);
                var (text, heading) = rows[i];
                if (heading) font.DrawBlock(Texts.Display(text), r, 28 * s, TextAnchor.MiddleLeft, WidgetLook.ToRaylib(WidgetLook.Accent), false, true);
                else font.DrawBlock(Texts.Display(text), new Rectangle(r.X + 24 * s, r.Y, r.Width - 24 * s, r.Height), 26 * s, TextAnchor.MiddleLeft, WidgetLook.ToRaylib(WidgetLook.Paper), false, false);
            }
        }
        if (ShowFrameRate)
        {
            // The floor on the frame length caps the number at 10000, so at most five digits and
            // the suffix go into the buffer.
            int fps = (int)MathF.Round(1f / Math.Max(1e-4f, smoothedFrameSeconds));
            fps.TryFormat(buffer, out int n, provider: System.Globalization.CultureInfo.InvariantCulture);
            " fps".CopyTo(buffer.AsSpan(n));
            // Four is the length of " fps"; it must change with that text.
            n += 4;
            var text = buffer.AsSpan(0, n);
            float size = 30 * s, w = font.Measure(text, size);
            var at = new Vector2(scale.WindowWidth - w - 24 * s, 16 * s);
            Shapes.Rounded(new Rectangle(at.X - 14 * s, at.Y - 4 * s, w + 28 * s, font.LineHeight(size) + 8 * s), 0.5f, WidgetLook.ToRaylib(WidgetLook.Panel));
            font.DrawLine(text, at, size, WidgetLook.ToRaylib(new EngineColor(0.55f, 0.95f, 0.55f)));
        }
        if (notice is not null)
        {
            // The text's width stops 40 scaled pixels short of each window edge; the box adds 24
            // on each side, which leaves at least 16.
            float size = 28 * s, w = Math.Min(font.Measure(notice, size), scale.WindowWidth - 80 * s);
            var box = new Rectangle((scale.WindowWidth - w) / 2 - 24 * s, scale.WindowHeight - 80 * s, w + 48 * s, font.LineHeight(size) + 16 * s);
            Shapes.Rounded(box, 0.5f, WidgetLook.ToRaylib(WidgetLook.Panel));
            font.DrawBlock(notice, new Rectangle(box.X + 24 * s, box.Y + 8 * s, w, font.LineHeight(size)), size, TextAnchor.MiddleLeft, WidgetLook.ToRaylib(WidgetLook.Paper), false, false);
        }
        if (paused)
        {
            var label = Texts.Display("Paused");
            float size = 40 * s, w = font.Measure(label, size);
            var at = new Vector2((scale.WindowWidth - w) / 2, 30 * s);
            Shapes.Rounded(new Rectangle(at.X - 30 * s, at.Y - 8 * s, w + 60 * s, font.LineHeight(size) + 16 * s), 0.5f, WidgetLook.ToRaylib(WidgetLook.Panel));
            font.DrawLine(label, at, size, WidgetLook.ToRaylib(WidgetLook.Paper));
        }
    }
}
