/*
 * Most tests call Duel for a started level, move the player or hit the mech inside host.Do, let
 * frames or seconds pass, and then read the mech's flags, light, animation and position. The
 * player's distance picks the state: 100 is out of hearing, 30 lies between the attack range of 20
 * and the listen range of 40, and 10 is within attack range. PlaceAhead changes that distance in
 * mid-test. The state changes are read only after time has run, because the mech decides in its
 * own steps. Duel and PlaceAhead also serve the volley tests.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Fixtures;

namespace Ironshift.Game.Tests.Combat;

/// <summary>The mech's states: dormant sway, provoked run, lost, chase and attack, as the player's distance and hits move it.</summary>
public class MechAIControllerTests
{
    /// <summary>A mech at the origin (listen 40, attack 20) and the player's tank straight ahead at a distance.</summary>
    internal static (TestHost Host, Mech Mech, PlayerForms Player, GameManager Manager) Duel(float playerDistance)
    {
        // The host is handed back undisposed, so the caller owns it. Since the result is taken
        // apart as a tuple, callers put the host into a separate using variable.
        var host = new TestHost();
        var (mech, player, manager) = host.Do(() =>
        {
            var m = CombatFixture.LevelManager();
            var p = CombatFixture.Player(new Vector3(0, 0, playerDistance));
            return (CombatEnemies.Mech(Vector3.Zero), p, m);
        });
        // One frame lets the components' start code run, so a test receives a mech that already
        // knows its body and the player's forms.
        host.Frames(1);
        return (host, mech, player, manager);
    }

    /// <summary>
    /// Measures from where the mech stands now, so the distance is right even after it has run. The
    /// offset is along world +Z, not the mech's own forward, and only the tank form is moved.
    /// </summary>
    internal static void PlaceAhead(PlayerForms player, Mech mech, float distance)
        => player.Tank.transform.position = mech.Object.transform.position + new Vector3(0, 0, distance);

    private static void Hit(TestHost host, Mech mech, float damage)
        => host.Do(() => mech.Ai.ApplyDamage(damage));

    [Fact]
    public void Dormant_mech_stays_put_and_sways_its_body_between_zero_and_sixty_degrees()
    {
        var (host, mech, _, _) = Duel(100);
        using var _h = host;
        float min = float.MaxValue, max = float.MinValue;

        // The extremes are passed only for a moment, so every frame is sampled. The upper bound of
        // 61 leaves room for a step that overshoots 60 before the sway turns back.
        for (int i = 0; i < 600; i++)
        {
            host.Frame();
            min = MathF.Min(min, mech.Ai.rot);
            max = MathF.Max(max, mech.Ai.rot);
        }

        Assert.InRange(min, -0.5f, 0.5f);
        Assert.InRange(max, 59.5f, 61f);
        Assert.Equal(Vector3.Zero, mech.Object.transform.position);
        Assert.False(mech.Ai.StartHunt);
        Assert.Equal(Color.white, mech.Ai.StatusLight.color);
        // The sway is a pitch on top of a fixed half turn: a rot of 30 must give Euler(30, 180,
        // 0). The angle between the rotations is compared because rounding rules out exact
        // equality.
        Assert.True(Rotation.Angle(Rotation.Euler(mech.Ai.rot, 180, 0), mech.Body.localRotation) < 0.01f);
        Assert.Equal(0, host.Copies(CombatEnemies.MechBulletName));
    }

    [Fact]
    public void Dormant_mech_hit_from_afar_runs_at_the_player_then_hunts_once_in_range()
    {
        var (host, mech, _, _) = Duel(100);
        using var _h = host;

        // At 100 the player is well beyond the listen range of 40, so the hit alone must set off
        // the run.
        Hit(host, mech, 10);
        host.Seconds(0.5f);

        Assert.True(mech.Object.transform.position.Z > 10, "it runs at the player");
        Assert.True(mech.Animation.IsPlaying(MechAIController.RunClip));
        Assert.Same(CombatFixture.FootstepsClip, mech.Source.clip);
        Assert.True(mech.Source.isPlaying);

        host.Seconds(2);

        Assert.True(mech.Ai.StartHunt);
        // The flag stays down because this hit came before the mech had ever hunted. A hit taken
        // after a hunt raises it, as the next test shows.
        Assert.False(mech.Ai.KillPlayerDown);
        Assert.True(mech.Ai.HuntPlayer);
        // Chasing, it has not yet stood within attack distance.
        Assert.Equal(MechAIController.Green, mech.Ai.StatusLight.color);
    }

    [Fact]
    public void Hunted_before_and_hit_from_afar_it_runs_lost_with_green_light_silent_and_swaying_from_then_on()
    {
        var (host, mech, player, _) = Duel(30);
        using var _h = host;
        // At 30 the mech hears the player but is not close enough to attack, so it begins a hunt
        // that the move to 100 can then break off.
        host.Seconds(0.2f);
        Assert.True(mech.Ai.HuntPlayer);

        host.Do(() => PlaceAhead(player, mech, 100));
        host.Seconds(0.2f);
        Hit(host, mech, 10);
        // Sway and position are recorded after the hit, so whatever changes from here on is the
        // lost mech's answer to it.
        float swayBefore = mech.Ai.rot;
        var before = mech.Object.transform.position;
        host.Seconds(0.2f);

        Assert.True(mech.Object.transform.position.Z > before.Z + 1, "it runs at the player");
        Assert.Equal(MechAIController.Green, mech.Ai.StatusLight.color);
        Assert.False(mech.Ai.HuntPlayer);
        Assert.False(mech.Source.isPlaying);
        Assert.NotEqual(swayBefore, mech.Ai.rot);

        // Back in range the provoked flag stays: next time the player is far it runs again.
        host.Until(() => mech.Ai.HuntPlayer, 5);
        Assert.True(mech.Ai.KillPlayerDown);
        // No new hit is given this time: the flag left by the first one must be enough to make the
        // mech run.
        host.Do(() => PlaceAhead(player, mech, 100));
        before = mech.Object.transform.position;
        host.Seconds(0.2f);
        Assert.True(mech.Object.transform.position.Z > before.Z + 1);
    }

    [Fact]
    public void Lost_mech_that_was_never_hit_holds_its_place()
    {
        var (host, mech, player, _) = Duel(30);
        using var _h = host;
        host.Seconds(0.2f);
        host.Do(() => PlaceAhead(player, mech, 100));
        // Gives the mech time to notice the loss before its place is recorded; otherwise the last
        // of the chase would count as movement.
        host.Seconds(0.1f);
        var at = mech.Object.transform.position;

        host.Seconds(2);

        Assert.Equal(at, mech.Object.transform.position);
        Assert.Equal(MechAIController.Green, mech.Ai.StatusLight.color);
        Assert.False(mech.Ai.reached);
    }

    [Fact]
    public void Chasing_mech_runs_and_turns_toward_the_player_with_a_green_light()
    {
        var (host, mech, player, _) = Duel(35);
        using var _h = host;
        // The point (25, 0, 25) is about 35.4 away, so still a chase, but 45 degrees off the
        // mech's forward, so it has to turn.
        host.Do(() => player.Tank.transform.position = new Vector3(25, 0, 25));

        host.Seconds(0.5f);

        Assert.True(mech.Ai.HuntPlayer);
        Assert.False(mech.Ai.reached);
        Assert.Equal(MechAIController.Green, mech.Ai.StatusLight.color);
        Assert.True(mech.Animation.IsPlaying(MechAIController.RunClip));
        var toPlayer = player.Tank.transform.position - mech.Object.transform.position;
        // The bearing starts at 45 degrees and at least 5 must be gone. Running straight along +Z
        // would widen the angle, so only turning can pass.
        Assert.True(Vec.Angle(mech.Object.transform.forward, toPlayer) < 45f - 5f, "it turns toward the player");
        Assert.True(mech.Object.transform.position.Length() > 1f);
        Assert.Equal(0, host.Copies(CombatEnemies.MechBulletName));
    }

    [Fact]
    public void Attacking_mech_stands_faces_the_player_and_shows_red()
    {
        var (host, mech, player, _) = Duel(10);
        using var _h = host;
        // Ten units to the side is within attack range but 90 degrees off, so the mech must turn
        // on the spot without leaving the origin.
        host.Do(() => player.Tank.transform.position = new Vector3(10, 0, 0));

        host.Seconds(3);

        Assert.Equal(Vector3.Zero, mech.Object.transform.position);
        Assert.True(mech.Ai.reached);
        Assert.Equal(MechAIController.Red, mech.Ai.StatusLight.color);
        Assert.True(mech.Animation.IsPlaying(MechAIController.ShootClipName));
        Assert.True(Vec.Angle(mech.Object.transform.forward, Vector3.UnitX) < 1f);
    }

    [Fact]
    public void Mech_killed_while_dormant_keeps_swaying_but_never_runs_or_fires()
    {
        var (host, mech, player, _) = Duel(100);
        using var _h = host;
        Hit(host, mech, 200);
        float rot = mech.Ai.rot;

        host.Seconds(1);
        Assert.NotEqual(rot, mech.Ai.rot);
        Assert.Equal(Vector3.Zero, mech.Object.transform.position);

        host.Do(() => PlaceAhead(player, mech, 10));
        // With the second above this makes 2.5 s since the killing hit: long enough for a living
        // mech's first volley, yet short of the 3 s after which the wreck is removed.
        host.Seconds(1.5f);
        Assert.Equal(0, host.Copies(CombatEnemies.MechBulletName));
        Assert.Equal(Vector3.Zero, mech.Object.transform.position);
    }

    [Fact]
    public void Start_keeps_the_total_finds_the_body_and_takes_the_equipped_forms()
    {
        using var host = new TestHost();
        // The choice is made before the objects exist because the mech reads it at start. Index 1
        // needs a second vehicle, hence two tanks.
        host.Equip(1);
        var (mech, player) = host.Do(() => (CombatEnemies.Mech(Vector3.Zero, hitPoints: 180), CombatFixture.Player(new Vector3(0, 0, 100), tanks: 2)));
        host.Frames(1);

        Assert.Equal(180f, mech.Ai.TotalHitPoints);
        Assert.Same(mech.Body, mech.Ai.Body);
        // Slot 0 holds the tank form and slot 1 the robot form, both from the equipped index 1.
        Assert.Same(player.Transformer.TankObject[1].transform, mech.Ai.PlayerTransform[0]);
        Assert.Same(player.Transformer.RobotObject[1].transform, mech.Ai.PlayerTransform[1]);
    }

    [Fact]
    public void Mech_without_its_body_part_logs_an_error_at_start()
    {
        using var host = new TestHost();
        host.ExpectError(MechAIController.BodyPath);
        host.Do(() =>
        {
            CombatFixture.Player(new Vector3(0, 0, 100));
            var mech = CombatEnemies.Mech(Vector3.Zero);
            // The part is detached before the first frame, so the look-up at start already fails.
            mech.Object.transform.Find("Mech")!.SetParent(null);
        });

        host.Seconds(1);

        // A whole second of frames has run, so a count of one also shows that the error is not
        // repeated every frame.
        Assert.Equal(1, host.Log.Count(l => l.Level == LogLevel.Error));
    }
}
