namespace Ironshift.Game;

/// <summary>
/// The mech's legacy clips, as samplers that pose its legs, pelvis and root (never the body, which the mech's sway
/// turns): "Run_InPlace" (a looping stride on the spot; the mech's own movement carries it), "ShootBigCanon_A" (braced
/// legs and a recoil dip, looping) and "Hit" (the collapse, held at its end).
/// </summary>
public static class MechClips
{
    public const string Run = "Run_InPlace";
    public const string Shoot = "ShootBigCanon_A";
    public const string Hit = "Hit";
    private const float RunLength = 0.8f;
    private const float ShootLength = 0.6f;
    private const float HitLength = 1.4f;

    public static AnimationClip[] Create(MechModel.Rig rig)
    {
        var pelvisRest = rig.Pelvis.localPosition;
        return
        [
            new AnimationClip(Run, RunLength, (_, t) =>
            {
                float phase = t / RunLength * MathF.Tau;
                float swing = MathF.Sin(phase) * 24f;
                Legs(swing, MathF.Max(0, MathF.Cos(phase)) * 30f, MathF.Max(0, -MathF.Cos(phase)) * 30f);
                rig.Pelvis.localPosition = pelvisRest - new Vector3(0, MathF.Abs(MathF.Sin(phase)) * 0.18f, 0);
                rig.Pelvis.localRotation = Rotation.Euler(0, 0, MathF.Sin(phase) * 3f);
                rig.RootNode.localRotation = Rotation.Euler(6f, 0, 0);
            }, WrapMode.Loop),
            new AnimationClip(Shoot, ShootLength, (_, t) =>
            {
                float recoil = MathF.Exp(-t * 9f);
                Legs(0, 12f * recoil, 12f * recoil);
                rig.Pelvis.localPosition = pelvisRest - new Vector3(0, 0.25f * recoil, 0);
                rig.Pelvis.localRotation = Quaternion.Identity;
                rig.RootNode.localRotation = Rotation.Euler(-4f * recoil, 0, 0);
            }, WrapMode.Loop),
            new AnimationClip(Hit, HitLength, (_, t) =>
            {
                float k = Mathf.Clamp01(t / HitLength);
                k = k * k * (3f - 2f * k);
                Legs(-20f * k, 70f * k, 55f * k, splay: 14f * k);
                rig.Pelvis.localPosition = pelvisRest - new Vector3(0, 1.2f * k, 0);
                rig.Pelvis.localRotation = Rotation.Euler(0, 0, 9f * k);
                rig.RootNode.localRotation = Rotation.Euler(22f * k, 0, 0);
            }, WrapMode.ClampForever),
        ];

        // Swing forward by a positive angle; knees fold their shins back; feet stay level.
        void Legs(float swing, float kneeLeft, float kneeRight, float splay = 0f)
        {
            rig.LegLeft.localRotation = Rotation.Euler(-swing, 0, -splay);
            rig.LegRight.localRotation = Rotation.Euler(swing, 0, splay);
            rig.KneeLeft.localRotation = Rotation.Euler(-kneeLeft, 0, 0);
            rig.KneeRight.localRotation = Rotation.Euler(-kneeRight, 0, 0);
            rig.FootLeft.localRotation = Rotation.Euler(swing + kneeLeft, 0, splay);
            rig.FootRight.localRotation = Rotation.Euler(-swing + kneeRight, 0, -splay);
        }
    }
}
