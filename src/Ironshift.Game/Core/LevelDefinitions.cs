/*
 * Supplies the fixed data that levels are set up from, with no behaviour and no changing state.
 * The rows are built once, when the class is initialised, and every reader then shares the same
 * list. Saved progress holds level numbers, not names, so inserting or moving a row makes an
 * existing save point at a different level.
 */
namespace Ironshift.Game;

/// <summary>
/// The table of levels, in play order (index = "LevelNo" − 1). Each level asks for more: more and heavier enemies,
/// mechs from level 3 on, higher kill targets and less time per kill. All levels share one map.
/// </summary>
public static class LevelDefinitions
{
    private const LevelDefinition.EnemyKind Light = LevelDefinition.EnemyKind.Tank001;
    private const LevelDefinition.EnemyKind Heavy = LevelDefinition.EnemyKind.Tank002;
    private const LevelDefinition.EnemyKind Mech = LevelDefinition.EnemyKind.Mech;

    /// <summary>
    /// The first value of each row must equal its index plus one, and nothing here checks it:
    /// LevelNo 8 belongs at index 7. In every row the second values of the enemy entries add up to
    /// at least KillTarget, as in level 7, where 4 + 2 + 2 = 8 covers a target of 7.
    /// </summary>
    public static IReadOnlyList<LevelDefinition> All { get; } =
    [
        new(1, "Border Patrol", Start: new(-190, -190), StartHeading: 45, End: new(-95, -160), Base: new(-75, -176),
            KillTarget: 3, TimeLimit: 240,
            [new(Light, 3, new(-135, -135), 16)]),
        new(2, "Quarry Road", Start: new(-195, -30), StartHeading: 90, End: new(-150, 60), Base: new(-165, 84),
            KillTarget: 4, TimeLimit: 240,
            [new(Light, 4, new(-135, -10), 20)]),
        new(3, "Walking Iron", Start: new(-190, 150), StartHeading: 90, End: new(-40, 162), Base: new(-25, 180),
            KillTarget: 4, TimeLimit: 270,
            [new(Light, 3, new(-120, 140), 18), new(Mech, 1, new(-92, 172), 8)]),
        new(4, "Heavy Armour", Start: new(-30, -200), StartHeading: 0, End: new(85, -162), Base: new(105, -178),
            KillTarget: 5, TimeLimit: 300,
            [new(Light, 3, new(-20, -135), 18), new(Heavy, 2, new(30, -115), 14)]),
        new(5, "Crossroads", Start: new(0, 0), StartHeading: 90, End: new(120, 90), Base: new(142, 102),
            KillTarget: 5, TimeLimit: 300,
            [new(Light, 3, new(70, 30), 22), new(Mech, 2, new(55, -40), 14)]),
        new(6, "Eastern Ridge", Start: new(195, -195), StartHeading: 320, End: new(170, 4), Base: new(178, 30),
            KillTarget: 5, TimeLimit: 330,
            [new(Heavy, 3, new(140, -125), 18), new(Mech, 2, new(172, -60), 14)]),
        new(7, "Northern Front", Start: new(40, 195), StartHeading: 180, End: new(148, 166), Base: new(172, 178),
            KillTarget: 7, TimeLimit: 360,
            [new(Light, 4, new(60, 130), 22), new(Heavy, 2, new(10, 105), 14), new(Mech, 2, new(105, 160), 14)]),
        new(8, "Iron Storm", Start: new(-100, 60), StartHeading: 90, End: new(-50, 80), Base: new(-60, 105),
            KillTarget: 9, TimeLimit: 420,
            [new(Light, 4, new(-20, 70), 24), new(Heavy, 3, new(40, 40), 20), new(Mech, 3, new(20, 120), 20)]),
    ];

    /// <summary>
    /// Follows the table when rows are added; with numbering from 1 it is also the last level's
    /// number.
    /// </summary>
    public static int Count => All.Count;
}
