/*
 * Compares the characters the program can show with those the window can draw, which are the ones
 * both listed in the character resource and present in the font. Texts come from two sources: the
 * Text components of the built showroom, and the string literals read out of the C# sources on
 * disk. Missing turns each text with an undrawable character into a message, so an empty result is
 * a pass. The source scan needs the tests to run from a folder inside the repository.
 */
using System.Text;
using Ironshift.Desktop.UI;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Scenes;

namespace Ironshift.Desktop.Tests.UI;

/// <summary>
/// Every character the game can show must be in the font the window loads: raylib draws a missing one as '?'. The
/// texts come from the scenes as built and from every string literal of the game and the desktop program.
/// </summary>
public sealed class FontCoverageTests
{
    /// <summary>
    /// Built on first use and then shared, so the font is parsed once for the tests that go through
    /// Missing.
    /// </summary>
    private static readonly Lazy<HashSet<int>> drawable = new(() =>
    {
        var inFont = TrueTypeCmap.Read(UiFont.ReadResource(UiFont.FontResource));
        var loaded = UiFont.ReadCodepoints(UiFont.ReadResource(UiFont.CharsResource));
        // The window loads the listed characters only; a character must be both listed and in the font.
        return loaded.Where(inFont.Contains).ToHashSet();
    });

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Ironshift.slnx, so the depth of
    /// the build output does not matter.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ironshift.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository is not above the test's folder");
    }

    private static IEnumerable<string> Missing(IEnumerable<string> texts)
    {
        var have = drawable.Value;
        foreach (var text in texts.Distinct())
        {
            // Runes keep a surrogate pair together as one character. Control characters, those
            // below 0x20 and 0x7F, need no glyph, so a line break in a text is not reported.
            var missing = text.EnumerateRunes().Where(r => r.Value >= 0x20 && r.Value != 0x7F && !have.Contains(r.Value)).Select(r => r.ToString()).Distinct().ToList();
            if (missing.Count > 0) yield return $"\"{text}\" needs {string.Join(' ', missing.Select(m => $"{m} (U+{char.ConvertToUtf32(m, 0):X4})"))}";
        }
    }

    [Fact]
    public void Every_listed_character_has_a_glyph_in_the_font()
    {
        // The raw list is compared here, because the shared set has already dropped the listed
        // characters that the font lacks.
        var inFont = TrueTypeCmap.Read(UiFont.ReadResource(UiFont.FontResource));
        var listed = UiFont.ReadCodepoints(UiFont.ReadResource(UiFont.CharsResource));
        Assert.Empty(listed.Where(c => !inFont.Contains(c)).Select(c => $"U+{c:X4}"));
    }

    [Fact]
    public void The_font_draws_every_text_of_the_showroom()
    {
        using var host = new TestHost(scenes: [new Showroom()]);
        host.Load(Showroom.SceneName);
        // Objects without a Text component give null, which OfType drops.
        var texts = host.Do(() => host.Runtime.AllObjects().Select(g => g.GetComponent<Text>()?.text).OfType<string>().ToList());
        // Guards against a vacuous pass: with no texts collected, the next check would succeed.
        Assert.Contains(Showroom.ObjectiveText, texts);
        Assert.Empty(Missing(texts));
    }

    [Fact]
    public void The_font_draws_every_string_literal_of_the_game_and_the_desktop_program()
    {
        var root = RepositoryRoot();
        var literals = new List<string>();
        foreach (var project in new[] { "src/Ironshift.Game", "src/Ironshift.Desktop" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, project), "*.cs", SearchOption.AllDirectories))
            {
                // Sources under obj are build products, not the program's own text.
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
                literals.AddRange(StringLiterals.In(File.ReadAllText(file, Encoding.UTF8)));
            }
        // A known literal proves that the scan reached the game's sources and decoded them as
        // UTF-8.
        Assert.Contains("摧毁地图上的所有敌方坦克！", literals);
        Assert.Empty(Missing(literals));
    }

    [Theory]
    [InlineData("""var a = "plain"; // "not this" """, new[] { "plain" })]
    [InlineData("/* \"nor this\" */ x = @\"say \"\"hi\"\"\" + $\"{n} 敌方\" + 'q' + '\"';", new[] { "say \"hi\"", "{n} 敌方" })]
    [InlineData("var s = \"a\\u4e2d\\\"b\";", new[] { "a中\"b" })]
    [InlineData("var r = \"\"\"\n  raw \"quoted\" 坦克\n  \"\"\";", new[] { "\n  raw \"quoted\" 坦克\n  " })]
    public void The_literal_reader_finds_what_the_compiler_would(string source, string[] expected)
    {
        Assert.Equal(expected, StringLiterals.In(source).ToArray());
    }
}
