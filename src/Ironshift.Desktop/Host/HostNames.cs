namespace Ironshift.Desktop.Host;

/// <summary>The phone host's method names, the callbacks it sends and the objects it addresses them to.</summary>
internal static class HostNames
{
    public const string GameVideo1 = "GameVideo1";
    public const string ChaPing = "ChaPing";
    public const string BtnChaPing = "BtnChaPing";
    public const string DelayChaPing = "DelayChaPing";
    public const string TimerChaPing = "TimerChaPing";
    public const string KeFu = "KeFu";
    public const string MoreGame = "MoreGame";
    public const string YinSiXieYi = "YinSiXieYi";
    public const string Gengduo = "Gengduo";
    public const string VrkToAndroidExit = "VrkToAndroidExit";
    public const string Version = "Version";
    public const string Zanting = "Zanting";
    public const string TimerAD = "TimerAD";
    public const string DeleteAllAD = "DeleteAllAD";

    /// <summary>The game's bridge object; reward and channel callbacks go to it.</summary>
    public const string BridgeObject = "AndroidObj";
    public const string AdSuccessCallBack = "AdSuccessCallBack";
    public const string SetVersion = "SetVersion";

    /// <summary>The object of the game's presentation-mode receiver, which the host addresses by name.</summary>
    public const string ModeReceiverObject = Ironshift.Game.ModeSwitchReceiver.ObjectName;
    public const string HeiCallBack1 = "HeiCallBack1";
    public const string HeiCallBack = "HeiCallBack";
}
