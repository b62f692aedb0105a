namespace Ironshift.Engine;

/// <summary>Draws a generated mesh with a material at its object's world pose, while enabled and active.</summary>
public class MeshRenderer : Component
{
    public Mesh? mesh { get; set; }
    public Material? material { get; set; }
    /// <summary>Draws a soft blob shadow under the object (vehicles, robots).</summary>
    public bool castBlobShadow { get; set; }
    /// <summary>Radius of the blob shadow in world units.</summary>
    public float shadowRadius { get; set; } = 2f;
}
