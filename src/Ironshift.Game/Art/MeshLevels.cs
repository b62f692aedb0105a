namespace Ironshift.Game;

/// <summary>
/// A mesh drawn at two levels of detail: in full near the view, and simplified farther off, where the haze and the
/// distance hide the difference. <see cref="Far"/> is <see cref="Near"/> itself when nothing could be simplified.
/// </summary>
public readonly record struct MeshLevels(Mesh Near, Mesh Far);
