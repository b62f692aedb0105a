namespace Ironshift.Game;

/// <summary>
/// The main camera, looked up once per frame for every enemy marker: finding it walks the whole scene, and a level has a
/// marker per enemy. A camera switched on during a frame (the transformation's) is taken from the next frame on. Main thread.
/// </summary>
public static class MainCameraOfFrame
{
    private sealed class Lookup
    {
        public int Frame = -1;
        public Camera? Camera;
    }

    private static readonly ClassWide<Lookup?> lookupSlot = new(null);

    public static Camera? Get()
    {
        var lookup = lookupSlot.Value ??= new Lookup();
        int frame = Time.frameCount;
        // A camera destroyed since the look-up is looked for again at once.
        if (lookup.Frame != frame || (lookup.Camera is not null && !lookup.Camera))
        {
            lookup.Camera = Camera.main;
            lookup.Frame = frame;
        }
        return lookup.Camera;
    }
}
