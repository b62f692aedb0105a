using Ironshift.Engine;

namespace Ironshift.Desktop.Host;

/// <summary>
/// The desktop's stand-in for the phone's host application: it answers every host method the game calls, shows reward
/// videos, pages and adverts as overlays, and sends the host's callbacks back through the host link. The exit request
/// opens no dialog of its own: on the desktop the game's own exit panel is the one question, and its YES quits. A
/// reward video closed before it has paid first asks whether to close it, as a phone's does; the video stands still
/// while the question is up.
/// Calls and <see cref="Tick"/> run on the main thread with the program current; time is real time, as on a phone.
/// </summary>
internal sealed class SimulatedHost : IHostApplication, IInputOverlay
{
    /// <summary>The channel word answers "Version" this long after the question, so that the game sees it arrive later.</summary>
    public const float VersionDelaySeconds = 0.25f;

    private readonly List<HostOverlay> overlays = new();
    private readonly List<(float Due, string Object, string Method, string Argument)> pending = new();
    private HostLink? link;
    private float clock;

    public SimulatedHost(string channel, bool showAdverts)
    {
        Channel = channel;
        ShowAdverts = showAdverts;
    }

    public string Channel { get; }
    public bool ShowAdverts { get; }

    /// <summary>The overlay on top, or null; while one is shown the game gets no input.</summary>
    public HostOverlay? Overlay => overlays.Count > 0 ? overlays[^1] : null;

    public string? Covering => Overlay?.Name;

    public string? FocusedButton => Overlay?.FocusedButton;

    public bool TryGetButton(string name, out System.Numerics.Vector2 centre)
    {
        centre = default;
        if (Overlay is not { } top) return false;
        foreach (var b in top.Buttons)
        {
            if (b.Name != name) continue;
            centre = b.Rect.Center;
            return true;
        }
        return false;
    }

    public void PointerPressed(System.Numerics.Vector2 point)
    {
        if (Overlay?.ButtonAt(point) is { } button) Press(button);
    }

    public void PointerMoved(System.Numerics.Vector2 point) => Overlay?.Hover(point);

    /// <summary>The menu keys and the pad on the top card: press presses the focused button, back the card's way back.</summary>
    public void Navigate(CardInput input)
    {
        if (Overlay is not { } top) return;
        switch (input)
        {
            case CardInput.Press: Press(top.FocusedButton); break;
            case CardInput.Back: Press(top.BackButton); break;
            default: top.MoveFocus(input); break;
        }
    }

    public void Attach(HostLink link) => this.link = link;

    public void Call(string method, string[] args)
    {
        string arg = args.Length > 0 ? args[0] : "";
        switch (method)
        {
            case HostNames.GameVideo1:
                Debug.Log($"host: {method}({arg}): reward video shown");
                Open(HostOverlay.RewardVideo(arg));
                break;
            case HostNames.ChaPing:
            case HostNames.BtnChaPing:
            case HostNames.DelayChaPing:
            case HostNames.TimerChaPing:
                if (ShowAdverts)
                {
                    Debug.Log($"host: {method}: advert shown");
                    Open(HostOverlay.Advert(method));
                }
                else Debug.Log($"host: {method}: advert skipped (--host-adverts shows it)");
                break;
            case HostNames.KeFu:
                Debug.Log($"host: {method}: customer service page");
                Open(HostOverlay.Page("Customer service", "Questions about Ironshift? Describe what happened and when, and we will answer within a day."));
                break;
            case HostNames.MoreGame:
                Debug.Log($"host: {method}: more games page");
                Open(HostOverlay.Page("More games", "More games from the makers of Ironshift are on their way."));
                break;
            case HostNames.YinSiXieYi:
                Debug.Log($"host: {method}: privacy agreement page");
                Open(HostOverlay.Page("Privacy agreement", "Ironshift keeps your progress on this computer only and collects no personal data."));
                break;
            case HostNames.Gengduo:
                Debug.Log($"host: {method}: more page");
                Open(HostOverlay.Page("More", "News, tips and updates for Ironshift will appear here."));
                break;
            case HostNames.VrkToAndroidExit:
                Debug.Log($"host: {method}: answered by the game's own exit panel");
                break;
            case HostNames.Version:
                Debug.Log($"host: {method}: channel \"{Channel}\" follows");
                pending.Add((clock + VersionDelaySeconds, HostNames.BridgeObject, HostNames.SetVersion, Channel));
                break;
            case HostNames.Zanting:
            case HostNames.TimerAD:
            case HostNames.DeleteAllAD:
                Debug.Log($"host: {method}");
                break;
            default:
                // The phone's bridge throws for a method its activity lacks; the calling game operation ends there.
                throw new InvalidOperationException($"the host has no method \"{method}\"");
        }
    }

    private void Open(HostOverlay overlay) => overlays.Add(overlay);

    /// <summary>Advances the host's own clock: reward countdowns and delayed answers. Runs before each frame.</summary>
    public void Tick(float realSeconds)
    {
        clock += realSeconds;
        // Only the card on top runs: a video under its close question stands still.
        var top = Overlay;
        if (top is not null) top.Age += realSeconds;
        if (top is { Kind: HostOverlayKind.RewardVideo })
        {
            if (!top.Rewarded && top.Age >= HostOverlay.RewardSeconds)
            {
                top.Rewarded = true;
                Debug.Log($"host: reward video {top.RewardKind} watched; {HostNames.AdSuccessCallBack}({top.RewardKind}) sent to {HostNames.BridgeObject}");
                Send(HostNames.BridgeObject, HostNames.AdSuccessCallBack, top.RewardKind);
            }
            else if (top.Rewarded && top.Age >= HostOverlay.RewardSeconds + HostOverlay.RewardShownSeconds)
            {
                overlays.Remove(top);
            }
        }
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Due > clock) continue;
            pending.RemoveAt(i--);
            Debug.Log($"host: {p.Method}({p.Argument}) sent to {p.Object}");
            Send(p.Object, p.Method, p.Argument);
        }
    }

    /// <summary>
    /// Presses a button of the top overlay by name; false when there is no overlay or no such button. Closing a video
    /// that has not paid asks first; the question's close then closes the video too.
    /// </summary>
    public bool Press(string button)
    {
        var top = Overlay;
        if (top is null || !top.Buttons.Any(b => b.Name == button)) return false;
        if (top is { Kind: HostOverlayKind.RewardVideo, Rewarded: false })
        {
            Open(HostOverlay.CloseVideoQuestion());
            return true;
        }
        overlays.Remove(top);
        if (top.Kind == HostOverlayKind.Question && button == HostOverlay.Close && Overlay is { Kind: HostOverlayKind.RewardVideo } video)
        {
            overlays.Remove(video);
            Debug.Log($"host: reward video {video.RewardKind} closed early; no reward");
        }
        return true;
    }

    /// <summary>Sends the presentation-mode switch the host controls: true for the black mode, false for the white one.</summary>
    public void SendModeCallback(bool black)
    {
        string method = black ? HostNames.HeiCallBack1 : HostNames.HeiCallBack;
        Debug.Log($"host: {method} sent to {HostNames.ModeReceiverObject}");
        Send(HostNames.ModeReceiverObject, method, "");
    }

    private void Send(string obj, string method, string argument)
    {
        if (link is null) throw new InvalidOperationException("the simulated host is not attached to a program");
        link.Send(obj, method, argument);
    }
}
