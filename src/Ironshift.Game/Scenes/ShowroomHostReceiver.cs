namespace Ironshift.Game.Scenes;

/// <summary>
/// The showroom's stand-in for the game's host bridge object: it receives the host's reward and channel callbacks
/// and shows the last one, so that the host's overlays can be tried without the menu.
/// </summary>
public sealed class ShowroomHostReceiver : Component
{
    public Text? readout;

    [HostEntry]
    public void AdSuccessCallBack(string kind)
    {
        Debug.Log($"{name} received AdSuccessCallBack({kind})");
        if (readout is not null) readout.text = $"Reward {kind} received";
    }

    [HostEntry]
    public void SetVersion(string word)
    {
        Debug.Log($"{name} received SetVersion({word})");
        if (readout is not null) readout.text = $"Channel: {word}";
    }
}
