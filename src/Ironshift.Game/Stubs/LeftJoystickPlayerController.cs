namespace Ironshift.Game;

/// <summary>Stub until Player lands: the robot controller that a dying robot form switches off and the fire button reaches.</summary>
public sealed class LeftJoystickPlayerController : Component
{
    public void FireBtn(bool value) { }
}
