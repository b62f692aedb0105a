/*
 * Checks the stick's deadzone by length and by direction. The rows fit (length - 0.2) / 0.8, held
 * between 0 and 1: 0.6 gives 0.5, and 1.3 gives 1.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Desktop.Tests.Input;

public sealed class DeadzoneTests
{
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1.3f, 0f, 1f)]
    public void The_stick_rests_inside_the_deadzone_and_still_reaches_one(float x, float y, float length)
    {
        Assert.Equal(length, InputMapper.Deadzone(new Vector2(x, y)).Length(), 4);
    }

    [Fact]
    public void The_deadzone_keeps_the_direction()
    {
        var v = InputMapper.Deadzone(new Vector2(-0.3f, 0.4f));
        Assert.Equal(Vector2.Normalize(new Vector2(-0.3f, 0.4f)).X, Vector2.Normalize(v).X, 4);
        // The input is 0.5 long, so the rescaled vector must come out shorter, near 0.375.
        Assert.True(v.Length() < 0.5f);
    }
}
