/*
 * Checks the image fade coroutine, which takes the target's hue at once and moves only the alpha
 * in a straight line from its present value. Fixed frame times make each step exact, and a bare
 * behaviour serves only to run the coroutine.
 */
namespace Quarvel.Engine.Tests;

public class ImageFadeTests
{
    private sealed class Runner : Behaviour { }

    [Fact]
    public void Fade_runs_on_unscaled_time_and_ends_exactly_on_the_target_while_time_is_frozen()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var canvas = UIFactory.Canvas();
        var image = UIFactory.Image(canvas, "Fader", null, new Color(0, 0, 0, 0));
        var runner = new GameObject("runner").AddComponent<Runner>();
        Time.timeScale = 0f;
        var target = new Color(10, 20, 30, 255);

        var alphas = new List<int>();
        runner.StartCoroutine(ImageFade.FadeImage(image, 0.5f, target));
        // No frame has run yet: StartCoroutine carries the routine to its first yield, which
        // already sets the hue.
        Assert.Equal(new Color(10, 20, 30, 0), image.color); // the target's hue at once, alpha from where it was
        for (int i = 0; i < 4; i++)
        {
            host.Frame();
            alphas.Add(image.color.A);
        }
        // Each 0.1 s frame is a fifth of the fade, and a fifth of 255 is 51.
        Assert.Equal(new[] { 51, 102, 153, 204 }, alphas); // straight line over 0.5 real seconds
        host.Frame();
        Assert.Equal(target, image.color);
        Assert.Equal(0f, Time.time);
    }

    [Fact]
    public void Fade_out_from_the_present_alpha_and_a_zero_duration_jumps_to_the_target()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var canvas = UIFactory.Canvas();
        var image = UIFactory.Image(canvas, "Fader", null, new Color(0, 0, 0, 200));
        var runner = new GameObject("runner").AddComponent<Runner>();

        runner.StartCoroutine(ImageFade.FadeImage(image, 1f, Color.Transparent));
        host.Frame();
        // A quarter of the second has gone, so three quarters of 200 is left.
        Assert.Equal(150, image.color.A);
        host.Frames(3);
        Assert.Equal(Color.Transparent, image.color);

        runner.StartCoroutine(ImageFade.FadeImage(image, 0f, Color.Black));
        // With no duration the routine reaches its target inside StartCoroutine, before a frame
        // runs.
        Assert.Equal(Color.Black, image.color);
    }
}
