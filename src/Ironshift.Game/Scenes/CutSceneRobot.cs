namespace Ironshift.Game;

/// <summary>
/// The robot of the closing scene: it appears on the transport pad wearing the equipped tank's robot material, raises
/// its arm and rises away in a shimmer of light over the seven seconds before the level completes. Hidden until the
/// player arrives. Main thread.
/// </summary>
public static class CutSceneRobot
{
    public const string Name = "Robot";
    public const string ClipName = "Teleport";
    public const float Seconds = 7f;

    public static GameObject Build(Transform endPoint, ArtMaterials materials)
    {
        var root = ModelNode.Empty(endPoint, Name, new(0, 0.6f, 0));
        var look = TankDefinitions.All[0].Look;
        var rig = RobotModel.Build(root, RobotMeshes.For(PlayerBuilder.MeshKey(0), look), materials.Robot[0], materials.Glow(Palette.PadGlow), skinned: true);
        var dress = root.AddComponent<CutSceneRobomaterialSet>();
        dress.RoboMaterial = materials.Robot;
        dress.RoboRenderer = root.GetComponentsInChildren<SkinnedMeshRenderer>(true);

        var shimmer = EffectModels.Stream(root.transform, "Shimmer", rate: 30f, speed: 1.5f, size: 0.35f, lifetime: 1.2f,
            new Color(0.6f, 0.95f, 1f), new Color(0.3f, 0.8f, 1f, 0f), additive: true, gravity: 2f, at: new(0, 1f, 0));
        shimmer.spreadAngle = 60f;

        var body = rig.Body;
        var animation = root.AddComponent<Animation>();
        animation.playAutomatically = false;
        animation.AddClip(new AnimationClip(ClipName, Seconds, (_, t) =>
        {
            float wave = Mathf.Clamp01(t / 0.8f);
            rig.ArmLeft.localRotation = Rotation.Euler(-150f * wave, 0, -10f * wave);
            // It lifts off after its salute and is gone when the level completes.
            float lift = Mathf.Clamp01((t - 2.5f) / (Seconds - 2.5f));
            body.localPosition = new Vector3(0, lift * lift * 14f, 0);
            body.localRotation = Rotation.Euler(0, lift * 360f, 0);
            body.localScale = new Vector3(MathF.Max(PartTrack.Hidden, 1f - lift * lift));
        }, WrapMode.ClampForever));
        root.AddComponent<PlayClipOnEnable>().ClipName = ClipName;
        root.SetActive(false);
        return root;
    }
}
