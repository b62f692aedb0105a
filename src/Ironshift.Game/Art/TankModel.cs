namespace Ironshift.Game;

/// <summary>
/// Builds a tank's object hierarchy from its meshes: "Hull" (drawn with both tracks, which never move on their own),
/// "HullLamps", and "Turret" (the turning pivot) holding "TurretShell", "TurretLamps" and "Barrel" (the elevating pivot)
/// with "BarrelMesh" and "BarrelTip" (the muzzle point, +Z along the bore): one draw for each part that moves, and one
/// for each glowing part; the body shows plain tracks beyond <see cref="DetailDistance"/>. Main thread; no behaviour but
/// the level of detail is attached here.
/// </summary>
public static class TankModel
{
    public const string TurretName = "Turret";
    public const string BarrelName = "Barrel";
    public const string BarrelTipName = "BarrelTip";
    /// <summary>Beyond this the tracks' wheels and cleats are a few pixels, and the body drops them.</summary>
    public const float DetailDistance = 50f;
    private static readonly Color HeadlampWhite = new(1f, 0.95f, 0.8f);

    /// <summary>The parts the kit and the scene wire to.</summary>
    public sealed record Rig(GameObject Root, GameObject Turret, Transform Barrel, Transform BarrelTip, GameObject HullLamps);

    public static Rig Build(GameObject root, TankMeshes meshes, Color glow, ArtMaterials materials)
    {
        var t = root.transform;
        var f = meshes.Frame;
        var hull = ModelNode.Mesh(t, "Hull", meshes.Body.Near, materials.Painted, Vector3.Zero).GetComponent<MeshRenderer>()!;
        hull.castBlobShadow = true;
        hull.shadowRadius = f.Length * 0.55f;
        var detail = hull.gameObject.AddComponent<DetailByDistance>();
        detail.DetailDistance = DetailDistance;
        detail.Add(hull, meshes.Body);
        var lamps = ModelNode.Mesh(t, "HullLamps", meshes.HullLamps, materials.Glow(HeadlampWhite), Vector3.Zero);

        var turret = ModelNode.Empty(t, TurretName, f.TurretPivot);
        ModelNode.Mesh(turret.transform, "TurretShell", meshes.Turret, materials.Painted, Vector3.Zero);
        ModelNode.Mesh(turret.transform, "TurretLamps", meshes.TurretLamps, materials.Glow(glow), Vector3.Zero);
        var barrel = ModelNode.Empty(turret.transform, BarrelName, f.BarrelPivot);
        ModelNode.Mesh(barrel.transform, "BarrelMesh", meshes.Barrel, materials.Painted, Vector3.Zero);
        var tip = ModelNode.Empty(barrel.transform, BarrelTipName, new(0, 0, meshes.Barrel.bounds.max.Z + 0.15f));
        return new Rig(root, turret, barrel.transform, tip.transform, lamps);
    }

    /// <summary>The collider box of a tank: hull and turret, from the ground up.</summary>
    public static (Vector3 center, Vector3 size) ColliderBox(TankFrame f)
    {
        var size = new Vector3(f.Width, f.TotalHeight * 0.92f, f.Length);
        return (new Vector3(0, size.Y / 2, 0), size);
    }
}
