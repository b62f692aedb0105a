using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.EndToEnd;

/// <summary>
/// No machine leaves the world: from every level's start, in either form, a minute of full reverse or a barrage of
/// knock-backs toward the nearest edge ends at the border at the latest, on the ground, and the camera filming it never
/// dips under the terrain on the way.
/// </summary>
public class BorderTests
{
    /// <summary>How far a body's middle may stand past the border's face: half a tank's length and a little.</summary>
    private const float BodyReach = 4.5f;

    /// <summary>The speed each hit of the barrage adds toward the edge, and how often the hits come.</summary>
    private const float KnockBack = 12f;
    private const int FramesBetweenHits = 15;

    public static TheoryData<int, bool> LevelsAndForms()
    {
        var data = new TheoryData<int, bool>();
        for (int level = 1; level <= LevelDefinitions.Count; level++)
        {
            data.Add(level, false);
            data.Add(level, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndForms))]
    public void A_minute_of_full_reverse_from_the_start_ends_inside_the_border(int levelNo, bool robot)
    {
        using var level = Start(levelNo, robot);
        var form = robot ? level.Robot : level.Tank;
        if (robot) level.Host.Stick(0f, -1f, RobotPilot.JoystickName);
        else level.Host.KeyDown(Key.S);
        Watch(level, form, 60f, _ => { });
    }

    [Theory]
    [MemberData(nameof(LevelsAndForms))]
    public void Knock_backs_toward_the_nearest_edge_end_inside_the_border(int levelNo, bool robot)
    {
        using var level = Start(levelNo, robot);
        var form = robot ? level.Robot : level.Tank;
        var body = form.GetComponent<Rigidbody>()!;
        var outward = NearestEdge(level.Level.Start);
        Watch(level, form, 30f, frame =>
        {
            if (frame % FramesBetweenHits != 0) return;
            // Each hit leaves the body going at least 12 u/s toward the edge, whatever it was doing.
            var v = body.velocity;
            float out3 = v.X * outward.X + v.Z * outward.Y;
            if (out3 < KnockBack) body.velocity = v + new Vector3(outward.X, 0f, outward.Y) * (KnockBack - out3);
        });
    }

    /// <summary>The level with its message accepted and its enemies left out (nothing else should move the form), in the wanted form.</summary>
    private static LevelSession Start(int levelNo, bool robot)
    {
        var level = new LevelSession(levelNo, equiped: 0);
        level.AcceptObjective();
        level.Host.Do(() => level.Manager.Levels[levelNo - 1].SetActive(false));
        if (robot)
        {
            level.Host.Click("ToRobot");
            Assert.True(level.Host.Until(() => Transformer.PlayerIndex == 1 && level.Host.CanClick("ToTank"), 8f), "The tank never became the robot");
        }
        return level;
    }

    private static void Watch(LevelSession level, GameObject form, float seconds, Action<int> eachFrame)
    {
        var host = level.Host;
        int frames = (int)(seconds / TestHost.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            host.Do(() => eachFrame(i));
            host.Frame();
            var (p, eye) = host.Do(() => (form.transform.position, Camera.main!.transform.position));
            float limit = MapLayout.BorderHalfSize + BodyReach;
            Assert.True(MathF.Abs(p.X) < limit && MathF.Abs(p.Z) < limit, $"At {i * TestHost.FrameSeconds:0.0} s {form.name} stood at {p}, past the border");
            Assert.True(p.Y > TerrainShape.SurfaceAt(p.X, p.Z) - 1.5f, $"At {i * TestHost.FrameSeconds:0.0} s {form.name} at {p} was under the ground");
            Assert.True(eye.Y > TerrainShape.SurfaceAt(eye.X, eye.Z) + 0.2f, $"At {i * TestHost.FrameSeconds:0.0} s the camera at {eye} was under the ground");
        }
    }

    private static Vector2 NearestEdge(Vector2 p)
    {
        float east = MapLayout.HalfSize - p.X, west = MapLayout.HalfSize + p.X, north = MapLayout.HalfSize - p.Y, south = MapLayout.HalfSize + p.Y;
        float least = MathF.Min(MathF.Min(east, west), MathF.Min(north, south));
        return least == east ? Vector2.UnitX : least == west ? -Vector2.UnitX : least == north ? Vector2.UnitY : -Vector2.UnitY;
    }
}
