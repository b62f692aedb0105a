namespace Ironshift.Game;

/// <summary>Stub until Player lands: the robot controller that a dying robot form switches off.</summary>
public sealed class LeftJoystickPlayerController : Component
{
}
