namespace Ironshift.Game;

/// <summary>
/// The child object "All Audio Sources" under a kit tank that holds every sound source the kit makes for it. The level
/// manager switches it off to silence the tank, so the kit's looping sounds resume on their own when it comes back on.
/// </summary>
public static class TankSoundContainer
{
    public const string Name = "All Audio Sources";

    /// <summary>The tank's container, made on first use (kit components call this from Awake).</summary>
    public static GameObject Get(Transform tank)
    {
        var found = tank.Find(Name);
        if (found is not null) return found.gameObject;
        var container = new GameObject(Name);
        container.transform.SetParent(tank, false);
        container.transform.localPosition = Vector3.Zero;
        return container;
    }

    /// <summary>A new source on the tank's container; spatial, so that far tanks sound far.</summary>
    public static AudioSource AddSource(Transform tank, AudioClip? clip, bool loop)
    {
        var source = Get(tank).AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.spatialBlend = 1f;
        return source;
    }
}
