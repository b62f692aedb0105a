namespace Ironshift.Game;

/// <summary>
/// The keyed path of one part of an animated model: local position, rotation (Euler degrees) and scale at given times,
/// eased between keys. Before the first key the part holds it, after the last it holds that one.
/// </summary>
public sealed class PartTrack
{
    /// <summary>A part is never scaled to exactly nothing, so its transform stays invertible.</summary>
    public const float Hidden = 0.001f;

    public readonly record struct Key(float Time, Vector3 Position, Vector3 Euler, float Scale);

    private readonly Transform part;
    private readonly Key[] keys;
    private readonly Quaternion[] rotations;

    public PartTrack(Transform part, params Key[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException("Keys must come in time order.", nameof(keys));
        this.part = part;
        this.keys = keys;
        rotations = keys.Select(k => Rotation.Euler(k.Euler)).ToArray();
    }

    public Transform Part => part;

    public void Sample(float time)
    {
        int next = 0;
        while (next < keys.Length && keys[next].Time <= time) next++;
        if (next == 0) { Set(0, 0, 0f); return; }
        if (next == keys.Length) { Set(keys.Length - 1, keys.Length - 1, 0f); return; }
        var a = keys[next - 1];
        var b = keys[next];
        float u = (time - a.Time) / MathF.Max(1e-5f, b.Time - a.Time);
        Set(next - 1, next, u * u * (3f - 2f * u));
    }

    private void Set(int from, int to, float u)
    {
        var a = keys[from];
        var b = keys[to];
        part.localPosition = Vector3.Lerp(a.Position, b.Position, u);
        part.localRotation = Quaternion.Slerp(rotations[from], rotations[to], u);
        part.localScale = new Vector3(MathF.Max(Hidden, a.Scale + (b.Scale - a.Scale) * u));
    }
}
