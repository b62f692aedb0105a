/*
 * Runs DesktopSettings.ChooseLanguage on a fresh host for each row, then checks both the language
 * chosen and that the stored setting is as it was before.
 */
using System.Globalization;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Texts;

/// <summary>The language of a launch: asked for on the command line (for that run only), else kept from the settings screen, else the system's.</summary>
public class LanguageChoiceTests
{
    /// <summary>
    /// A kept "klingon" matches no language, so the system's zh-CN decides, and the odd value stays
    /// stored. With English asked for and "zh" kept, English wins for the run and "zh" remains.
    /// </summary>
    [Theory]
    [InlineData(null, null, "zh-CN", Language.Chinese, null)]
    [InlineData(null, null, "zh-TW", Language.Chinese, null)]
    [InlineData(null, null, "en-GB", Language.English, null)]
    [InlineData(null, null, "", Language.English, null)]
    [InlineData(null, "zh", "en-US", Language.Chinese, "zh")]
    [InlineData(null, "klingon", "zh-CN", Language.Chinese, "klingon")]
    [InlineData(Language.English, "zh", "zh-CN", Language.English, "zh")]
    [InlineData(Language.Chinese, null, "en-US", Language.Chinese, null)]
    public void The_command_line_then_the_kept_choice_then_the_system_decide(Language? asked, string? kept, string culture, Language expected, string? keptAfter)
    {
        using var host = new TestHost();
        host.Do(() =>
        {
            var settings = host.Runtime.Settings;
            // A null leaves the key unwritten, so TryGetString finds nothing below and the
            // comparison is with null.
            if (kept is not null) settings.SetString(DesktopSettings.LanguageKey, kept);
            Assert.Equal(expected, DesktopSettings.ChooseLanguage(asked, new CultureInfo(culture)));
            Assert.Equal(keptAfter, settings.TryGetString(DesktopSettings.LanguageKey, out var v) ? v : null);
        });
    }
}
