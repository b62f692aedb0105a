/*
 * Checks the gun from loading to aiming: when Fire is accepted, what a shot sets off, how
 * ammunition kinds are switched and counted, and how turret and barrel follow their input. Most
 * cases build a tank, wait out the 3 s load of the first kind, act inside host.Do and then count
 * shells by name. Where a shot must be refused, the other conditions for firing are met first, so
 * the refusal has one possible cause. The fixture's first kind, AP, has five rounds and its
 * second, HE, has two.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using static Ironshift.Game.Tests.KitFixture;

namespace Ironshift.Game.Tests.Kit;

public class TankGunControllerTests
{
    /// <summary>
    /// The cases sit on either side of the 3 s load: 2.9 s is refused, exactly 3 s is enough, and a
    /// 10 s wait still gives a single shot.
    /// </summary>
    [Theory]
    [InlineData(2.9f, false)]
    [InlineData(3.0f, true)]
    [InlineData(10f, true)]
    public void Fire_ShootsOnlyOnceTheSelectedKindIsLoaded(float secondsAfterStart, bool shoots)
    {
        using var host = new TestHost();
        var gun = host.Do(() => Tank().GetComponent<TankGunController>()!);
        host.Frames(1); // starts the tank; loading counts from its first frame
        host.Seconds(secondsAfterStart);

        host.Do(gun.Fire);

        Assert.Equal(shoots ? 1 : 0, Count(host, ApShell));
        Assert.Equal(shoots ? 4 : 5, host.Do(() => gun.ammoLeft));
        // A shot sets loading back to zero, so the next one has to wait the full time again.
        if (shoots) Assert.Equal(0f, gun.loadedTime);
    }

    [Fact]
    public void Fire_WithoutRoundsLeftDoesNothingAtAll()
    {
        using var host = new TestHost();
        // The tank needs ground under it, since a falling hull would fail the check that it has
        // not moved.
        var tank = host.Do(() => { Ground(); return Tank(position: new Vector3(0f, 0.02f, 0f)); });
        var gun = tank.GetComponent<TankGunController>()!;
        var hull = tank.GetComponent<Rigidbody>()!;
        host.Do(() => gun.ammoLeft = 0);
        // 4 s is more than the 3 s load, which leaves the empty magazine as the only reason to
        // refuse.
        host.Seconds(4f);

        host.Do(gun.Fire);
        host.Frames(1);

        Assert.Equal(0, Count(host, ApShell));
        Assert.True(hull.velocity.Length() < 0.01f, $"hull moved: {hull.velocity}");
        Assert.False(gun.muzzleSmoke!.isPlaying);
        Assert.DoesNotContain(host.Audio.Played, p => p.Clip == "fire");
        // A refused shot must not use up the loading already done.
        Assert.True(gun.loadedTime >= 3f);
    }

    [Fact]
    public void Fire_LaunchesFromTheTipAlongTheBarrelWithRecoilSmokeAndSound()
    {
        using var host = new TestHost();
        // Built inactive so that it can be turned before it is enabled; the body then starts out
        // already facing +X.
        var tank = host.Do(() => { Ground(); return Tank(active: false, position: new Vector3(0f, 0.02f, 0f)); });
        var gun = tank.GetComponent<TankGunController>()!;
        host.Do(() => { tank.transform.rotation = Rotation.Euler(0f, 90f, 0f); tank.SetActive(true); }); // facing +X
        host.Seconds(3.1f);

        host.Do(gun.Fire);

        var shell = host.Do(() => host.Runtime.AllObjects().Single(g => g.name == ApShell));
        var tip = gun.barrelTip.position;
        Assert.True(Vector3.Distance(tip, shell.transform.position) < 1e-3f);
        var v = shell.GetComponent<Rigidbody>()!.velocity;
        // With the tank facing +X and the barrel level, the launch velocity must be 180 along X
        // with nothing sideways or upwards.
        Assert.True(Vector3.Distance(new Vector3(180f, 0f, 0f), v) < 0.01f, $"shell velocity {v}");
        // The projectile is told who fired it, which it needs to pass through its own tank.
        Assert.Same(tank, shell.GetComponent<TankProjectile>()!.shooter);
        Assert.True(shell.GetComponent<ApplyDamage>()!.damage == 40f);

        var hull = tank.GetComponent<Rigidbody>()!;
        Assert.True(hull.velocity.X < -0.5f, "recoil pushes the hull back from the shot");
        // A turn about +Z carries +X towards +Y, so a positive Z rate raises a nose that points
        // along +X.
        Assert.True(hull.angularVelocity.Z > 0.1f, "recoil lifts the nose: about -forward × up when facing +X");
        Assert.True(gun.muzzleSmoke!.isPlaying);
        Assert.Contains(host.Audio.Played, p => p.Clip == "fire" && p.OneShot);
    }

    [Fact]
    public void Fire_IsSilentWithSoundOff()
    {
        using var host = new TestHost();
        host.Do(() => PlayerPrefs.SetInt(PrefKeys.Sound, 0));
        var gun = host.Do(() => Tank().GetComponent<TankGunController>()!);
        host.Seconds(3.1f);
        host.Do(gun.Fire);
        // The shell must still appear; otherwise a missing shot would pass as a silent one.
        Assert.Equal(1, Count(host, ApShell));
        Assert.DoesNotContain(host.Audio.Played, p => p.Clip == "fire");
    }

    [Fact]
    public void ChangeAmmo_CyclesThroughTheKindsAndTheNewKindMustLoad()
    {
        using var host = new TestHost();
        var gun = host.Do(() => Tank().GetComponent<TankGunController>()!);
        host.Seconds(3.1f);
        Assert.True(gun.isLoaded);

        host.Do(gun.ChangeAmmo);
        Assert.Equal(("HE", 5f, 2), (gun.currentAmmo!.name, gun.reloadTime, gun.ammoLeft));
        Assert.False(gun.isLoaded);
        host.Do(gun.Fire);
        Assert.Equal(0, Count(host, HeShell));

        // HE loads in 5 s counted from the switch, so the 3.1 s spent loading AP does not help it.
        host.Seconds(5.05f);
        host.Do(gun.Fire);
        Assert.Equal(1, Count(host, HeShell));
        Assert.Equal(1, gun.ammoLeft);

        host.Do(gun.ChangeAmmo);
        Assert.Equal(("AP", 5), (gun.currentAmmo!.name, gun.ammoLeft)); // each kind keeps its own rounds
        // HE is index 1 and keeps its one remaining round while AP is selected.
        Assert.Equal(1, gun.RoundsLeft(1));
    }

    [Fact]
    public void ChangeAmmo_WithOneOrNoKindChangesNothing()
    {
        using var host = new TestHost();
        // The single kind loads in 1 s, so after 1.1 s it is ready. If ChangeAmmo reselected it
        // and restarted loading, isLoaded would be false below.
        var single = host.Do(() => Tank("One", ammo: [new TankAmmo { name = "AP", reloadTime = 1f, count = 3 }]).GetComponent<TankGunController>()!);
        var none = host.Do(() => Tank("None", ammo: []).GetComponent<TankGunController>()!);
        host.Seconds(1.1f);

        // With an empty table, both switching and firing must pass without an exception.
        host.Do(() => { single.ChangeAmmo(); none.ChangeAmmo(); none.Fire(); });

        Assert.True(single.isLoaded);
        Assert.Equal(0, single.selectedAmmo);
        Assert.Null(none.currentAmmo);
        Assert.Equal(0, none.ammoLeft);
    }

    [Fact]
    public void Tanks_SharingAnAmmunitionTable_CountTheirOwnRounds()
    {
        using var host = new TestHost();
        // Both tanks get the same table object. After one shot from A the counts must be 4 and 5,
        // so rounds have to be counted per gun and not in the table.
        var table = TwoKinds();
        var a = host.Do(() => Tank("A", ammo: table).GetComponent<TankGunController>()!);
        var b = host.Do(() => Tank("B", ammo: table).GetComponent<TankGunController>()!);
        host.Seconds(3.1f);
        host.Do(a.Fire);
        Assert.Equal((4, 5), (a.ammoLeft, b.ammoLeft));
    }

    [Fact]
    public void Fire_OnADisabledGun_DoesNothing()
    {
        using var host = new TestHost();
        var gun = host.Do(() => Tank().GetComponent<TankGunController>()!);
        host.Seconds(3.1f);
        // The gun is loaded and is disabled in the same step as the call, so only the disabled
        // state can stop the shot.
        host.Do(() => { gun.enabled = false; gun.Fire(); });
        Assert.Equal(0, Count(host, ApShell));
    }

    [Fact]
    public void Aim_TraversesTheTurretAtItsSpeedAndHoldsTheWorldHeadingWhileTheHullTurns()
    {
        using var host = new TestHost();
        var tank = host.Do(() => Tank());
        var gun = tank.GetComponent<TankGunController>()!;
        host.Frames(1);

        host.Do(() => gun.turretInput = 90f); // one frame's drag: aim 90° to the right
        host.Frames(1);
        // The aim jumps 90° at once but the turret follows at 35°/s: about 35° after this second,
        // and the full 90° after roughly 2.6 s, inside the 3 s waited in total.
        host.Seconds(1f);
        float afterOneSecond = gun.mainGun.transform.localEulerAngles.Y;
        Assert.InRange(afterOneSecond, 33f, 38f); // 35°/s traverse

        host.Seconds(2f);
        Assert.InRange(Mathf.DeltaAngle(0f, gun.mainGun.transform.eulerAngles.Y), 89.9f, 90.1f);

        // With the hull at 30°, holding a world heading of 90° means a local angle of 60°. At
        // 35°/s the 30° correction takes about 0.9 s, so 1.5 s is enough.
        host.Do(() => tank.transform.rotation = Rotation.Euler(0f, 30f, 0f)); // hull turned under the turret
        host.Seconds(1.5f);
        Assert.InRange(Mathf.DeltaAngle(0f, gun.mainGun.transform.eulerAngles.Y), 89.9f, 90.1f);
        Assert.InRange(Mathf.DeltaAngle(0f, gun.mainGun.transform.localEulerAngles.Y), 59.9f, 60.1f);
    }

    /// <summary>
    /// Inputs of 50 and -50 are cut to the limits of 18° up and 6° down, while 5 lies between them
    /// and is kept.
    /// </summary>
    [Theory]
    [InlineData(50f, 18f)]
    [InlineData(-50f, -6f)]
    [InlineData(5f, 5f)]
    public void Aim_ElevatesTheBarrelWithinItsLimits(float input, float expected)
    {
        using var host = new TestHost();
        var gun = host.Do(() => Tank().GetComponent<TankGunController>()!);
        host.Frames(1);
        host.Do(() => gun.elevationInput = input);
        host.Seconds(3f);
        Assert.InRange(gun.aimElevationDegrees, expected - 0.01f, expected + 0.01f);
        // A negative X angle tips the barrel up, hence the sign change. DeltaAngle first makes the
        // angle signed: 342° becomes -18° and so 18° of elevation.
        var pitchUp = -Mathf.DeltaAngle(0f, gun.barrel.localEulerAngles.X);
        Assert.InRange(pitchUp, expected - 0.05f, expected + 0.05f);
        // Multiplying by the sign of the expected angle lets one check cover both directions: the
        // tip must point up when raised and down when lowered.
        Assert.True(Vector3.Dot(gun.barrelTip.forward, Vector3.UnitY) * MathF.Sign(expected) >= 0f);
    }

    [Fact]
    public void Aim_OfATankDrivenFromOutside_IsLeftToItsAi()
    {
        using var host = new TestHost();
        var gun = host.Do(() => Tank("Enemy", player: false).GetComponent<TankGunController>()!);
        host.Frames(1);
        var written = Rotation.Euler(0f, 123f, 0f);
        // The heading is written once, together with an input that would swing a player's turret
        // by 40°. After a second the written heading must still stand.
        host.Do(() => { gun.mainGun.transform.rotation = written; gun.turretInput = 40f; });
        host.Seconds(1f);
        Assert.True(Rotation.Angle(written, gun.mainGun.transform.rotation) < 0.01f);
    }
}
