namespace Ironshift.Game;

/// <summary>The host's distribution-channel words the game acts on, compared exactly (case included).</summary>
public static class ChannelWords
{
    public const string Vivo = "Vivo";
    public const string Oppo = "Oppo";
    public const string Other = "Other";
    public const string HuaWei = "HuaWei";
}
