/*
 * Checks the intro-seen flag from both sides: one test seeds the settings store before the host is
 * made and reads the property, the other sets the property and looks at which store received it.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests;

/// <summary>The settings file is the player's to edit: a value the setting cannot hold reads as its default.</summary>
public class DesktopSettingsTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData("yes", false)]
    public void Intro_seen_reads_a_flag_of_0_or_1_and_anything_else_as_not_seen(object? stored, bool seen)
    {
        var settings = new MemoryPreferenceStore();
        if (stored is int i) settings.SetInt(DesktopSettings.IntroSeenKey, i);
        // The boxed value's type picks the setter; null matches neither test, so the key stays
        // absent and the read has to supply the default.
        if (stored is string s) settings.SetString(DesktopSettings.IntroSeenKey, s);
        using var host = new TestHost(settings: settings);
        Assert.Equal(seen, host.Do(() => DesktopSettings.IntroSeen));
    }

    [Fact]
    public void Settings_are_written_to_their_own_store_and_never_among_the_saved_preferences()
    {
        using var host = new TestHost();
        host.Do(() => DesktopSettings.IntroSeen = true);
        host.Frame();
        Assert.True(host.Settings.TryGetInt(DesktopSettings.IntroSeenKey, out int v) && v == 1);
        Assert.Empty(host.Prefs.Snapshot);
    }
}
