/*
 * Checks the animation curve and the random generator through their public results. The curve
 * cases compare exact points, or which side of a straight line a value falls on; the random cases
 * draw many numbers from fixed seeds, so a run can be repeated.
 */
namespace Quarvel.Engine.Tests;

public class CurveAndRandomTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Linear_curve_interpolates_and_clamps(float t, float expected)
        => Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(t), 5);

    [Fact]
    public void Ease_in_out_is_flat_at_both_ends_and_half_way_in_the_middle()
    {
        var c = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 5);
        Assert.True(c.Evaluate(0.1f) < 0.1f);
        Assert.True(c.Evaluate(0.9f) > 0.9f);
    }

    [Fact]
    public void Random_ranges_include_both_float_ends_and_exclude_the_int_maximum()
    {
        var rng = new Rng(7);
        bool sawMin = false, sawMax = false;
        for (int i = 0; i < 200_000; i++)
        {
            float f = rng.Range(0f, 1f);
            Assert.InRange(f, 0f, 1f);
            int n = rng.Range(0, 3);
            Assert.InRange(n, 0, 2);
        }
        var coarse = new Rng(3);
        // Floats between 5 and 6 lie 2^-21 apart, about 2.1 million steps, so 50 million draws
        // leave ample room to hit each end exactly; the loop stops once both have been seen.
        for (int i = 0; i < 50_000_000 && !(sawMin && sawMax); i++)
        {
            float f = coarse.Range(5f, 6f);
            sawMin |= f == 5f;
            sawMax |= f == 6f;
        }
        Assert.True(sawMin && sawMax);
        // Equal bounds give back that bound, although the int maximum is otherwise excluded.
        Assert.Equal(4, rng.Range(4, 4));
    }

    [Fact]
    public void Same_seed_same_sequence()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0f, 10f), b.Range(0f, 10f));
    }
}
