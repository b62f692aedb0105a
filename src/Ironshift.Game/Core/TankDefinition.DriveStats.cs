namespace Ironshift.Game;

public sealed partial record TankDefinition
{
    /// <summary>Drive values of a tank: top speed (m/s), acceleration (m/s²), turn rate on the spot (degrees/s) and mass (kg-like units of the physics).</summary>
    public sealed record DriveStats(float TopSpeed, float Acceleration, float TurnRate, float Mass);
}
