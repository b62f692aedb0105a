namespace Ironshift.Game;

/// <summary>
/// A marker component on shooting props. Its first-frame and per-frame entry points are empty, so it overrides neither
/// and costs nothing per frame.
/// </summary>
public class Shoot : Component
{
}
