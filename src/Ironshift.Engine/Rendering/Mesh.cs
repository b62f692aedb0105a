using System.Numerics;

namespace Ironshift.Engine;

/// <summary>Placeholder until the generated mesh data lands.</summary>
public sealed class Mesh
{
    public Vector3[] vertices {get;set;} = [];
    public int[] triangles {get;set;} = [];
}
