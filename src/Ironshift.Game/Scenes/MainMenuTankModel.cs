using System.Collections.Concurrent;

namespace Ironshift.Game;

/// <summary>
/// The showroom model of a player tank, built from its definition's look: tracks with road wheels, hull, the turret of
/// its style, the barrel (or two) and a glowing sensor strip. One combined, flat-shaded mesh per tank, cached, so the
/// scene's Prepare can build them off the main thread. Its origin is on the ground under the hull's centre, +Z ahead.
/// </summary>
internal static class MainMenuTankModel
{
    private const int WheelsPerSide = 5;
    private static readonly ConcurrentDictionary<TankDefinition, (Mesh Body, Mesh Glow)> cache = new();

    /// <summary>A scene object with the tank's body and its glowing strip (emissive, with a small light).</summary>
    public static GameObject Build(string name, TankDefinition tank, Transform parent)
    {
        var (body, glow) = Meshes(tank);
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.mesh = body;
        renderer.material = new Material(name + " paint", Color.white);
        renderer.castBlobShadow = true;
        renderer.shadowRadius = tank.Look.HullSize.Z * 0.55f;

        var strip = new GameObject("Glow");
        strip.transform.SetParent(root.transform, false);
        var glowRenderer = strip.AddComponent<MeshRenderer>();
        glowRenderer.mesh = glow;
        glowRenderer.material = new Material(name + " glow", tank.Look.Glow, tank.Look.Glow) { unlit = true };
        var lamp = strip.AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = tank.Look.Glow;
        lamp.intensity = 0.8f;
        lamp.range = 3f;
        strip.transform.localPosition = GlowPosition(tank.Look);
        return root;
    }

    public static (Mesh Body, Mesh Glow) Meshes(TankDefinition tank) => cache.GetOrAdd(tank, static t => (Body(t), Glow(t.Look)));

    private static Mesh Body(TankDefinition tank)
    {
        var look = tank.Look;
        var hull = look.HullSize;
        float trackHeight = hull.Y * 0.9f;
        float trackX = hull.X / 2f + look.TrackWidth / 2f - 0.1f;
        var parts = new List<(Mesh, Matrix4x4, Color)>();

        // Tracks and road wheels on both sides.
        var trackMesh = MeshFactory.Box(new Vector3(look.TrackWidth, trackHeight, hull.Z * 1.04f));
        var wheelMesh = MeshFactory.Cylinder(trackHeight * 0.36f, look.TrackWidth * 1.06f, 12);
        var wheelTurn = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        var wheelColor = Darker(look.Trim, 0.75f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            parts.Add((trackMesh, At(side * trackX, trackHeight / 2f, 0f), look.Tracks));
            for (int i = 0; i < WheelsPerSide; i++)
            {
                float z = (i / (float)(WheelsPerSide - 1) - 0.5f) * hull.Z * 0.8f;
                parts.Add((wheelMesh, wheelTurn * At(side * trackX, trackHeight * 0.4f, z), wheelColor));
            }
        }

        // Hull on the tracks, with a lower front plate and an engine deck at the back.
        float hullBottom = trackHeight * 0.45f;
        float hullHeight = hull.Y * 0.75f;
        float hullTop = hullBottom + hullHeight;
        parts.Add((MeshFactory.Box(new Vector3(hull.X, hullHeight, hull.Z)), At(0f, hullBottom + hullHeight / 2f, 0f), look.Paint));
        parts.Add((MeshFactory.Box(new Vector3(hull.X * 0.96f, hullHeight * 0.5f, 0.5f)), At(0f, hullBottom + hullHeight * 0.3f, hull.Z / 2f + 0.2f), look.Trim));
        parts.Add((MeshFactory.Box(new Vector3(hull.X * 0.7f, 0.12f, hull.Z * 0.25f)), At(0f, hullTop + 0.06f, -hull.Z * 0.33f), look.Trim));

        // Turret, sitting a little behind the middle as on most tanks.
        float s = look.TurretScale;
        float turretZ = -hull.Z * 0.06f;
        var (turretHeight, turretDepth) = AddTurret(parts, look, hullTop, turretZ, s);
        float gunY = hullTop + turretHeight * 0.5f;
        float mantletZ = turretZ + turretDepth / 2f;
        parts.Add((MeshFactory.Box(new Vector3(0.7f * s, turretHeight * 0.6f, 0.4f * s)), At(0f, gunY, mantletZ + 0.1f), look.Trim));

        // Barrel along +Z from the mantlet, with a muzzle brake at the tip.
        var barrelMesh = MeshFactory.Cylinder(look.BarrelRadius, look.BarrelLength, 10);
        var brakeMesh = MeshFactory.Cylinder(look.BarrelRadius * 1.7f, 0.4f, 10);
        var alongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        ReadOnlySpan<float> barrelXs = look.TwinBarrel ? [-0.22f * s, 0.22f * s] : [0f];
        foreach (float x in barrelXs)
        {
            parts.Add((barrelMesh, alongZ * At(x, gunY, mantletZ + look.BarrelLength / 2f), Darker(look.Paint, 0.8f)));
            parts.Add((brakeMesh, alongZ * At(x, gunY, mantletZ + look.BarrelLength), look.Tracks));
        }

        return MeshFactory.Combine(tank.Name, parts.ToArray()).ToFlatShaded();
    }

    /// <summary>Adds the turret of the tank's style; returns its height and depth for placing the gun.</summary>
    private static (float Height, float Depth) AddTurret(List<(Mesh, Matrix4x4, Color)> parts, TankDefinition.Appearance look, float baseY, float z, float s)
    {
        var hull = look.HullSize;
        switch (look.Turret)
        {
            case TankDefinition.TurretStyle.Rounded:
            {
                float r = hull.X * 0.36f * s;
                var dome = MeshFactory.Sphere(r, 14, 7);
                parts.Add((dome, Matrix4x4.CreateScale(1f, 0.5f, 1.2f) * At(0f, baseY + r * 0.3f, z), look.Paint));
                return (r * 0.9f, r * 2f);
            }
            case TankDefinition.TurretStyle.Wedge:
            {
                var size = new Vector3(hull.X * 0.62f, 0.55f, hull.Z * 0.4f) * s;
                parts.Add((MeshFactory.Box(size), At(0f, baseY + size.Y / 2f, z), look.Paint));
                parts.Add((MeshFactory.Box(new Vector3(size.X * 0.8f, size.Y * 0.5f, size.Z * 0.5f)), At(0f, baseY + size.Y * 1.2f, z - size.Z * 0.2f), look.Trim));
                return (size.Y, size.Z);
            }
            case TankDefinition.TurretStyle.Heavy:
            {
                var size = new Vector3(hull.X * 0.76f, 0.75f, hull.Z * 0.46f) * s;
                parts.Add((MeshFactory.Box(size), At(0f, baseY + size.Y / 2f, z), look.Paint));
                parts.Add((MeshFactory.Cylinder(0.38f * s, 0.35f * s, 12), At(size.X * 0.22f, baseY + size.Y + 0.17f * s, z - size.Z * 0.18f), look.Trim));
                parts.Add((MeshFactory.Box(new Vector3(size.X * 1.08f, 0.18f * s, size.Z * 0.4f)), At(0f, baseY + size.Y * 0.35f, z - size.Z * 0.3f), look.Trim));
                return (size.Y, size.Z);
            }
            default:
            {
                var size = new Vector3(hull.X * 0.7f, 0.62f, hull.Z * 0.42f) * s;
                parts.Add((MeshFactory.Box(size), At(0f, baseY + size.Y / 2f, z), look.Paint));
                parts.Add((MeshFactory.Cylinder(0.32f * s, 0.3f * s, 10), At(-size.X * 0.22f, baseY + size.Y + 0.15f * s, z - size.Z * 0.15f), look.Trim));
                return (size.Y, size.Z);
            }
        }
    }

    private static Mesh Glow(TankDefinition.Appearance look) => MeshFactory.Box(new Vector3(look.HullSize.X * 0.5f, 0.08f, 0.06f));

    private static Vector3 GlowPosition(TankDefinition.Appearance look)
    {
        float hullTop = look.HullSize.Y * 0.9f * 0.45f + look.HullSize.Y * 0.75f;
        return new Vector3(0f, hullTop - 0.12f, look.HullSize.Z / 2f + 0.02f);
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Color Darker(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
