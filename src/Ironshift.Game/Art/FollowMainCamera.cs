namespace Ironshift.Game;

/// <summary>
/// Keeps its object centred on the main camera, whichever camera that is: the sky dome goes wherever the view goes.
/// Runs in LateUpdate; the scene adds it after the cameras' own controllers, so it follows where they have just moved.
/// </summary>
public sealed class FollowMainCamera : Component
{
    protected override void LateUpdate()
    {
        if (Camera.main is { } view) transform.position = view.transform.position;
    }
}
