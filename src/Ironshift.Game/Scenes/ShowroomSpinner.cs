namespace Ironshift.Game.Scenes;

/// <summary>Turns its object about the vertical axis in game time: the showroom's turntables.</summary>
public sealed class ShowroomSpinner : Component
{
    public float degreesPerSecond = 20f;

    protected override void Update() => transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f, Space.World);
}
