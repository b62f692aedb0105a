namespace Ironshift.Game;

/// <summary>
/// Where the robot's pivots sit at rest, for a robot of unit scale <c>u</c> (1 = the 4.2 m reference): each offset is
/// from the parent pivot. The live robot, the cut-scene robot and the transformation models share it.
/// </summary>
public static class RobotLayout
{
    public static Vector3 Pelvis(float u) => new Vector3(0, 2.2f, 0) * u;
    public static Vector3 LegLeft(float u) => new Vector3(-0.55f, -0.1f, 0) * u;
    public static Vector3 LegRight(float u) => new Vector3(0.55f, -0.1f, 0) * u;
    public static Vector3 Knee(float u) => new Vector3(0, -1.0f, 0) * u;
    public static Vector3 Torso(float u) => new Vector3(0, 0.2f, 0) * u;
    public static Vector3 Head(float u) => new Vector3(0, 1.3f, 0.05f) * u;
    public static Vector3 ArmLeft(float u) => new Vector3(-1.2f, 1.0f, 0) * u;
    public static Vector3 ArmRight(float u) => new Vector3(1.2f, 1.0f, 0) * u;
    public static Vector3 Forearm(float u) => new Vector3(0, -0.85f, 0) * u;
    public static Vector3 Muzzle(float u) => new Vector3(0, 0.02f, 2.1f) * u;
    /// <summary>The orbit camera's point of view: over the right shoulder, high enough that its aim ray clears the head.</summary>
    public static Vector3 PointOfView(float u) => new Vector3(1.6f, 4.9f, 0) * u;
    public static Vector3 ReadyLamps(float u) => new Vector3(0, 3.6f, -0.8f) * u;
    /// <summary>Height of the whole robot, feet to head.</summary>
    public static float Height(float u) => 4.4f * u;

    // Rest positions in the robot's own frame, for models that lay the parts out flat.
    public static Vector3 TorsoInRoot(float u) => Pelvis(u) + Torso(u);
    public static Vector3 KneeLeftInRoot(float u) => Pelvis(u) + LegLeft(u) + Knee(u);
    public static Vector3 KneeRightInRoot(float u) => Pelvis(u) + LegRight(u) + Knee(u);
    public static Vector3 ArmLeftInRoot(float u) => TorsoInRoot(u) + ArmLeft(u);
    public static Vector3 ArmRightInRoot(float u) => TorsoInRoot(u) + ArmRight(u);
}
