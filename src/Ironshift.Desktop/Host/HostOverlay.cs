using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Desktop.Host;

/// <summary>
/// One card of the simulated phone host over the game (a reward video, an advert, a page, a question), laid out in
/// canvas reference pixels. It blocks the game's input while shown; the game keeps running underneath. The card keeps
/// its own focus on one of its buttons: it opens on the main one, the menu keys move it, and the mouse over a button
/// takes it.
/// </summary>
internal sealed class HostOverlay
{
    /// <summary>A reward video plays this long before it pays.</summary>
    public const float RewardSeconds = 3f;

    /// <summary>The "reward earned" card stays this long after the video before it closes by itself.</summary>
    public const float RewardShownSeconds = 1f;

    /// <summary>The round button at the top right of every card, and the question's answer that closes the video.</summary>
    public const string Close = "close";

    /// <summary>The question's answer that goes back to the video.</summary>
    public const string Keep = "keep";

    /// <summary>The close button's side, and its distance from the card's top and right edges.</summary>
    private const float CloseSide = 72, CloseInset = 24;

    /// <summary>The question's two answers: their size, the gap between them and their distance from the card's bottom.</summary>
    private static readonly Vector2 AnswerSize = new(360, 110);
    private const float AnswerGap = 60, AnswerInset = 60;

    private static readonly Vector2 QuestionSize = new(980, 480);

    private HostOverlay(HostOverlayKind kind, string title, string body, Vector2 cardSize)
    {
        Kind = kind;
        Title = title;
        Body = body;
        var canvas = UiRect.Reference;
        Card = new UiRect((canvas.Width - cardSize.X) / 2, (canvas.Height - cardSize.Y) / 2, cardSize.X, cardSize.Y);
        Buttons = [(Close, "Close", new UiRect(Card.X + Card.Width - CloseInset - CloseSide, Card.Y + CloseInset, CloseSide, CloseSide))];
    }

    public HostOverlayKind Kind { get; }
    public string Title { get; }

    /// <summary>How a player names the card that covers the game: "the customer-service card".</summary>
    public string Name => $"the {Title.ToLowerInvariant().Replace(' ', '-').Replace("?", "", StringComparison.Ordinal)} card";
    public string Body { get; }
    public UiRect Card { get; }

    /// <summary>The overlay's buttons in reading order: the name scripts press, the label and the rectangle.</summary>
    public (string Name, string Label, UiRect Rect)[] Buttons { get; private init; }

    /// <summary>The button that back (Esc, Backspace, B) presses: the close button, or the question's "no".</summary>
    public string BackButton { get; private init; } = Close;

    /// <summary>The index in <see cref="Buttons"/> of the button that has the focus.</summary>
    public int Focus { get; private set; }

    public string FocusedButton => Buttons[Focus].Name;

    /// <summary>The event kind a reward video was asked for, passed back in the success callback.</summary>
    public string RewardKind { get; private init; } = "";

    /// <summary>Real seconds the overlay has been on top.</summary>
    public float Age { get; set; }

    /// <summary>Set once a reward video has been watched to the end and paid.</summary>
    public bool Rewarded { get; set; }

    /// <summary>Seconds left of a reward video's countdown.</summary>
    public float Remaining => Math.Max(0f, RewardSeconds - Age);

    public static HostOverlay RewardVideo(string kind) => new(HostOverlayKind.RewardVideo, "Reward video", "Watch to the end to earn your reward.", new Vector2(1100, 620)) { RewardKind = kind };

    public static HostOverlay Advert(string method) => new(HostOverlayKind.Advert, "Advert", "An advert from the game's sponsors would show here.", new Vector2(1000, 560));

    public static HostOverlay Page(string title, string body) => new(HostOverlayKind.Page, title, body, new Vector2(1000, 560));

    /// <summary>
    /// What a phone's reward video asks when it is closed before it has paid: keep watching (the focus, and the answer
    /// back gives) or close it and lose the reward.
    /// </summary>
    public static HostOverlay CloseVideoQuestion()
    {
        var canvas = UiRect.Reference;
        float y = (canvas.Height + QuestionSize.Y) / 2 - AnswerInset - AnswerSize.Y;
        float left = canvas.Width / 2 - AnswerGap / 2 - AnswerSize.X;
        return new HostOverlay(HostOverlayKind.Question, "Close the video?", "Close it now and the reward is lost.", QuestionSize)
        {
            Buttons =
            [
                (Keep, "Keep watching", new UiRect(left, y, AnswerSize.X, AnswerSize.Y)),
                (Close, "Close video", new UiRect(left + AnswerSize.X + AnswerGap, y, AnswerSize.X, AnswerSize.Y)),
            ],
            BackButton = Keep,
        };
    }

    /// <summary>The button under a point in reference pixels, or null.</summary>
    public string? ButtonAt(Vector2 point)
    {
        foreach (var b in Buttons)
            if (b.Rect.Contains(point)) return b.Name;
        return null;
    }

    /// <summary>The pointer over a button gives it the focus.</summary>
    public void Hover(Vector2 point)
    {
        for (int i = 0; i < Buttons.Length; i++)
            if (Buttons[i].Rect.Contains(point)) Focus = i;
    }

    /// <summary>
    /// Moves the focus: next and previous go round the buttons in reading order, a direction goes to the nearest button
    /// whose centre lies that way (and stays put when none does).
    /// </summary>
    public void MoveFocus(CardInput input)
    {
        int n = Buttons.Length;
        switch (input)
        {
            case CardInput.Next: Focus = (Focus + 1) % n; return;
            case CardInput.Previous: Focus = (Focus + n - 1) % n; return;
        }
        var axis = input switch
        {
            CardInput.Up => new Vector2(0, -1),
            CardInput.Down => new Vector2(0, 1),
            CardInput.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var from = Buttons[Focus].Rect.Center;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var d = Buttons[i].Rect.Center - from;
            float ahead = Vector2.Dot(d, axis);
            if (i == Focus || ahead <= 0) continue;
            // Ahead counts once, sideways three times, so that the button in line wins over the one off to the side.
            float score = ahead + 3 * MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            if (score >= best) continue;
            best = score;
            Focus = i;
        }
    }
}
