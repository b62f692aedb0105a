namespace Ironshift.Game;

/// <summary>Dresses a cut-scene robot in the equipped tank's robot material each time it is enabled.</summary>
public class CutSceneRobomaterialSet : Component
{
    public Material[] RoboMaterial = [];
    public SkinnedMeshRenderer[] RoboRenderer = [];

    protected override void OnEnable()
    {
        foreach (var part in RoboRenderer)
            part.material = RoboMaterial[SavedPrefs.Equiped];
    }
}
