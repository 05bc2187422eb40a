/*
 * Replays horizontal drags of a given length and duration and checks which swipe flag the detector
 * raises, and that it drops the flag one frame later.
 */
namespace Quarvel.Engine.Tests;

public class SwipeDetectorTests
{
    [Theory]
    [InlineData(0.3f, 0.25f, true)]    // 30% of the width in a quarter second
    [InlineData(0.3f, 0.6f, false)]    // too slow
    [InlineData(0.1f, 0.1f, false)]    // too short
    [InlineData(-0.3f, 0.2f, true)]    // leftwards
    public void A_drag_is_a_swipe_when_long_and_quick_enough(float fraction, float seconds, bool expected)
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var swipe = new GameObject("input").AddComponent<SwipeDetector>();
        swipe.maximumDuration = 0.5f;
        swipe.minimumDistance = 0.2f;
        float w = Screen.width;
        var start = new Vector2(w * 0.5f, 500);
        host.PointerDown(start);
        host.Frame();
        // At 0.05 s a frame, 0.25 s becomes 5 moves, each a fifth of the distance. Rounding keeps
        // a quotient just under 5 from being cut to 4.
        int steps = (int)MathF.Round(seconds / 0.05f);
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(start + new Vector2(fraction * w * i / steps, 0));
            host.Frame();
        }
        host.PointerUp();
        host.Frame();
        // Both flags are read before the next frame runs, because they hold for one frame only.
        bool left = swipe.IsSwipingLeft, right = swipe.IsSwipingRight;
        Assert.Equal(expected && fraction > 0, right);
        Assert.Equal(expected && fraction < 0, left);
        host.Frame();
        Assert.False(swipe.IsSwipingLeft || swipe.IsSwipingRight); // only on the frame it ends
    }
}
