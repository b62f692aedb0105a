/*
 * Checks Bounds, an axis-aligned box built from its centre and full size, with extents being half
 * the size. Most cases start from one shared box, UnitAtOne, which spans (0, 0, 0) to (2, 4, 6),
 * and the expected numbers follow from those two corners.
 */
using System.Numerics;

namespace Ironshift.Engine.Tests.Rendering;

public class BoundsTests
{
    static readonly Bounds UnitAtOne = new(new Vector3(1, 2, 3), new Vector3(2, 4, 6));

    [Fact]
    public void Centre_size_extents_and_corners_agree()
    {
        // The lines below change b, so this must be a copy: the other tests need UnitAtOne to keep
        // its span.
        var b = UnitAtOne;

        Assert.Equal(new Vector3(1, 2, 3), b.extents);
        Assert.Equal(new Vector3(0, 0, 0), b.min);
        Assert.Equal(new Vector3(2, 4, 6), b.max);
        Assert.Equal(b, Bounds.FromMinMax(b.min, b.max));

        // Moving max leaves min in place, so X now spans 0 to 4 and the centre shifts from 1 to 2.
        b.max = new Vector3(4, 4, 6);
        Assert.Equal(new Vector3(0, 0, 0), b.min);
        Assert.Equal(new Vector3(2, 2, 3), b.center);
    }

    [Theory]
    [InlineData(1, 2, 3, true)]
    [InlineData(0, 0, 0, true)]
    [InlineData(2, 4, 6, true)]
    [InlineData(2.01f, 2, 3, false)]
    [InlineData(1, -0.01f, 3, false)]
    [InlineData(1, 2, 6.01f, false)]
    public void Contains_counts_the_surface_as_inside(float x, float y, float z, bool inside)
    {
        Assert.Equal(inside, UnitAtOne.Contains(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(1, 1, 1, true)]
    [InlineData(3, 2, 3, true)]
    [InlineData(3.01f, 2, 3, false)]
    [InlineData(1, -1.01f, 3, false)]
    [InlineData(1, 2, 7.5f, true)]
    [InlineData(1, 2, 7.51f, false)]
    public void Intersects_when_overlapping_or_touching_on_every_axis(float x, float y, float z, bool overlaps)
    {
        // Half of this size is (1, 1, 1.5). At z = 7.5 the near face lies at 6, just touching the
        // shared box; 7.51 leaves a gap.
        var other = new Bounds(new Vector3(x, y, z), new Vector3(2, 2, 3));

        Assert.Equal(overlaps, UnitAtOne.Intersects(other));
        Assert.Equal(overlaps, other.Intersects(UnitAtOne));
    }

    [Fact]
    public void Encapsulate_grows_just_enough()
    {
        // A box of no size still covers its own point, so the origin stays inside as it grows.
        var b = new Bounds(Vector3.Zero, Vector3.Zero);

        b.Encapsulate(new Vector3(1, -2, 3));
        b.Encapsulate(new Vector3(0.5f, 0, 0));

        Assert.Equal(new Vector3(0, -2, 0), b.min);
        Assert.Equal(new Vector3(1, 0, 3), b.max);

        b.Encapsulate(UnitAtOne);
        Assert.Equal(new Vector3(0, -2, 0), b.min);
        Assert.Equal(new Vector3(2, 4, 6), b.max);

        // The amount is added to the full size, so each face moves out by 1.
        b.Expand(2);
        Assert.Equal(new Vector3(-1, -3, -1), b.min);
    }
}
