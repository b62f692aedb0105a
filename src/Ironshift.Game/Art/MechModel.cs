/*
 * Assembles one enemy mech as a tree of nodes and hands back a `Rig` holding the nodes that later
 * code animates, so nothing has to look them up by name. Build works from the top down, because
 * each node needs its parent's transform when it is made. Meshes come from the cached
 * `MechMeshes`, while the nodes and the lamp material are new for each call. `MechWalkCycle` then
 * moves `RootNode` and resets `Body` to the rotation it finds when attached, so Build must run
 * first.
 */
namespace Ironshift.Game;

/// <summary>
/// Builds the enemy mech's hierarchy under its root: "Mech/Root/Pelvis/Body" (the turning body with both cannons, the
/// muzzle points "BulletOutR"/"BulletOutL", the status lamp and the hidden "MuzzleFlash") and the two reverse-knee
/// legs under the pelvis. Main thread.
/// </summary>
public static class MechModel
{
    /// <summary>
    /// Spells out the node names given in Build, starting below the root object, so renaming a node
    /// there means changing this too.
    /// </summary>
    public const string BodyPath = "Mech/Root/Pelvis/Body";

    public sealed record Rig(
        GameObject Root, Transform RootNode, Transform Pelvis, Transform Body,
        Transform LegLeft, Transform KneeLeft, Transform FootLeft, Transform LegRight, Transform KneeRight, Transform FootRight,
        Transform MuzzleRight, Transform MuzzleLeft, Light StatusLight, GameObject MuzzleFlash);

    public static Rig Build(GameObject root, MechMeshes m, ArtMaterials materials)
    {
        var model = ModelNode.Empty(root.transform, "Mech", Vector3.Zero).transform;
        var rootNode = ModelNode.Empty(model, "Root", Vector3.Zero).transform;
        // Hip height 3.0 less the drops of 1.4 to the knee and 1.3 to the ankle leaves the ankle
        // at 0.3, just the foot's depth, so the soles rest at the root's y = 0.
        var pelvis = ModelNode.Mesh(rootNode, "Pelvis", m.Pelvis, materials.Painted, new(0, MechMeshes.HipHeight, 0)).transform;
        var pelvisRenderer = pelvis.GetComponent<MeshRenderer>()!;
        pelvisRenderer.castBlobShadow = true;
        pelvisRenderer.shadowRadius = 2.2f;
        // The sway writes (angle, 180, 0): the body mesh faces −Z so that it looks ahead at rest.
        var body = ModelNode.Mesh(pelvis, "Body", m.Body, materials.Painted, new(0, 0.25f, 0), new(0, 180, 0)).transform;
        // The second half turn cancels the body's own, so each muzzle's +Z points the way the mech
        // faces.
        var muzzleR = ModelNode.Empty(body, "BulletOutR", MechMeshes.MuzzleRight, new(0, 180, 0)).transform;
        var muzzleL = ModelNode.Empty(body, "BulletOutL", MechMeshes.MuzzleLeft, new(0, 180, 0)).transform;

        // Made per mech rather than taken from the shared materials, so recolouring one lamp
        // leaves other mechs alone.
        var lampMaterial = new Material("MechLamp", Color.green, Color.green);
        var lamp = ModelNode.Mesh(body, "StatusLight", m.Lamp, lampMaterial, MechMeshes.LampAt);
        var light = lamp.AddComponent<Light>();
        light.color = Color.green;
        light.intensity = 1.2f;
        light.range = 8f;
        lamp.AddComponent<LampFollowsLight>();

        // The flash mesh already contains both muzzle offsets, so its node sits at the body's
        // origin.
        var flash = ModelNode.Mesh(body, "MuzzleFlash", m.Flash, materials.Flash, Vector3.Zero);
        var flashLight = ModelNode.Empty(flash.transform, "FlashLight", new(0, 0.5f, -3f)).AddComponent<Light>();
        flashLight.color = Palette.Fire;
        flashLight.intensity = 3f;
        flashLight.range = 12f;
        // The light is a child of the flash, so this one switch governs both.
        flash.SetActive(false);

        // The legs hang from the unturned pelvis, so left is −x here, whereas in the body's turned
        // frame left is +x.
        var (legL, kneeL, footL) = Leg("L", -0.95f);
        var (legR, kneeR, footR) = Leg("R", 0.95f);
        return new Rig(root, rootNode, pelvis, body, legL, kneeL, footL, legR, kneeR, footR, muzzleR, muzzleL, light, flash);

        (Transform, Transform, Transform) Leg(string side, float x)
        {
            // Each joint sits at the offset its parent's limb mesh was built to reach, so turning
            // a thigh or shin carries everything below it without opening a gap.
            var leg = ModelNode.Mesh(pelvis, "Leg" + side, m.Thigh, materials.Painted, new(x, 0, 0)).transform;
            var knee = ModelNode.Mesh(leg, "Knee" + side, m.Shin, materials.Painted, MechMeshes.KneeOffset).transform;
            var foot = ModelNode.Mesh(knee, "Foot" + side, m.Foot, materials.Painted, MechMeshes.AnkleOffset).transform;
            return (leg, knee, foot);
        }
    }
}
