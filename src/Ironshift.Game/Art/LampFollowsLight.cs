namespace Ironshift.Game;

/// <summary>Keeps a lamp's glowing material in the colour of the light beside it (the mech's status lamp turns red and green). Every frame, LateUpdate.</summary>
public sealed class LampFollowsLight : Component
{
    private Light? source;
    private MeshRenderer? lamp;

    protected override void Start()
    {
        source = GetComponent<Light>();
        lamp = GetComponent<MeshRenderer>();
    }

    protected override void LateUpdate()
    {
        if (source is null || lamp?.material is not { } material || material.color == source.color) return;
        material.color = source.color;
        material.emission = source.color;
    }
}
