namespace Ironshift.Game;

/// <summary>Stub until the kit lands: the drive inputs an enemy AI writes.</summary>
public sealed class TankDriveController : Component
{
    public float throttleInput;
    public float brakeInput;
    public float steerInput;
}
