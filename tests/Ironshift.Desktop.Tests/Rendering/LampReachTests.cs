using System.Numerics;
using Ironshift.Desktop.Rendering;

namespace Ironshift.Desktop.Tests.Rendering;

/// <summary>
/// A draw is given only the lamps whose reach meets its bounding sphere: one lamp too few darkens a corner it lights,
/// one too many only costs. The lamps, by position and reach: two near the origin, one far off along x.
/// </summary>
public sealed class LampReachTests
{
    private static readonly Vector4[] Lamps = [new(0, 0, 0, 5), new(3, 0, 0, 2), new(40, 0, 0, 10)];

    [Theory]
    // sphere centre x, radius, the lamps expected (one bit each)
    [InlineData(0f, 1.5f, 0b011)]
    [InlineData(-2.5f, 1f, 0b001)]
    [InlineData(6.5f, 2f, 0b011)]
    // Only touching the second lamp's reach: at that point its light has faded to nothing.
    [InlineData(0f, 1f, 0b001)]
    [InlineData(20f, 1f, 0b000)]
    [InlineData(20f, 12f, 0b100)]
    [InlineData(31f, 0f, 0b100)]
    [InlineData(20f, 40f, 0b111)]
    public void A_sphere_gets_the_lamps_whose_reach_meets_it(float x, float radius, int expected)
        => Assert.Equal(expected, SceneRenderer.LampsReaching(Lamps, new Vector3(x, 0, 0), radius));

    [Fact]
    public void A_frame_without_lamps_gives_none()
        => Assert.Equal(0, SceneRenderer.LampsReaching(ReadOnlySpan<Vector4>.Empty, Vector3.Zero, 100f));
}
