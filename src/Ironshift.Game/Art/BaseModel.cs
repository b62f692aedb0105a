namespace Ironshift.Game;

/// <summary>
/// A base beside a transport point: the command bunker facing the pad, two watchtowers, fuel tanks, a radar and a ring
/// of walls open toward the pad, with the pad itself; and, hidden under it, "BaseExplosionEffect", the fireballs and
/// smoke of the closing scene. Static colliders on the buildings. Main thread.
/// </summary>
public static class BaseModel
{
    public const string ExplosionName = "BaseExplosionEffect";

    public sealed record Built(GameObject Root, GameObject Explosion);

    public static Built Build(string name, Vector2 site, Vector2 pad, ArtMaterials materials)
    {
        var toPad = Vector2.Normalize(pad - site);
        float yaw = MathF.Atan2(toPad.X, toPad.Y) * Mathf.Rad2Deg;
        var root = ModelNode.Root(name, TerrainShape.Ground(site), Rotation.Euler(0, yaw, 0));
        var t = root.transform;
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

        var padWorld = TerrainShape.Ground(pad);
        var padObject = ModelNode.Mesh(null, "TransportPad", PropMeshes.Pad, materials.Painted, padWorld);
        padObject.transform.SetParent(t, true);
        ModelNode.Mesh(padObject.transform, "PadRing", PropMeshes.PadRing, materials.Glow(Palette.PadGlow), Vector3.Zero);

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

        void Building(string partName, Mesh mesh, Vector2 local, float partYaw, Vector3 size)
        {
            var world = site + Rotate(local, yaw);
            var go = ModelNode.Mesh(null, partName, mesh, materials.Painted, TerrainShape.Ground(world), new(0, yaw + partYaw, 0));
            go.transform.SetParent(t, true);
            var box = go.AddComponent<BoxCollider>();
            box.size = size;
            box.center = new Vector3(0, size.Y / 2, 0);
        }
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        // A positive turn about the vertical takes +Z (north) toward +X (east).
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }
}
