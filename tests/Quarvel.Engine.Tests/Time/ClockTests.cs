/*
 * Checks how frame time turns into game time, real time and fixed steps, using a headless host
 * that advances by given frame lengths.
 */
namespace Quarvel.Engine.Tests;

public class ClockTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int fixedSteps;
        public float lastFixedDelta;
        protected internal override void FixedUpdate()
        {
            fixedSteps++;
            // Records what Time.deltaTime reads inside a fixed step, which must be the step length
            // of 0.02 and not the frame time.
            lastFixedDelta = Time.deltaTime;
        }
    }

    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(1f / 200f, 200, 1f, 50)]
    [InlineData(1f / 60f, 60, 0.5f, 25)]
    [InlineData(1f / 60f, 60, 0f, 0)]
    public void Fixed_steps_follow_scaled_time(float frame, int frames, float scale, int expectedSteps)
    {
        using var host = new HeadlessHost(frameTime: frame);
        var c = new GameObject("c").AddComponent<FixedCounter>();
        Time.timeScale = scale;
        host.Frames(frames);
        // 60 frames of 1/60 s make 1 s, or 50 steps of 0.02 s, and half speed makes 25. One step
        // fewer is allowed, since float rounding can leave the last one just short.
        Assert.InRange(c.fixedSteps, expectedSteps - 1, expectedSteps);
        if (expectedSteps > 0) Assert.Equal(0.02f, c.lastFixedDelta);
        Assert.Equal(scale, Time.time, 3);
        Assert.Equal(1f, Time.realtimeSinceStartup, 3);
        Assert.Equal(frame, Time.unscaledDeltaTime);
    }

    [Fact]
    public void A_long_hitch_is_clamped_for_game_time_but_not_for_real_time()
    {
        using var host = new HeadlessHost();
        host.Frame(2f);
        Assert.Equal(1f / 3f, Time.deltaTime, 4);
        Assert.Equal(2f, Time.unscaledDeltaTime);
        Assert.Equal(2f, Time.realtimeSinceStartup);
    }
}
