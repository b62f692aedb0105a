namespace Ironshift.Game;

/// <summary>The key heights and sizes of a tank look, from which its meshes, pivots and collider are laid out (metres).</summary>
public readonly record struct TankFrame(float Width, float Height, float Length, float TrackWidth, float TrackHeight, float TurretRadius, float TurretHeight)
{
    public static TankFrame Of(TankDefinition.Appearance look)
    {
        var size = look.HullSize;
        return new TankFrame(size.X, size.Y, size.Z, look.TrackWidth, size.Y * 0.9f, size.X * 0.3f * look.TurretScale,
            (look.Turret == TankDefinition.TurretStyle.Heavy ? 1.0f : 0.7f) * look.TurretScale);
    }

    /// <summary>Where each track runs beside the hull's centre line.</summary>
    public float TrackX => Width / 2 - TrackWidth / 2;
    /// <summary>Top of the tracks, where the fenders sit.</summary>
    public float DeckY => TrackHeight;
    public float FenderTop => DeckY + Height * 0.16f;
    /// <summary>The turret ring: the top of the upper hull.</summary>
    public float RingY => FenderTop + Height * 0.25f;
    /// <summary>The turret roof above its ring.</summary>
    public float TurretTop => TurretHeight;
    /// <summary>The trunnion of the gun, in the turret's frame.</summary>
    public Vector3 BarrelPivot => new(0, TurretHeight * 0.45f, TurretRadius * 0.95f);
    /// <summary>Where the turret ring sits on the hull.</summary>
    public Vector3 TurretPivot => new(0, RingY, -Length * 0.06f);
    /// <summary>Height of the whole tank to the turret roof.</summary>
    public float TotalHeight => RingY + TurretHeight;
}
