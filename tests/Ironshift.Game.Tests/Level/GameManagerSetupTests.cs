/*
 * Checks the state of a level right after it starts: which saved level and tank are picked, what
 * is reset, whether music plays, and which tank the sounds and camera belong to. Each test creates
 * a LevelFixture, makes a host from it, writes the prefs it needs and then calls
 * LevelFixture.Start, since the start is where those prefs are read. The results are compared with
 * the fixture's arrays, where levels and tanks are indexed from 0. Statics such as Time.timeScale
 * and GameManager.instance are reached through host.Do.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.Tests;

public class GameManagerSetupTests
{
    /// <summary>
    /// The saved level counts from 1 and the expected index from 0, so 3 selects index 2 and 4 is
    /// out of range. The two values are repaired independently: (2, -1) keeps level index 1 and
    /// replaces the tank for one warning, while (9, 7) replaces both for two. Null leaves the pref
    /// unset, which gives the defaults without a warning.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, 0, 0)]
    [InlineData(2, 1, 1, 1, 0)]
    [InlineData(3, 0, 2, 0, 0)]
    [InlineData(0, 1, 0, 1, 1)]
    [InlineData(4, 0, 0, 0, 1)]
    [InlineData(-2, 0, 0, 0, 1)]
    [InlineData(1, 2, 0, 0, 1)]
    [InlineData(2, -1, 1, 0, 1)]
    [InlineData(9, 7, 0, 0, 2)]
    public void The_saved_level_and_tank_choose_what_is_played_and_out_of_range_values_fall_back_to_level_1_and_tank_0(
        int? levelNo, int? equiped, int level, int tank, int warnings)
    {
        var fixture = new LevelFixture();
        using var host = LevelFixture.Host(fixture);
        if (levelNo is { } l) host.Prefs.SetInt(PrefKeys.LevelNo, l);
        if (equiped is { } e) host.Prefs.SetInt(PrefKeys.Equiped, e);
        // Starts from 1 so that the 0 asserted below shows a reset by the level start, even in the
        // row where tank 1 is equipped.
        host.Do(() => Transformer.PlayerIndex = 1);

        LevelFixture.Start(host);

        // Compares all tanks, not just the chosen one, so a second tank left active fails the
        // test. The levels are checked the same way.
        for (int t = 0; t < fixture.TankCount; t++) Assert.Equal(t == tank, fixture.Tanks[t].activeSelf);
        for (int i = 0; i < fixture.LevelCount; i++) Assert.Equal(i == level, fixture.Contents[i].activeSelf);
        Assert.Equal(fixture.Starts[level].position, fixture.Tanks[tank].transform.position);
        // The dot product of two unit quaternions approaches 1 as the rotations agree, so the
        // threshold tolerates rounding that an equality check would not.
        Assert.True(Quaternion.Dot(fixture.Starts[level].rotation, fixture.Tanks[tank].transform.rotation) > 0.9999f);
        Assert.Equal(fixture.KillTargets[level], fixture.Manager.TotalKills);
        Assert.Equal(fixture.TimeLimits[level], fixture.Timer.time, 0.05f);
        Assert.Equal(0, host.Do(() => Transformer.PlayerIndex));
        Assert.Equal(warnings, host.Log.Count(x => x.Level == LogLevel.Warning));
        // A repaired choice is saved, so every later reader sees what is played.
        if (warnings > 0)
        {
            // Adds 1 to turn the array index back into the saved level number. Both prefs are read
            // even when one was repaired, so the valid one must have kept its value.
            Assert.Equal(level + 1, host.Do(() => SavedPrefs.LevelNo));
            Assert.Equal(tank, host.Do(() => SavedPrefs.Equiped));
        }
        else
        {
            // With nothing to repair the prefs stay as they were. In the null row this means that
            // the start writes no defaults.
            Assert.Equal(levelNo, host.PrefInt(PrefKeys.LevelNo));
            Assert.Equal(equiped, host.PrefInt(PrefKeys.Equiped));
        }
    }

    [Fact]
    public void Level_start_resets_the_clock_flags_and_read_outs_and_types_the_first_message()
    {
        var fixture = new LevelFixture();
        using var host = LevelFixture.Host(fixture);
        // Level 3 has a kill target of 5, which is where the "0 / 5" below comes from.
        host.Prefs.SetInt(PrefKeys.LevelNo, 3);
        // Sets both statics to the opposite of what is expected, so the assertions can't pass on
        // values that were right beforehand.
        host.Do(() =>
        {
            Time.timeScale = 0f;
            GameManager.FromGamePlay = true;
        });

        LevelFixture.Start(host);

        Assert.Same(fixture.Manager, host.Do(() => GameManager.instance));
        Assert.Equal(1f, host.Do(() => Time.timeScale));
        Assert.False(host.Do(() => GameManager.FromGamePlay));
        Assert.Equal(1, host.PrefInt(PrefKeys.Rated));
        Assert.Equal("0 / 5", fixture.Manager.TargetsRemaining.text);
        Assert.True(fixture.Timer.isTime);
        Assert.True(fixture.ClockObject.activeSelf);
        Assert.True(fixture.ObjPanel.activeSelf);
        // Compares just the first character, because the message is typed out bit by bit and the
        // rest may not be there yet.
        Assert.StartsWith("摧", fixture.Objective.ObjText.text);
        Assert.Equal(2, fixture.Manager.thisSources.Length);
        Assert.Contains(host.Audio.Played, p => p.Clip == "level music" && !p.OneShot);
    }

    /// <summary>
    /// A missing pref counts as music on; a stored 0 turns it off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Level_music_plays_only_when_music_is_on(int? music, bool plays)
    {
        var fixture = new LevelFixture();
        using var host = LevelFixture.Host(fixture);
        if (music is { } m) host.Prefs.SetInt(PrefKeys.Music, m);
        LevelFixture.Start(host);
        Assert.Equal(plays, host.Audio.Played.Any(p => p.Clip == "level music"));
    }

    /// <summary>
    /// A stored 1 shows the object and 0 hides it, and a missing pref acts like 0. For 2 and -1 the
    /// expected state equals the initial one, and 2 is tried from both states to show that nothing
    /// is touched.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    [InlineData(-1, true, true)]
    public void The_presentation_mode_shows_or_hides_FFFF_and_other_values_leave_it_as_the_scene_has_it(int? hei, bool initially, bool shown)
    {
        var fixture = new LevelFixture { FfffInitiallyActive = initially };
        using var host = LevelFixture.Host(fixture);
        if (hei is { } h) host.Prefs.SetInt(PrefKeys.Hei, h);
        LevelFixture.Start(host);
        Assert.Equal(shown, fixture.Ffff.activeSelf);
    }

    [Fact]
    public void The_sound_container_found_is_the_equipped_tanks_not_an_enemys()
    {
        var fixture = new LevelFixture();
        using var host = LevelFixture.Host(fixture);
        host.Prefs.SetInt(PrefKeys.Equiped, 1);
        LevelFixture.Start(host);

        var expected = fixture.Tanks[1].transform.Find(Tags.AllAudioSources)!.gameObject;
        Assert.Same(expected, fixture.Manager.AllAudioSourcesTank);
        // An enemy's container is active as well, so a search of the whole scene could have found
        // that one instead.
        Assert.True(fixture.EnemySoundContainers[0].activeInHierarchy);
    }

    [Theory]
    [InlineData(CameraPlacement.First)]
    [InlineData(CameraPlacement.Last)]
    public void The_kit_camera_follows_the_equipped_tank_wherever_the_scene_builds_it(CameraPlacement placement)
    {
        // Covers both build orders, because the camera must find its target whether it is built
        // before or after the tank.
        var fixture = new LevelFixture { Camera = placement };
        using var host = LevelFixture.Host(fixture);
        host.Prefs.SetInt(PrefKeys.Equiped, 1);
        LevelFixture.Start(host);

        var target = host.Do(() => KitMainCamera.instance!.target);
        Assert.True(target == fixture.Tanks[1], $"a kit camera built {placement} follows the equipped tank, not {target?.name ?? "nothing"}");
        Assert.True(fixture.Contents[0].activeSelf);
    }

    [Fact]
    public void A_scene_without_a_kit_camera_reports_it_once_and_the_level_still_starts()
    {
        var fixture = new LevelFixture { Camera = CameraPlacement.None };
        using var host = LevelFixture.Host(fixture);
        host.ExpectError("no kit main camera");
        LevelFixture.Start(host);
        // Gives a report that repeats per frame 30 chances to show up; the error count below must
        // still be 1.
        host.Frames(30);

        Assert.Equal(1, host.Log.Count(l => l.Level == LogLevel.Error));
        Assert.True(fixture.Contents[0].activeSelf);
        Assert.True(fixture.ObjPanel.activeSelf);
    }
}
