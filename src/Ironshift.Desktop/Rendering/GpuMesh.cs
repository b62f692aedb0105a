using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>A mesh on the GPU: one piece, or several for a big mesh, each with its bounds in the mesh's own space.</summary>
internal sealed class GpuMesh(Mesh[] pieces, Ironshift.Engine.Bounds[] bounds)
{
    public Mesh[] Pieces { get; } = pieces;
    public Ironshift.Engine.Bounds[] Bounds { get; } = bounds;

    public void Unload()
    {
        foreach (var p in Pieces) Raylib.UnloadMesh(p);
    }
}
