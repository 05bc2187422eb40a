/*
 * Walks one Bounds value through construction, containment, overlap, growth and a direct change of
 * its max corner, each step building on the box left by the one before.
 */
namespace Quarvel.Engine.Tests;

public class BoundsTests
{
    [Fact]
    public void Min_max_size_contains_intersects_encapsulate_and_expand_agree()
    {
        // The arguments are centre and full size: half of (4, 2) around (1, 2) gives corners (-1,
        // 1) and (3, 3).
        var b = new Bounds(new Vector3(1, 2, 0), new Vector3(4, 2, 0));
        Assert.Equal(new Vector3(-1, 1, 0), b.min);
        Assert.Equal(new Vector3(3, 3, 0), b.max);
        Assert.True(b.Contains(new Vector3(3, 3, 0))); // edges are inside
        Assert.False(b.Contains(new Vector3(3.01f, 2, 0)));

        var touching = Bounds.FromMinMax(new Vector3(3, 0, 0), new Vector3(5, 1, 0));
        var apart = Bounds.FromMinMax(new Vector3(3.5f, 0, 0), new Vector3(5, 1, 0));
        Assert.True(b.Intersects(touching));
        Assert.False(b.Intersects(apart));

        b.Encapsulate(new Vector3(6, -1, 0));
        Assert.Equal(new Vector3(-1, -1, 0), b.min);
        Assert.Equal(new Vector3(6, 3, 0), b.max);
        b.Encapsulate(Bounds.FromMinMax(new Vector3(-3, 0, -1), new Vector3(0, 0, 1)));
        Assert.Equal(new Vector3(-3, -1, -1), b.min);

        // The amount is added to the whole size, so each side moves by 1.
        b.Expand(2f);
        Assert.Equal(new Vector3(-4, -2, -2), b.min);
        Assert.Equal(new Vector3(7, 4, 2), b.max);
        // Setting max holds min still, so the width becomes 10 - (-4) = 14.
        b.max = new Vector3(10, 4, 2);
        Assert.Equal(new Vector3(-4, -2, -2), b.min);
        Assert.Equal(14f, b.size.X);
    }
}
