using Ironshift.Engine;
using Ironshift.Game;

namespace Ironshift.Desktop.Recording;

/// <summary>
/// What a replay needs before its first frame: the seed, the scene, the host's channel word and advert setting, and
/// the saved preferences as they stood when the run began.
/// </summary>
internal sealed record RecordingHeader(int Seed, string Scene, string Channel, bool HostAdverts, IReadOnlyList<(string Key, object Value)> Prefs)
{
    /// <summary>Every key the game saves: the fixed ones and the ownership flag of each tank.</summary>
    public static IEnumerable<string> SavedKeys()
    {
        string[] fixedKeys = [PrefKeys.LevelNo, PrefKeys.LevelCompleted, PrefKeys.Equiped, PrefKeys.TotalCash, PrefKeys.TotalCoins,
            PrefKeys.Sound, PrefKeys.Music, PrefKeys.Rated, PrefKeys.Hei, PrefKeys.VersionNum];
        foreach (var k in fixedKeys) yield return k;
        for (int i = 0; i < TankDefinitions.Count; i++) yield return PrefKeys.GunUnlcked(i);
    }

    /// <summary>The saved values of every key the game uses, as the store holds them now.</summary>
    public static List<(string Key, object Value)> Snapshot(IPreferenceStore store)
    {
        var list = new List<(string, object)>();
        foreach (var key in SavedKeys())
        {
            if (store.TryGetInt(key, out int i)) list.Add((key, i));
            else if (store.TryGetString(key, out var s)) list.Add((key, s));
        }
        return list;
    }

    /// <summary>Puts the recorded preferences into a store before the run begins.</summary>
    public void Restore(IPreferenceStore store)
    {
        foreach (var (key, value) in Prefs)
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
        store.Commit();
    }
}
