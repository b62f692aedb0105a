namespace Ironshift.Game;

/// <summary>
/// Builds a helicopter under its root: "Body", the main rotor "MainRotor" with its disc, and the tail rotor
/// "TailRotor", each rotor spun by a <see cref="HeliFanRotation"/>. A main rotor that winds down (IsSlowing, whose speed
/// ramp only the X axis has) turns about X under a pivot "MainRotorPivot" that stands X upright. Main thread.
/// </summary>
public static class HelicopterModel
{
    /// <summary>A main rotor's cruising speed: slow enough for a frame of a 60 Hz view to show the blades turn forwards.</summary>
    public const float CruiseRotorSpeed = 1300f;

    public sealed record Rig(GameObject Root, HeliFanRotation MainRotor, HeliFanRotation TailRotor);

    public static Rig Build(GameObject root, HelicopterMeshes m, ArtMaterials materials, bool windingDown = false)
    {
        var t = root.transform;
        var body = ModelNode.Mesh(t, "Body", m.Body, materials.Painted, Vector3.Zero).GetComponent<MeshRenderer>()!;
        body.castBlobShadow = true;
        body.shadowRadius = 3f;

        HeliFanRotation main;
        if (windingDown)
        {
            var pivot = ModelNode.Empty(t, "MainRotorPivot", HelicopterMeshes.MainHub, new Vector3(0, 0, 90)).transform;
            main = Rotor(pivot, "MainRotor", Vector3.Zero, m.MainRotorOnX, materials, HeliFanRotation.Axis.X, HeliFanRotation.FullSpeed);
            main.IsSlowing = true;
        }
        else
        {
            main = Rotor(t, "MainRotor", HelicopterMeshes.MainHub, m.MainRotor, materials, HeliFanRotation.Axis.Y, CruiseRotorSpeed);
            ModelNode.Mesh(t, "RotorDisc", m.Disc, materials.RotorBlur, HelicopterMeshes.MainHub + new Vector3(0, 0.02f, 0));
        }
        // The tail rotor spins up from rest toward full speed, as the ramp of the X axis does.
        var tail = Rotor(t, "TailRotor", HelicopterMeshes.TailHub, m.TailRotor, materials, HeliFanRotation.Axis.X, 0f);
        return new Rig(root, main, tail);
    }

    private static HeliFanRotation Rotor(Transform parent, string name, Vector3 at, Mesh mesh, ArtMaterials materials, HeliFanRotation.Axis axis, float speed)
    {
        var go = ModelNode.Mesh(parent, name, mesh, materials.Painted, at);
        var fan = go.AddComponent<HeliFanRotation>();
        fan.HeliAxisToRotate = axis;
        fan.Speed = speed;
        return fan;
    }
}
