namespace Ironshift.Game;

/// <summary>Turns the menu's showroom plinth, with the tank on it, slowly about its vertical axis in game time.</summary>
public sealed class ShowroomTurntable : Component
{
    /// <summary>Degrees per second; a slow turn shows every side of the tank without drawing the eye from the buttons.</summary>
    public float DegreesPerSecond = 12f;

    protected override void Update() => transform.Rotate(0f, DegreesPerSecond * Time.deltaTime, 0f);
}
