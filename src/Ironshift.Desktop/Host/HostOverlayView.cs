/*
 * Paints one host card per call, back to front, so later shapes cover earlier ones. Draw lays down
 * the dimming, shadow, panel and title, then either the video picture or the text body, and last
 * the buttons with their focus ring. It keeps no state between frames beyond the font: countdown,
 * stripes and reward look are worked out from the overlay's Age and Rewarded, which the host
 * advances. Layout numbers are reference pixels, multiplied by the scale on their way to the
 * screen.
 */
using System.Numerics;
using Ironshift.Desktop.UI;
using Ironshift.Engine;
using Ironshift.Game;
using Raylib_cs;
using EngineColor = Ironshift.Engine.Color;

namespace Ironshift.Desktop.Host;

/// <summary>Draws the simulated host's overlay over everything (a dimmed game, a card, its buttons) and finds the button under the mouse.</summary>
internal sealed class HostOverlayView
{
    /// <summary>
    /// Ready-made strings, so the countdown builds no new text each frame; the index must stay
    /// within 0 to 9.
    /// </summary>
    private static readonly string[] digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static readonly EngineColor Card = new(0.10f, 0.13f, 0.18f, 0.97f);
    private static readonly EngineColor Screen = new(0.03f, 0.04f, 0.06f, 1f);
    private static readonly EngineColor Muted = new(0.72f, 0.76f, 0.82f);
    private static readonly EngineColor Good = new(0.30f, 0.82f, 0.40f);
    /// <summary>
    /// Shared by the answer's face and its focus frame, so that their corners keep the same
    /// roundness setting.
    /// </summary>
    private const float AnswerRoundness = 0.4f;
    private readonly UiFont font;

    public HostOverlayView(UiFont font) => this.font = font;

    /// <summary>
    /// The pointer must be in reference pixels, because it is tested against the overlay's unscaled
    /// button rectangles. Must run between raylib's begin and end of drawing.
    /// </summary>
    public void Draw(HostOverlay overlay, UiScale scale, Vector2 pointer)
    {
        Raylib.DrawRectangle(0, 0, scale.WindowWidth, scale.WindowHeight, new Raylib_cs.Color(0, 0, 0, 160));
        var card = scale.ToScreen(overlay.Card);
        float s = scale.Scale;
        Shapes.Rounded(new Rectangle(card.X, card.Y + 10 * s, card.Width, card.Height), 0.06f, new Raylib_cs.Color(0, 0, 0, 90));
        Shapes.Rounded(card, 0.06f, WidgetLook.ToRaylib(Card));
        Shapes.RoundedLines(card, 0.06f, 2 * s, WidgetLook.ToRaylib(WidgetLook.PanelEdge));
        // The width stops 142 reference pixels short of the card's right edge; the close button
        // takes the last 96, so a gap of 46 remains.
        var title = new Rectangle(card.X + 48 * s, card.Y + 36 * s, card.Width - 190 * s, 70 * s);
        font.DrawBlock(Texts.Display(overlay.Title), title, 52 * s, TextAnchor.MiddleLeft, WidgetLook.ToRaylib(WidgetLook.Paper), false, true);

        if (overlay.Kind == HostOverlayKind.RewardVideo) DrawVideo(overlay, card, s);
        else
        {
            var body = new Rectangle(card.X + 48 * s, card.Y + 130 * s, card.Width - 96 * s, card.Height - 200 * s);
            // The answers start 310 down the 480-high question card. A body 120 high ends at 250,
            // clear of them, where the general height would run to 410.
            if (overlay.Kind == HostOverlayKind.Question) body = new Rectangle(body.X, body.Y, body.Width, 120 * s);
            if (overlay.Kind == HostOverlayKind.Advert)
            {
                var banner = new Rectangle(body.X, body.Y, body.Width, body.Height * 0.62f);
                Shapes.Rounded(banner, 0.08f, WidgetLook.ToRaylib(new EngineColor(0.96f, 0.62f, 0.16f)));
                font.DrawBlock(Texts.Display("Ironshift"), banner, 96 * s, TextAnchor.MiddleCenter, WidgetLook.ToRaylib(WidgetLook.Ink), false, true);
                // The text gets what the banner leaves: on a 560-high card the body is 360, the
                // banner about 223, the gap 24 and the text about 113.
                body = new Rectangle(body.X, banner.Y + banner.Height + 24 * s, body.Width, body.Height - banner.Height - 24 * s);
            }
            font.DrawBlock(Texts.Display(overlay.Body), body, 36 * s, TextAnchor.UpperLeft, WidgetLook.ToRaylib(Muted), false, false);
        }

        // Null when no button is under the pointer, so none is highlighted. Hover only changes the
        // tint; the ring follows Focus, which the keys can move elsewhere.
        string? hover = overlay.ButtonAt(pointer);
        for (int i = 0; i < overlay.Buttons.Length; i++)
        {
            var (name, label, rect) = overlay.Buttons[i];
            var r = scale.ToScreen(rect);
            // Every card closes by the round button at its top right; a question's answers are labelled buttons.
            if (name == HostOverlay.Close && overlay.Kind != HostOverlayKind.Question) DrawCloseButton(r, hover == name);
            else DrawAnswer(r, label, hover == name, s);
            if (i == overlay.Focus) DrawFocusRing(r, round: overlay.Kind != HostOverlayKind.Question, s);
        }
    }

    private static void DrawCloseButton(Rectangle r, bool hovered)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Shapes.Circle(c, r.Width / 2, WidgetLook.ToRaylib(new EngineColor(1, 1, 1, hovered ? 0.22f : 0.1f)));
        // Margins of 0.28 on both sides of a 0.44 icon add up to 1, which centres the cross.
        var inner = new Rectangle(r.X + r.Width * 0.28f, r.Y + r.Height * 0.28f, r.Width * 0.44f, r.Height * 0.44f);
        IconSet.Draw(IconSet.Close, inner, WidgetLook.ToRaylib(WidgetLook.Paper), default);
    }

    private void DrawAnswer(Rectangle r, string label, bool hovered, float s)
    {
        var face = WidgetLook.Tint(WidgetLook.ButtonFace, hovered ? SelectionState.Highlighted : SelectionState.Normal);
        Shapes.Rounded(r, AnswerRoundness, WidgetLook.ToRaylib(face));
        font.DrawBlock(Texts.Display(label), r, 40 * s, TextAnchor.MiddleCenter, WidgetLook.ToRaylib(WidgetLook.Ink), false, true);
    }

    /// <summary>The card's focus, drawn as the game draws its own: a bright frame just outside the button.</summary>
    private static void DrawFocusRing(Rectangle r, bool round, float s)
    {
        float gap = WidgetLook.FocusRingGap * s, thick = WidgetLook.FocusRingThickness * s;
        var ring = WidgetLook.ToRaylib(WidgetLook.FocusRing);
        if (round)
        {
            var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            // The gap lies between the button's rim and the ring's inner edge, so the ring never
            // touches the button.
            float outer = r.Width / 2 + gap + thick;
            Shapes.Ring(c, outer - thick, outer, 0, 360, ring);
            return;
        }
        var frame = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
        Shapes.RoundedLines(frame, AnswerRoundness, thick, ring);
    }

    private void DrawVideo(HostOverlay overlay, Rectangle card, float s)
    {
        var screen = new Rectangle(card.X + 48 * s, card.Y + 130 * s, card.Width - 96 * s, card.Height - 250 * s);
        Shapes.Rounded(screen, 0.05f, WidgetLook.ToRaylib(Screen));
        // Moving stripes stand in for the video.
        Raylib.BeginScissorMode((int)screen.X, (int)screen.Y, (int)screen.Width, (int)screen.Height);
        // The pattern repeats every two bands, so wrapping the shift there shows no jump: 120 a
        // second over 180 gives a 1.5-second loop.
        float band = 90 * s, shift = overlay.Age * 120 * s % (band * 2);
        // Each stripe leans right by the screen's height, so the first starts that far left, plus
        // one period, to fill the top left corner. The scissor cuts off the overhang.
        for (float x = screen.X - screen.Height - band * 2 + shift; x < screen.X + screen.Width; x += band * 2)
            IconSet.Quad(new Vector2(x, screen.Y + screen.Height), new Vector2(x + band, screen.Y + screen.Height), new Vector2(x + band + screen.Height, screen.Y), new Vector2(x + screen.Height, screen.Y), new Raylib_cs.Color(255, 255, 255, 10));
        Raylib.EndScissorMode();
        var centre = new Vector2(screen.X + screen.Width / 2, screen.Y + screen.Height / 2);
        if (overlay.Rewarded)
        {
            Shapes.Circle(centre, 70 * s, WidgetLook.ToRaylib(Good));
            IconSet.Draw(IconSet.Check, new Rectangle(centre.X - 40 * s, centre.Y - 40 * s, 80 * s, 80 * s), WidgetLook.ToRaylib(WidgetLook.Paper), default);
        }
        else
        {
            // Rounds up, so 2.5 seconds left shows 3. The small subtraction keeps a float error
            // just above 2 from showing 3 again.
            int left = (int)MathF.Ceiling(overlay.Remaining - 1e-4f);
            // The arc starts at the top and shrinks with the time left: at 1.5 of 3 seconds it
            // runs from -90 to 90 degrees, half a circle.
            Shapes.Ring(centre, 62 * s, 72 * s, -90, -90 + 360 * (overlay.Remaining / HostOverlay.RewardSeconds), WidgetLook.ToRaylib(WidgetLook.ButtonFace));
            font.DrawBlock(digits[Math.Clamp(left, 0, 9)], new Rectangle(centre.X - 60 * s, centre.Y - 60 * s, 120 * s, 120 * s), 80 * s, TextAnchor.MiddleCenter, WidgetLook.ToRaylib(WidgetLook.Paper), false, true);
        }
        var caption = new Rectangle(card.X + 48 * s, screen.Y + screen.Height + 20 * s, card.Width - 96 * s, 60 * s);
        font.DrawBlock(Texts.Display(overlay.Rewarded ? "Reward earned!" : overlay.Body), caption, 34 * s, TextAnchor.MiddleLeft,
            WidgetLook.ToRaylib(overlay.Rewarded ? Good : Muted), false, overlay.Rewarded);
        // Age keeps growing while the earned card is shown, so without the clamp the bar would run
        // past the screen's right edge.
        float progress = Math.Clamp(overlay.Age / HostOverlay.RewardSeconds, 0f, 1f);
        var bar = new Rectangle(screen.X, screen.Y + screen.Height - 8 * s, screen.Width * progress, 8 * s);
        Raylib.DrawRectangleRec(bar, WidgetLook.ToRaylib(WidgetLook.ButtonFace));
    }
}
