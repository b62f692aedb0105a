using Ironshift.Engine;
using Ironshift.Game.Art.Audio;

namespace Ironshift.Game.Tests.EndToEnd;

/// <summary>The level's sounds go through the mixer's buses: a player who turns the effects down to 0 hears only music.</summary>
public class SoundMixTests
{
    [Fact]
    public void With_the_effects_at_0_a_fight_and_a_transformation_are_silent_and_the_music_plays_on()
    {
        using var level = new LevelSession(levelNo: 1, equiped: 0);
        var host = level.Host;
        var mixer = host.Runtime.Audio.Mixer;
        MixPlan.Apply(mixer);
        mixer.SetVolume(AudioCategory.Effects, 0f);
        level.AcceptObjective();

        // The enemy tanks come and shoot; the player shoots back, then turns into the robot and fires its gun.
        var tank = new TankPilot(host, level.Tank);
        tank.Destroy(level.Enemies(host.Do(() => level.Tank.transform.position))[0], 25f);
        host.Click("ToRobot");
        Assert.True(host.Until(() => host.CanClick(RobotPilot.FireName), 6f));
        // The gun loads for 2 s once the robot stands.
        host.Seconds(2.5f);
        host.Click(RobotPilot.FireName);
        host.Seconds(1f);

        var heard = host.Audio.Starts.Where(s => s.Gain > 0f).Select(s => s.Clip).Distinct().ToList();
        var started = host.Audio.Starts.Select(s => s.Clip).ToHashSet();
        Assert.Superset(new HashSet<string> { "CannonFire", "TransformClip", "OyeahClip", "FireClip", "TankEngineStart" }, started);
        Assert.Equal(["LevelMusic"], heard);
        // Silenced explosions do not dip it either.
        Assert.Equal(MixPlan.MusicLevel, host.Audio.GainOf("GameManager"), 4);
    }

    [Fact]
    public void Every_clip_plays_on_the_bus_of_what_it_is_and_only_explosions_dip_the_music()
    {
        string[] music = ["LevelMusic", "MMClip", "SelectionClip", "MissionComplete", "MissionFailed"];
        string[] voice = ["DoneItClip", "OyeahClip", "AwaitingInsClip"];
        string[] engine = ["TankEngineLoop", "TankEngineStart", "TankTracksLoop", "TurretLoop", "RobotWalkLoop"];
        string[] explosions = ["Explosion", "BaseExplosion", "ShellHit"];

        foreach (var (name, clip) in SoundBank.All)
        {
            var expected = music.Contains(name) ? AudioCategory.Music
                : voice.Contains(name) ? AudioCategory.Voice
                : engine.Contains(name) ? AudioCategory.Engine
                : AudioCategory.Effects;
            Assert.True(expected == clip.category, $"{name} plays on {clip.category}, not {expected}");
            Assert.True(explosions.Contains(name) == clip.ducksMusic, $"{name} {(clip.ducksMusic ? "dips" : "does not dip")} the music");
        }
    }
}
