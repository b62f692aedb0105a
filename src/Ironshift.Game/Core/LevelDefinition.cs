namespace Ironshift.Game;

/// <summary>
/// One level of the level scene: where the player starts and faces, where the transport point and its base stand,
/// how many kills open the transport point, the time limit, and the enemies with their spawn areas. Positions are on
/// the ground plane (x, z in metres; the terrain gives the height). Immutable; the table is <see cref="LevelDefinitions"/>.
/// </summary>
/// <param name="Number">The level number, from 1 (the saved "LevelNo").</param>
/// <param name="Name">Shown in the level selection.</param>
/// <param name="Start">The player's start point.</param>
/// <param name="StartHeading">Degrees about the vertical, 0 = +Z (north), 90 = +X (east).</param>
/// <param name="End">The transport point, opened when the kill target is reached.</param>
/// <param name="Base">Centre of the base beside the transport point, which blows up in the closing scene.</param>
/// <param name="KillTarget">Kills that open the transport point; never more than the enemies placed.</param>
/// <param name="TimeLimit">Whole seconds on the countdown.</param>
/// <param name="Enemies">The spawn groups, one enemy spawner each.</param>
public sealed partial record LevelDefinition(
    int Number,
    string Name,
    Vector2 Start,
    float StartHeading,
    Vector2 End,
    Vector2 Base,
    int KillTarget,
    int TimeLimit,
    IReadOnlyList<LevelDefinition.EnemyGroup> Enemies)
{
    /// <summary>All enemies the level places.</summary>
    public int EnemyCount => Enemies.Sum(g => g.Count);
}
