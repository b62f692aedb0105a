namespace Ironshift.Game;

/// <summary>
/// A mesh drawn at two levels of detail: in full near the view, and simplified farther off, where the haze and the
/// distance hide the difference. <see cref="Far"/> is <see cref="Near"/> itself when nothing could be simplified.
/// </summary>
public readonly record struct MeshLevels(Mesh Near, Mesh Far)
{
    /// <summary>
    /// Marks both levels as drawn only, for meshes cached for the whole process: the window lets their data go once
    /// it is on the GPU (<see cref="Mesh.releaseAfterUpload"/>).
    /// </summary>
    public MeshLevels DrawnOnly()
    {
        Near.releaseAfterUpload = true;
        Far.releaseAfterUpload = true;
        return this;
    }
}
