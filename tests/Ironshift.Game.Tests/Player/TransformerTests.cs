/*
 * Checks the switch between tank and robot form against the clock: which objects are active, how
 * far the screen fade has come, which sounds play and which form PlayerIndex reports. A test
 * builds a player fixture, starts a switch inside host.Do and then advances simulated time to look
 * at a stage. Both directions share one timeline: the old form gives way to an animated model at
 * once, the fade begins at 2.5 s, the swap happens under full cover at about 3.5 s, and the screen
 * is clear at about 4.5 s. PlayerIndex, 0 for tank and 1 for robot, is static and changes at the
 * swap, not at the press.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Player;

/// <summary>
/// Waits within a test add up from the press, so changing one shifts every later check in it. A
/// wait of 5 s stands for a finished switch, as the whole sequence takes about 4.5 s.
/// </summary>
public class TransformerTests
{
    /// <summary>
    /// Builds the player in tank form with the given tank slot equipped and runs one frame so that
    /// start-up is over. The caller must dispose the host.
    /// </summary>
    private static (TestHost Host, PlayerFixture F) Level(int equipped = 0)
    {
        var host = new TestHost();
        var f = host.Do(() => PlayerFixture.Build(equipped));
        host.Frames(1);
        return (host, f);
    }

    [Fact]
    public void TankToRobot_RunsItsStagesOnTime()
    {
        var (host, f) = Level();
        using (host)
        {
            host.Do(f.Transformer.TankToRobotCR);

            // At once: the tank goes, its model plays where it stood.
            Assert.False(f.TankObjects[0].activeSelf);
            Assert.False(f.TankHud.activeSelf);
            Assert.False(f.ToRobotButton.activeSelf);
            Assert.True(f.AnimatedTanks[0].activeSelf);
            // An inactive object keeps its transform, so the hidden tank still tells where its
            // animated model has to stand.
            Assert.Equal(f.TankObjects[0].transform.position, f.AnimatedTanks[0].transform.position);
            Assert.True(Rotation.Angle(f.TankObjects[0].transform.rotation, f.AnimatedTanks[0].transform.rotation) < 0.01f);
            Assert.Contains(host.Audio.Played, p => p.Clip == "transform" && p.OneShot);

            // 2.45 s is just short of the moment the fade begins, so its object must still be
            // switched off.
            host.Seconds(2.45f);
            Assert.False(f.Fade.gameObject.activeSelf);

            host.Seconds(0.1f); // the screen starts to cover 2.5 s after the press, in its own colour
            Assert.True(f.Fade.gameObject.activeSelf);
            // About 0.05 s into a cover that takes roughly a second, so the alpha has just left
            // zero.
            Assert.InRange(f.Fade.color.a, 0.01f, 0.1f);
            Assert.Equal((PlayerFixture.FadeColour.r, PlayerFixture.FadeColour.g, PlayerFixture.FadeColour.b), (f.Fade.color.r, f.Fade.color.g, f.Fade.color.b));

            host.Seconds(0.85f); // 3.4 s: still covering, the enemies still aim at the (inactive) tank
            Assert.Equal(0, Transformer.PlayerIndex);
            Assert.False(f.RobotObjects[0].activeSelf);

            host.Seconds(0.2f); // 3.6 s: swapped under cover
            Assert.Equal(1, Transformer.PlayerIndex);
            Assert.False(f.AnimatedTanks[0].activeSelf);
            Assert.True(f.RobotObjects[0].activeSelf);
            Assert.True(f.RobotHud.activeSelf);
            Assert.False(f.Weapon(0).activeSelf);
            Assert.Equal(new Vector3(30f, 2f, -12f), f.RobotObjects[0].transform.position);
            Assert.InRange(f.RobotObjects[0].transform.eulerAngles.Y, 314.9f, 315.1f); // keeps its own heading
            Assert.InRange(f.RobotCameraRig.transform.eulerAngles.Y, 69.9f, 70.1f);    // the last robot entry takes the tank's
            // About 0.1 s after full cover the fade is already clearing, but it is still dense
            // enough to hide the swap.
            Assert.InRange(f.Fade.color.a, 0.85f, 1f);
            // The ready clip belongs to the end of the sequence and must not sound at the swap.
            Assert.DoesNotContain(host.Audio.Played, p => p.Clip == "oyeah");

            host.Seconds(0.85f); // 4.45 s: uncovering
            Assert.True(f.Fade.gameObject.activeSelf);
            // The button back to tank form stays hidden until the fade has ended, so the player
            // cannot start the return in the middle of a switch.
            Assert.False(f.ToTankButton.activeSelf);

            host.Seconds(0.2f); // done
            Assert.False(f.Fade.gameObject.activeSelf);
            // The alpha is back at exactly zero, so the next switch starts its cover from a clear
            // screen.
            Assert.Equal(0f, f.Fade.color.a);
            Assert.True(f.ToTankButton.activeSelf);
            Assert.True(f.Weapon(0).activeSelf);
            // Single fails on a second play as well as on none.
            Assert.Single(host.Audio.Played, p => p.Clip == "oyeah");
        }
    }

    [Fact]
    public void RobotToTank_PutsTheTankOneUnitAboveTheRobotWithItsHeading_AndPlaysNoReadyClip()
    {
        var (host, f) = Level();
        using (host)
        {
            host.Do(f.Transformer.TankToRobotCR);
            host.Seconds(5f);
            // Moves and turns the robot away from where the tank was left, so the tank's new place
            // can come from nowhere but the robot.
            host.Do(() => f.RobotObjects[0].transform.SetPositionAndRotation(new Vector3(50f, 0f, 5f), Rotation.Euler(0f, 200f, 0f)));

            host.Do(f.Transformer.RobotToTankCR);
            Assert.False(f.ToTankButton.activeSelf);
            Assert.False(f.RobotObjects[0].activeSelf);
            Assert.False(f.RobotHud.activeSelf);
            Assert.True(f.AnimatedRobots[0].activeSelf);
            Assert.Equal(new Vector3(50f, 0f, 5f), f.AnimatedRobots[0].transform.position);

            // 3.4 s and then 3.6 s bracket the swap, as in the other direction.
            host.Seconds(3.4f);
            Assert.Equal(1, Transformer.PlayerIndex);
            host.Seconds(0.2f);
            Assert.Equal(0, Transformer.PlayerIndex);
            Assert.True(f.TankObjects[0].activeSelf);
            Assert.True(f.TankHud.activeSelf);
            Assert.False(f.AnimatedRobots[0].activeSelf);
            // The tank arrives one unit higher than the robot stood: Y goes from 0 to 1 while X
            // and Z are kept.
            Assert.Equal(new Vector3(50f, 1f, 5f), f.TankObjects[0].transform.position);
            Assert.InRange(f.TankObjects[0].transform.eulerAngles.Y, 199.9f, 200.1f);

            host.Seconds(1.1f);
            Assert.False(f.Fade.gameObject.activeSelf);
            Assert.True(f.ToRobotButton.activeSelf);
            // The one ready clip comes from the earlier switch to robot form. The transform clip
            // has played twice, once for each direction.
            Assert.Single(host.Audio.Played, p => p.Clip == "oyeah");
            Assert.Equal(2, host.Audio.Played.Count(p => p.Clip == "transform"));
        }
    }

    [Fact]
    public void Swaps_ActivateTheRobotBeforeItsGroup_AndTheTankGroupBeforeTheTank()
    {
        var (host, f) = Level();
        using (host)
        {
            host.Do(() =>
            {
                // The probe writes a line ending in \" on\" when its object becomes active, which
                // turns the order of activation into something the log can show.
                foreach (var o in new[] { f.RobotObjects[0], f.RobotHud, f.TankHud, f.TankObjects[0] }) o.AddComponent<PlayerActivationProbe>();
            });
            int before = host.Log.Count; // the probes on live objects have spoken already
            host.Do(f.Transformer.TankToRobotCR);
            host.Seconds(5f);
            host.Do(f.Transformer.RobotToTankCR);
            host.Seconds(5f);
            // Skips the lines written while the probes were being added, then keeps the activation
            // lines in order. The first two names come from the switch to robot form, the last two
            // from the return.
            var order = host.LogTexts.Skip(before).Where(t => t.EndsWith(" on", StringComparison.Ordinal)).ToList();
            Assert.Equal(["Robot0 on", "RobotHud on", "TankHud on", "Tank0 on"], order);
        }
    }

    [Fact]
    public void TimeScaleZero_FreezesTheWaitAndTheFades()
    {
        var (host, f) = Level();
        using (host)
        {
            host.Do(f.Transformer.TankToRobotCR);
            host.Seconds(1f);
            host.Do(() => Time.timeScale = 0f);
            // Five real seconds at time scale zero would be far past the 2.5 s wait if it ran on
            // unscaled time; the switch must still stand at 1 s.
            host.Seconds(5f);
            Assert.True(f.AnimatedTanks[0].activeSelf);
            Assert.False(f.Fade.gameObject.activeSelf);

            host.Do(() => Time.timeScale = 1f);
            host.Seconds(2f); // 3.0 s of game time: half covered
            host.Do(() => Time.timeScale = 0f);
            float alpha = f.Fade.color.a;
            host.Seconds(3f);
            // The alpha has to be exactly the same, which shows that a fade already running stops
            // too, not just the wait before it.
            Assert.Equal(alpha, f.Fade.color.a);
            Assert.Equal(0, Transformer.PlayerIndex);

            host.Do(() => Time.timeScale = 1f);
            // 3.0 + 1.7 = 4.7 s of game time, just past the end of the sequence, so the frozen
            // stretches added nothing and lost nothing.
            host.Seconds(1.7f);
            Assert.Equal(1, Transformer.PlayerIndex);
            Assert.True(f.ToTankButton.activeSelf);
        }
    }

    [Fact]
    public void TransformationClips_PlayWithSoundOff()
    {
        var (host, f) = Level();
        using (host)
        {
            // The preference is off before the press, so both clips would be missing if they
            // obeyed the sound setting.
            host.Do(() => PlayerPrefs.SetInt(PrefKeys.Sound, 0));
            host.Do(f.Transformer.TankToRobotCR);
            host.Seconds(5f);
            Assert.Contains(host.Audio.Played, p => p.Clip == "transform");
            Assert.Contains(host.Audio.Played, p => p.Clip == "oyeah");
        }
    }

    [Fact]
    public void EachLevel_StartsInTankForm_WhateverTheLastLevelLeft()
    {
        using var host = new TestHost();
        // The static index outlives a level, so robot form is planted here first; building the
        // player must put it back to 0 and set the static instance to the new Transformer.
        host.Do(() => Transformer.PlayerIndex = 1);
        var f = host.Do(() => PlayerFixture.Build());
        Assert.Equal(0, Transformer.PlayerIndex);
        Assert.Same(f.Transformer, Transformer.instance);
        Assert.NotNull(f.Transformer.thisSource);
    }

    [Fact]
    public void TheEquippedTank_IsTheOneTransformed()
    {
        // Slot 2 is used because a switch that ignored the equipped index and took slot 0 would
        // pass with the default.
        var (host, f) = Level(equipped: 2);
        using (host)
        {
            host.Do(f.Transformer.TankToRobotCR);
            Assert.True(f.AnimatedTanks[2].activeSelf);
            Assert.False(f.AnimatedTanks[0].activeSelf);
            host.Seconds(5f);
            Assert.True(f.RobotObjects[2].activeSelf);
            Assert.False(f.RobotObjects[0].activeSelf);
        }
    }

    [Fact]
    public void DisableTank_RobotComponent_TakesBothFormsOutOfPlay()
    {
        var (host, f) = Level();
        using (host)
        {
            // Going to robot form first makes PlayerIndex 1, so the last check can tell an
            // untouched value from one reset to 0.
            host.Do(f.Transformer.TankToRobotCR);
            host.Seconds(5f);
            host.Do(f.Transformer.DisableTank_RobotComponent);
            Assert.All(new[] { f.TankHud, f.RobotHud, f.RobotCameraRig, f.TankObjects[0], f.RobotObjects[0] }, o => Assert.False(o.activeSelf));
            Assert.Equal(1, Transformer.PlayerIndex); // unchanged
        }
    }

    [Fact]
    public void ReturnToTankForm_BindsTheDashboardToTheEquippedTankAgain()
    {
        using var host = new TestHost();
        var (f, dashboard) = host.Do(() =>
        {
            // The fixture's tanks are replaced by full kit tanks, created inactive, because the
            // dashboard needs a real gun to show. Slot 1 is equipped so that binding to the first
            // tank would be noticed.
            var fx = PlayerFixture.Build(equipped: 1, tank: i => KitFixture.Tank("Tank" + i, active: false));
            KitFixture.Manager(fx.TankObjects);
            return (fx, KitFixture.Dashboard());
        });
        host.Frames(1);
        host.Do(f.Transformer.TankToRobotCR);
        host.Seconds(5f);
        // Clears what the dashboard shows and lets a frame empty the ammunition text. Whatever
        // appears later must therefore have been bound by the return to tank form.
        host.Do(() => { dashboard.shownDrive = null; dashboard.shownGun = null; });
        host.Frames(1);
        Assert.Equal("", host.Get(KitDashboardLayout.AmmoKindTextName).GetComponent<Text>()!.text);

        host.Do(f.Transformer.RobotToTankCR);
        // 3.7 s is a little after the swap at about 3.5 s, so the binding is expected as soon as
        // the tank is back, while the screen is still uncovering.
        host.Seconds(3.7f);
        Assert.Same(f.TankObjects[1].GetComponent<TankGunController>(), dashboard.shownGun);
        Assert.Equal("AP", host.Get(KitDashboardLayout.AmmoKindTextName).GetComponent<Text>()!.text);
    }
}
