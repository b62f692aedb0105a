using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Level;

namespace Ironshift.Game.Tests.Player;

/// <summary>
/// The robot's camera turned by the gamepad's right stick and by the arrow keys, through the game's control table in
/// the real level: a quick but steerable turn, never a spin.
/// </summary>
public sealed class RobotLookTests : IDisposable
{
    /// <summary>Held this long, the look input turns the camera this far across, in degrees: about 2 degrees a frame.</summary>
    private const int HeldFrames = 10;
    private const float LeastTurn = 10f, MostTurn = 40f;

    private readonly TestHost host;

    public RobotLookTests()
    {
        host = Scenes.GamePlayHost.LoadForKeysAndPad();
        host.Key(Key.Enter);
        host.Seconds(0.5f);
        host.Key(Key.T);
        // The transformation, then the camera's own half second before the heading follows it.
        Assert.True(host.Until(() => host.Do(() => Transformer.PlayerIndex == 1 && MouseOrbitImproved.instance is { isActiveAndEnabled: true }), 10f));
        host.Seconds(2f);
    }

    public void Dispose() => host.Dispose();

    private float Yaw => host.Do(() => MouseOrbitImproved.instance!.GetX());

    public enum Look { RightStick, ArrowKey }

    [Theory]
    [InlineData(Look.RightStick)]
    [InlineData(Look.ArrowKey)]
    public void Held_for_a_sixth_of_a_second_the_look_input_turns_the_robot_camera_about_twenty_degrees(Look input)
    {
        float before = Yaw;
        if (input == Look.RightStick) host.Driver.Devices[PadAxis.RightX] = 1f;
        else host.Driver.Devices[Key.Right] = true;
        host.Frames(HeldFrames);
        host.Driver.Devices[PadAxis.RightX] = 0f;
        host.Driver.Devices[Key.Right] = false;
        host.Frames(2);
        Assert.InRange(Yaw - before, LeastTurn, MostTurn);
    }
}
