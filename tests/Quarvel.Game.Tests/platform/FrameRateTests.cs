/*
 * Covers the component that sets the frame rate policy and the counter that displays the measured
 * rate. Each test builds a small scene in a headless host, steps an exact number of frames and
 * reads the application's values or the readout's text. The counter keeps a running average that
 * moves a tenth of the way towards each new frame time, so the expected numbers depend on how many
 * frames have run.
 */
using System.Globalization;
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

public class FrameRateTests
{
    [Fact]
    public void Optimisations_turn_vsync_off_and_aim_at_200_fps_for_good()
    {
        using var host = TestScene.Host();
        // Starts from 1 so that the change to 0 can be seen.
        host.World.Application.vSyncCount = 1;
        TestScene.Load(host, () => new GameObject("Optimisations").AddComponent<QRV_GlobalOptimisations>());
        host.Frame();
        Assert.Equal(0, host.World.Application.vSyncCount);
        Assert.Equal(200, host.World.Application.targetFrameRate);

        // The next scene has no optimisations component, so the values must outlive the object
        // that set them.
        host.World.Scenes.Register("Next", _ => new GameObject("Other"));
        host.Load("Next");
        host.Frame();
        Assert.Equal(0, host.World.Application.vSyncCount);
        Assert.Equal(200, host.World.Application.targetFrameRate);
    }

    [Fact]
    public void Optimisations_leave_alone_what_they_are_told_not_to_set()
    {
        using var host = TestScene.Host();
        host.World.Application.vSyncCount = 1;
        // Remembers whatever the host starts with, so the test does not depend on a particular
        // default.
        int platformDefault = host.World.Application.targetFrameRate;
        TestScene.Load(host, () =>
        {
            var o = new GameObject("Optimisations").AddComponent<QRV_GlobalOptimisations>();
            o.setVSyncCount = false;
            o.setTargetFrameRate = false;
        });
        host.Frame();
        Assert.Equal(1, host.World.Application.vSyncCount);
        Assert.Equal(platformDefault, host.World.Application.targetFrameRate);
    }

    /// <summary>
    /// Parses in the current culture because the readout is written in it. A reading with a unit
    /// after the number would throw here.
    /// </summary>
    private static float Reading(Text text) => float.Parse(text.text, NumberStyles.Float, CultureInfo.CurrentCulture);

    [Fact]
    public void F2_shows_and_hides_a_readout_that_settles_on_the_real_frame_rate()
    {
        using var host = TestScene.Host();
        QRV_FrameRateCounter? counter = null;
        TestScene.Load(host, () => counter = new GameObject("FrameRate").AddComponent<QRV_FrameRateCounter>());
        host.Frames(43);
        var text = counter!.fpsText!;
        Assert.False(text.enabled);
        Assert.True(text.gameObject.activeInHierarchy);

        host.TapKey(Keys.F2);
        host.Frame();   // frame 44
        Assert.True(text.enabled);
        // The average starts at zero, so after n frames the reading is 60 / (1 - 0.9^n). That is
        // 600 at frame 1, 60.65 at frame 43 and 60.59 at frame 44, just inside the range. Reaching
        // it on the first visible frame shows that the counter was averaging while hidden.
        Assert.InRange(Reading(text), 60f, 60.6f);

        // The pause screen stops game time, not frames.
        host.World.Clock.timeScale = 0f;
        // With time scale at 0 the scaled frame time is 0, so a reading of 30 needs the unscaled
        // one. After 120 frames hardly anything of the old 60 is left in the average.
        host.FrameTime = 1f / 30f;
        host.Frames(120);
        Assert.InRange(Reading(text), 29.9f, 30.1f);

        host.TapKey(Keys.F2);
        host.Frame();
        Assert.False(text.enabled);
        host.TapKey(Keys.F2);
        host.Frame();
        Assert.True(text.enabled);
    }

    [Fact]
    public void The_readout_uses_a_text_the_scene_gives_it()
    {
        using var host = TestScene.Host();
        Text? given = null;
        TestScene.Load(host, () =>
        {
            given = UIFactory.Text(UIFactory.Canvas(), "Fps", "");
            var counter = given.gameObject.AddComponent<QRV_FrameRateCounter>();
            counter.fpsText = given;
            counter.readoutShown = true;
        });
        host.Frames(100);
        Assert.True(given!.enabled);
        Assert.InRange(Reading(given), 59.9f, 60.1f);
        var texts = new List<Text>();
        EngineObject.FindObjectsOfType(texts, true);
        // A counter that built its own text despite the given one would leave two here.
        Assert.Same(given, Assert.Single(texts));
    }

    [Fact]
    public void The_whole_number_readout_rounds_and_names_its_unit()
    {
        using var host = TestScene.Host();
        QRV_FrameRateCounter? counter = null;
        TestScene.Load(host, () =>
        {
            counter = new GameObject("FrameRate").AddComponent<QRV_FrameRateCounter>();
            counter.wholeNumberWithUnit = true;
            counter.readoutShown = true;
        });
        host.Frame(); // the first average is a tenth of a frame: far above any real rate, and still readable
        Assert.Matches(@"^\d+ fps$", counter!.fpsText!.text);
        // 59.6 must round up to 60, where cutting off the fraction would print 59. 200 frames are
        // enough for the high first readings to fade.
        host.FrameTime = 1f / 59.6f;
        host.Frames(200);
        Assert.Equal("60 fps", counter.fpsText.text);
    }
}
