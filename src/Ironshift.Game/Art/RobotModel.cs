namespace Ironshift.Game;

/// <summary>
/// Builds a robot's object hierarchy. The direct children, in order: "Body" (the posed model: "Pelvis" with the legs
/// and "Torso", which carries "Head" and the arms), "RobotPOV" (the orbit camera's point of view), "RotationTarget"
/// and "ReadyLights" (the lamps that light up when the robot is ready; the transformation hides this fourth child
/// until its fade is over). The right forearm's "Muzzle" is the gun's muzzle point. Main thread.
/// </summary>
public static class RobotModel
{
    public const string PointOfViewName = "RobotPOV";
    public const string ReadyLightsName = "ReadyLights";
    public const string MuzzleName = "Muzzle";

    /// <summary>The pivots that the walk pose turns and the scene wires to.</summary>
    public sealed record Rig(
        GameObject Root, Transform Body, Transform Pelvis, Transform LegLeft, Transform KneeLeft, Transform LegRight, Transform KneeRight,
        Transform Torso, Transform Head, Transform ArmLeft, Transform ForearmLeft, Transform ArmRight, Transform ForearmRight,
        Transform Muzzle, Transform PointOfView, Transform RotationTarget, GameObject ReadyLights, float Unit);

    /// <param name="armour">The robot material that tints the armour.</param>
    /// <param name="skinned">Cut-scene robots use skinned renderers, whose material the cut-scene component swaps.</param>
    public static Rig Build(GameObject root, RobotMeshes m, Material armour, Material glow, bool skinned = false)
    {
        float u = m.Unit;
        var t = root.transform;
        var body = ModelNode.Empty(t, "Body", Vector3.Zero).transform;
        var pelvis = Part(body, "Pelvis", m.Pelvis, RobotLayout.Pelvis(u));
        var legL = Part(pelvis, "LegL", m.Thigh, RobotLayout.LegLeft(u));
        var kneeL = Part(legL, "KneeL", m.Shin, RobotLayout.Knee(u));
        var legR = Part(pelvis, "LegR", m.Thigh, RobotLayout.LegRight(u));
        var kneeR = Part(legR, "KneeR", m.Shin, RobotLayout.Knee(u));
        var torso = Part(pelvis, "Torso", m.Torso, RobotLayout.Torso(u));
        var head = Part(torso, "Head", m.Head, RobotLayout.Head(u));
        ModelNode.Mesh(head, "Visor", m.Visor, glow, Vector3.Zero);
        var armL = Part(torso, "ArmL", m.Shoulder, RobotLayout.ArmLeft(u));
        var foreL = Part(armL, "ForearmL", m.Gun, RobotLayout.Forearm(u));
        var armR = Part(torso, "ArmR", m.Shoulder, RobotLayout.ArmRight(u));
        var foreR = Part(armR, "ForearmR", m.Cannon, RobotLayout.Forearm(u));
        var muzzle = ModelNode.Empty(foreR, MuzzleName, RobotLayout.Muzzle(u)).transform;

        var pov = ModelNode.Empty(t, PointOfViewName, RobotLayout.PointOfView(u)).transform;
        var aim = ModelNode.Empty(t, "RotationTarget", new Vector3(0, 2.5f * u, 12f)).transform;
        var ready = ModelNode.Empty(t, ReadyLightsName, RobotLayout.ReadyLamps(u));
        ModelNode.Mesh(ready.transform, "Lamps", m.ReadyLamps, glow, Vector3.Zero);
        var lamp = ModelNode.Empty(ready.transform, "Glow", new Vector3(0, 0.4f * u, 0)).AddComponent<Light>();
        lamp.color = glow.color;
        lamp.intensity = 1.5f;
        lamp.range = 6f;

        if (pelvis.GetComponent<MeshRenderer>() is { } shadowCaster)
        {
            shadowCaster.castBlobShadow = true;
            shadowCaster.shadowRadius = 1.6f * u;
        }
        return new Rig(root, body, pelvis, legL, kneeL, legR, kneeR, torso, head, armL, foreL, armR, foreR, muzzle, pov, aim, ready, u);

        Transform Part(Transform parent, string name, Mesh mesh, Vector3 at)
            => ModelNode.Mesh(parent, name, mesh, armour, at, null, skinned).transform;
    }
}
