/*
 * Gathers the texts of the loaded level scene, adds messages, labels and names from constants and
 * the tank table, and looks up each character in the font's list, tools/font-chars.txt.
 */
using Ironshift.Engine;

namespace Ironshift.Game.Tests.Scenes;

/// <summary>The game's font holds only the characters it is built with: every text the level scene can show must be among them.</summary>
public class SceneTextTests
{
    [Fact]
    public void Every_text_of_the_level_scene_is_in_the_font()
    {
        var fontChars = File.ReadAllText(Path.Combine(RepositoryRoot(), "tools", "font-chars.txt")).ToHashSet();
        using var host = GamePlayHost.Load();
        host.Runtime.Enter();
        // The query is lazy and runs only at the ToArray below, so the host must still be alive
        // there.
        var texts = host.Runtime.AllObjects().SelectMany(g => g.GetComponents<Text>()).Select(t => t.text)
            .Concat([GameManager.StartMessage, GameManager.EndPointMessage, EnemyStatsEnabler.EnemyLabel, KitDashboard.ReadyText])
            .Concat(TankDefinitions.All.SelectMany(t => t.Ammo).Select(a => a.Name))
            .Concat(TankDefinitions.All.Select(t => t.Name));

        // Whitespace needs no glyph here; Distinct names each missing character once in the
        // failure message.
        var missing = texts.SelectMany(t => t).Where(c => !char.IsWhiteSpace(c) && !fontChars.Contains(c)).Distinct().ToArray();
        Assert.True(missing.Length == 0, $"Not in the font: {new string(missing)}");
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file; past the
        // drive's root Parent is null and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ironshift.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (with Ironshift.slnx) was not found above the test's folder");
    }
}
