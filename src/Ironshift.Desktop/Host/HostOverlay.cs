using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Desktop.Host;

/// <summary>
/// One card of the simulated phone host over the game (a reward video, an advert, a page), laid out
/// in canvas reference pixels. It blocks the game's input while shown; the game keeps running underneath.
/// </summary>
internal sealed class HostOverlay
{
    /// <summary>A reward video plays this long before it pays.</summary>
    public const float RewardSeconds = 3f;

    /// <summary>The "reward earned" card stays this long after the video before it closes by itself.</summary>
    public const float RewardShownSeconds = 1f;

    public const string Close = "close";

    private HostOverlay(HostOverlayKind kind, string title, string body, Vector2 cardSize)
    {
        Kind = kind;
        Title = title;
        Body = body;
        var canvas = UiRect.Reference;
        Card = new UiRect((canvas.Width - cardSize.X) / 2, (canvas.Height - cardSize.Y) / 2, cardSize.X, cardSize.Y);
        Buttons = [(Close, "Close", new UiRect(Card.X + Card.Width - 96, Card.Y + 24, 72, 72))];
    }

    public HostOverlayKind Kind { get; }
    public string Title { get; }

    /// <summary>How a player names the card that covers the game: "the customer-service card".</summary>
    public string Name => $"the {Title.ToLowerInvariant().Replace(' ', '-')} card";
    public string Body { get; }
    public UiRect Card { get; }

    /// <summary>The overlay's buttons: the name scripts press, the label and the rectangle.</summary>
    public (string Name, string Label, UiRect Rect)[] Buttons { get; }

    /// <summary>The event kind a reward video was asked for, passed back in the success callback.</summary>
    public string RewardKind { get; private init; } = "";

    /// <summary>Real seconds since the overlay opened.</summary>
    public float Age { get; set; }

    /// <summary>Set once a reward video has been watched to the end and paid.</summary>
    public bool Rewarded { get; set; }

    /// <summary>Seconds left of a reward video's countdown.</summary>
    public float Remaining => Math.Max(0f, RewardSeconds - Age);

    public static HostOverlay RewardVideo(string kind) => new(HostOverlayKind.RewardVideo, "Reward video", "Watch to the end to earn your reward.", new Vector2(1100, 620)) { RewardKind = kind };

    public static HostOverlay Advert(string method) => new(HostOverlayKind.Advert, "Advert", "An advert from the game's sponsors would show here.", new Vector2(1000, 560));

    public static HostOverlay Page(string title, string body) => new(HostOverlayKind.Page, title, body, new Vector2(1000, 560));

    /// <summary>The button under a point in reference pixels, or null.</summary>
    public string? ButtonAt(Vector2 point)
    {
        foreach (var b in Buttons)
            if (b.Rect.Contains(point)) return b.Name;
        return null;
    }
}
