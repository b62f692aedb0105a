namespace Ironshift.Game;

/// <summary>
/// A base beside a transport point: the command bunker facing the pad, two watchtowers, fuel tanks, a radar and a ring
/// of walls open toward the pad, with the pad itself; and, hidden under it, "BaseExplosionEffect", the fireballs and
/// smoke of the closing scene. Static colliders on the buildings. Build on the main thread.
/// </summary>
public static class BaseModel
{
    public const string ExplosionName = "BaseExplosionEffect";
    public const string PadName = "TransportPad";

    public sealed record Built(GameObject Root, GameObject Explosion);

    /// <summary>A building of a base or its pad, as it stands; the buildings carry a box collider of this size, the pad none.</summary>
    public readonly record struct Structure(StaticPiece Piece, Vector3? ColliderSize);

    /// <summary>The buildings of the base at <paramref name="site"/>, facing its pad, and the pad; any thread.</summary>
    public static IReadOnlyList<Structure> Structures(Vector2 site, Vector2 pad)
    {
        float yaw = Heading(site, pad);
        var list = new List<Structure>();
        Building("Bunker", PropMeshes.Bunker, new(0, 0), 0, new(12, 4.5f, 8));
        Building("WatchtowerLeft", PropMeshes.Watchtower, new(-15, -8), 0, new(3.6f, 9f, 3.6f));
        Building("WatchtowerRight", PropMeshes.Watchtower, new(15, -8), 0, new(3.6f, 9f, 3.6f));
        Building("FuelTankA", PropMeshes.FuelTank, new(-11, -14), 90, new(6f, 3.4f, 3f));
        Building("FuelTankB", PropMeshes.FuelTank, new(-11, -19), 90, new(6f, 3.4f, 3f));
        Building("Radar", PropMeshes.Radar, new(11, -16), 200, new(2f, 6f, 2f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            // The ring stays open toward the pad, where the road comes in.
            if (MathF.Abs(MathF.Sin(a / 2)) < 0.3f) continue;
            var at = new Vector2(MathF.Sin(a), MathF.Cos(a)) * (MapLayout.BaseRadius - 8f);
            Building($"Wall{i}", PropMeshes.Wall, at, a * Mathf.Rad2Deg + 90, new(6f, 2.8f, 0.6f));
        }
        list.Add(new(new StaticPiece(PadName, PropMeshes.Pad, TerrainShape.Ground(pad), 0f), null));
        return list;

        void Building(string partName, Mesh mesh, Vector2 local, float partYaw, Vector3 size)
            => list.Add(new(new StaticPiece(partName, mesh, TerrainShape.Ground(site + Rotate(local, yaw)), yaw + partYaw, 1f, PropMeshes.Far(mesh)), size));
    }

    /// <summary>
    /// Builds the base's objects: its buildings and pad are drawn by the scenery batches, so here they are only their
    /// colliders, with the glowing ring of the pad and the hidden explosion.
    /// </summary>
    public static Built Build(string name, Vector2 site, Vector2 pad, ArtMaterials materials)
    {
        var root = ModelNode.Root(name, TerrainShape.Ground(site), Rotation.Euler(0, Heading(site, pad), 0));
        var t = root.transform;
        foreach (var (piece, size) in Structures(site, pad))
        {
            var go = ModelNode.Empty(null, piece.Name, piece.Position, piece.Euler);
            go.transform.SetParent(t, true);
            if (size is { } s)
            {
                var box = go.AddComponent<BoxCollider>();
                box.size = s;
                box.center = new Vector3(0, s.Y / 2, 0);
            }
            else
            {
                // The ring glows, so it is not in the painted batches; like them it is left out once lost in the haze.
                var ring = ModelNode.Mesh(go.transform, "PadRing", PropMeshes.PadRing, materials.Glow(Palette.PadGlow), Vector3.Zero);
                var detail = ring.AddComponent<DetailByDistance>();
                detail.HideDistance = ViewRanges.Hide;
                detail.Add(ring.GetComponent<MeshRenderer>()!, new MeshLevels(PropMeshes.PadRing, PropMeshes.PadRing));
            }
        }

        var explosion = ModelNode.Empty(t, ExplosionName, Vector3.Zero);
        foreach (var (x, z, delay) in new[] { (0f, 0f, 0f), (-11f, -16f, 0.3f), (15f, -8f, 0.6f), (4f, 3f, 0.9f), (-15f, -8f, 1.2f) })
        {
            var spot = ModelNode.Empty(explosion.transform, "Blast", new(x, 1f, z)).transform;
            var fire = EffectModels.Explosion(materials);
            fire.transform.SetParent(spot, false);
            fire.transform.localScale = new Vector3(2f + delay);
        }
        var flash = ModelNode.Empty(explosion.transform, "Shockwave", new(0, 6f, 0));
        var light = flash.AddComponent<Light>();
        light.color = Palette.Fire;
        light.range = 60f;
        var fade = flash.AddComponent<FadingLight>();
        fade.Peak = 10f;
        fade.Hold = 2.5f;
        fade.FadeSeconds = 2f;
        explosion.SetActive(false);
        return new Built(root, explosion);
    }

    private static float Heading(Vector2 site, Vector2 pad)
    {
        var toPad = Vector2.Normalize(pad - site);
        return MathF.Atan2(toPad.X, toPad.Y) * Mathf.Rad2Deg;
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        // A positive turn about the vertical takes +Z (north) toward +X (east).
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }
}
