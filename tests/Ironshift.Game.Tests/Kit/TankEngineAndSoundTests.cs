/*
 * Builds tanks with the shared fixture inside a simulated host and checks how the engine starts,
 * when the spawn event fires, what the sound container holds and how the headlights switch. Tests
 * change game state inside host.Do, advance simulated time with Frames or Seconds, and then read
 * the components. The waits are chosen to fall just before and just after a delay, so a changed
 * delay fails one side or the other.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using static Ironshift.Game.Tests.KitFixture;

namespace Ironshift.Game.Tests.Kit;

/// <summary>The drive controller's engine, headlights, spawn announcement and the tank's sound container.</summary>
public class TankEngineAndSoundTests
{
    [Fact]
    public void StartEngine_RunsTheEngineAfterTheDelay_AndAPressWhileStartingOrRunningDoesNothing()
    {
        using var host = new TestHost();
        var drive = host.Do(() =>
        {
            var d = Tank().GetComponent<TankDriveController>()!;
            // Cleared in the same step that builds the tank, before a frame runs, so the automatic
            // start cannot begin the wait and the first press below is what starts the engine.
            d.startEngineOnStart = false;
            return d;
        });
        host.Frames(1);
        host.Do(drive.StartEngine);
        host.Seconds(1f);
        host.Do(drive.StartEngine); // a second press does not restart the wait
        Assert.True(drive.isEngineStarting);
        Assert.False(drive.engineRunning);
        // The first press is now 1.55 s old and the second only 0.55 s. Had the second press
        // restarted the wait, the engine would still be starting here.
        host.Seconds(0.55f);
        Assert.True(drive.engineRunning);
        Assert.False(drive.isEngineStarting);

        host.Do(drive.StartEngine);
        Assert.False(drive.isEngineStarting);
        // Three presses in all must have played the start clip once.
        Assert.Single(host.Audio.Played, p => p.Clip == "engineStart");
    }

    [Fact]
    public void Engine_StartsByItselfWhenTheTankFirstStarts()
    {
        using var host = new TestHost();
        var drive = host.Do(() => Tank().GetComponent<TankDriveController>()!);
        // 1.4 s is just short of the start delay and the further 0.2 s takes the total to 1.6 s,
        // past it.
        host.Seconds(1.4f);
        Assert.False(drive.engineRunning);
        host.Seconds(0.2f);
        Assert.True(drive.engineRunning);
    }

    [Fact]
    public void Spawned_IsAnnouncedOnEveryEnableAndOnTheFirstStart()
    {
        using var host = new TestHost();
        var heard = new List<TankDriveController>();
        // Subscribed before the tank exists, because building an active tank already raises the
        // event once.
        host.Do(() => TankDriveController.Spawned += heard.Add);
        var tank = host.Do(() => Tank());
        var drive = tank.GetComponent<TankDriveController>()!;
        Assert.Equal([drive], heard); // enabled with its object
        host.Frames(2);
        Assert.Equal(2, heard.Count); // first start
        host.Do(() => { tank.SetActive(false); tank.SetActive(true); });
        host.Frames(2);
        Assert.Equal(3, heard.Count); // re-enabled, no second start
        Assert.All(heard, d => Assert.Same(drive, d));
    }

    [Fact]
    public void Spawned_Listeners_BelongToTheirProgram()
    {
        // The throwing listener is still subscribed when its host is disposed. If the event
        // carried it over, spawning a tank in the second host would throw, which is how this test
        // fails: it has no assertion.
        using (var first = new TestHost())
            first.Do(() => TankDriveController.Spawned += _ => throw new InvalidOperationException("leaked listener"));
        using var second = new TestHost();
        second.Do(() => Tank());
        second.Frames(2);
    }

    [Fact]
    public void SoundContainer_HoldsTheEngineLoopAndTheFireSource_AndIsFoundByName()
    {
        using var host = new TestHost();
        var tank = host.Do(() => Tank());
        var container = host.Get(TankSoundContainer.Name);
        Assert.Same(tank.transform, container.transform.parent);
        Assert.Single(Children(tank.transform), c => c.name == TankSoundContainer.Name);
        var sources = container.GetComponents<AudioSource>();
        Assert.Equal(2, sources.Length);
        // The order of the sources is part of the check: the engine loop comes first and the fire
        // source second, so adding them the other way round fails here.
        Assert.Same(tank.GetComponent<TankDriveController>()!.engineAudio, sources[0]);
        Assert.Same(tank.GetComponent<TankGunController>()!.fireAudio, sources[1]);
        Assert.True(sources[0].loop);
    }

    [Fact]
    public void SoundContainer_SwitchedOffSilencesTheEngine_AndSwitchedOnBringsItBack()
    {
        using var host = new TestHost();
        var drive = host.Do(() => Tank().GetComponent<TankDriveController>()!);
        // Sets the running flag directly, which skips the start delay.
        host.Do(() => drive.engineRunning = true);
        host.Frames(2);
        var engine = drive.engineAudio!;
        Assert.True(engine.isPlaying);

        host.Do(() => host.Get(TankSoundContainer.Name).SetActive(false));
        host.Frames(2);
        Assert.False(engine.isPlaying);

        host.Do(() => host.FindAny(TankSoundContainer.Name)!.SetActive(true));
        host.Frames(2);
        Assert.True(engine.isPlaying);
    }

    [Fact]
    public void Engine_IsSilentWithSoundOff()
    {
        using var host = new TestHost();
        // Stored before the tank is built, so the setting is already in place when its sound is
        // set up.
        host.Do(() => PlayerPrefs.SetInt(PrefKeys.Sound, 0));
        var drive = host.Do(() => Tank().GetComponent<TankDriveController>()!);
        host.Do(() => drive.engineRunning = true);
        host.Frames(3);
        Assert.False(drive.engineAudio!.isPlaying);
    }

    [Fact]
    public void Headlights_FollowTheFlag()
    {
        using var host = new TestHost();
        var drive = host.Do(() => Tank().GetComponent<TankDriveController>()!);
        host.Frames(1);
        Assert.False(drive.headlights[0].enabled);
        host.Do(drive.ToggleHeadlights);
        host.Frames(1);
        Assert.True(drive.headlights[0].enabled);
        host.Do(drive.ToggleHeadlights);
        host.Frames(1);
        Assert.False(drive.headlights[0].enabled);
    }
}
