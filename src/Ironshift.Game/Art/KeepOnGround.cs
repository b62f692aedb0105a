namespace Ironshift.Game;

/// <summary>
/// Keeps its object standing on the terrain under a point of it (the mech's pelvis, which walks ahead of the object
/// between strides), after the animation has moved it. LateUpdate, main thread.
/// </summary>
public sealed class KeepOnGround : Component
{
    /// <summary>The part whose ground height the object takes; the object itself when unset.</summary>
    public Transform? Probe;

    protected override void LateUpdate()
    {
        var at = (Probe ?? transform).position;
        var p = transform.position;
        transform.position = new Vector3(p.X, TerrainShape.HeightAt(at.X, at.Z), p.Z);
    }
}
