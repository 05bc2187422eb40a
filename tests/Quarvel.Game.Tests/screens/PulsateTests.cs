/*
 * Checks how the pulsing image and text count their cycles, wait, stop and hide. The image tests
 * share Fixture, which builds a one-image scene, lets the test adjust the component and loads it;
 * CountCycles then steps frame by frame and reads cycles off the image's alpha. The text test
 * builds its own world, because its object must start out hidden. The linear curve matters
 * throughout: alpha equals the fraction of the cycle that has passed, so expected values can be
 * worked out from the elapsed time.
 */
namespace Quarvel.Game.Tests;

public class PulsateTests
{
    private const string Scene = "PulsateTest";

    /// <summary>A world with one pulsing image, its alpha rising linearly through each one-second cycle.</summary>
    private sealed class Fixture : IDisposable
    {
        private readonly TestWorld _world = new();
        public HeadlessHost Host => _world.Host;
        public QRV_PulsateSprite Sprite = null!;
        public Image Image = null!;

        /// <summary>
        /// The defaults are set before setup runs, so a test overrides only what it names. Sprite
        /// and Image are null until the scene builder runs during Load.
        /// </summary>
        public Fixture(Action<QRV_PulsateSprite> setup)
        {
            Host.World.Scenes.Register(Scene, _ =>
            {
                var canvas = UIFactory.Canvas();
                Image = UIFactory.Image(canvas, "Prompt");
                Sprite = Image.gameObject.AddComponent<QRV_PulsateSprite>();
                Sprite.cycleDuration = 1f;
                Sprite.delay = 0f;
                Sprite.pulseCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
                setup(Sprite);
            });
            Host.Load(Scene);
        }

        /// <summary>Runs until the image hides (or the time runs out) and counts the cycles seen.</summary>
        public int CountCycles(float seconds, Action<int>? atFrame = null)
        {
            int cycles = 0, frame = 0;
            // Starting from the largest float makes the first frame with a low alpha count as a
            // cycle, although nothing came before it.
            float last = float.MaxValue;
            for (; frame < seconds * 60 && Image.gameObject.activeSelf; frame++)
            {
                atFrame?.Invoke(frame);
                Host.Frame();
                float a = Image.GetAlpha();
                // On a rising ramp alpha only drops where a new cycle begins: 0.98 followed by
                // 0.01 counts, 0.01 followed by 0.03 does not. A curve that falls within its
                // cycle, or starts at 0.1 or above, would break this count.
                if (Image.gameObject.activeSelf && a < last && a < 0.1f) cycles++;
                last = a;
            }
            return cycles;
        }

        public void Dispose() => _world.Dispose();
    }

    [Theory]
    [InlineData(3, 0, false, 3)]
    [InlineData(5, 3, true, 3)]    // stopped in the first cycle, at least three are shown
    [InlineData(5, 9, true, 5)]    // the minimum is clamped to the count
    [InlineData(-1, 0, true, 1)]   // endless: the running cycle completes
    public void Pulse_shows_its_cycles_then_hides(int cycles, int minimum, bool stopEarly, int expected)
    {
        using var f = new Fixture(p =>
        {
            p.numberOfCycles = cycles;
            p.minimumCycles = minimum;
        });
        // Frame 20 is a third of the way through the first one-second cycle, so in the 5/3 case
        // two more full cycles must follow the stop request. Twelve seconds leaves room for the
        // longest case, five cycles.
        int seen = f.CountCycles(12f, frame => { if (stopEarly && frame == 20) f.Sprite.StopPulsater(false); });
        Assert.Equal(expected, seen);
        Assert.False(f.Image.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void First_pulse_waits_for_the_delay_and_a_return_waits_again_only_when_retained(bool retain)
    {
        using var f = new Fixture(p =>
        {
            p.delay = 2f;
            p.numberOfCycles = 1;
            p.disableAfterFirstUse = false;
            p.retainDelayOnReturn = retain;
        });
        f.Host.Seconds(1.9f);
        Assert.Equal(0f, f.Image.GetAlpha());
        // The one cycle is counted on the first frame, while alpha is still 0 in the last tenth of
        // a second of the delay. The pulse then rises from 0 without a drop, so it is not counted
        // twice.
        Assert.Equal(1, f.CountCycles(3f));
        Assert.False(f.Image.gameObject.activeSelf);

        f.Image.gameObject.SetActive(true);
        f.Host.Seconds(0.5f);
        // Half a second after the return the ramp stands near 0.5 if the pulse began at once, and
        // at 0 if the two-second delay applies again.
        Assert.Equal(!retain, f.Image.GetAlpha() > 0.3f);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void A_touch_ends_the_pulse_for_good_unless_touches_are_someone_elses(bool inputOverride, int expected)
    {
        using var f = new Fixture(p =>
        {
            p.numberOfCycles = 4;
            p.disableAfterFirstUse = false;
            p.disableAfterInput = true;
            p.allowInputOverride = inputOverride;
        });
        int seen = f.CountCycles(8f, frame =>
        {
            // Press and release both fall inside the first cycle, so a touch that counts leaves
            // one cycle seen out of four.
            if (frame == 10) f.Host.PointerDown(new Vector2(100, 100));
            if (frame == 12) f.Host.PointerUp();
        });
        Assert.Equal(expected, seen);
        f.Sprite.Pulsate(true); // a touch stops it for good; otherwise it may pulse again
        Assert.Equal(inputOverride, f.Image.gameObject.activeSelf);
    }

    [Fact]
    public void Text_that_started_hidden_is_seen_only_while_it_pulses()
    {
        using var world = new TestWorld();
        var host = world.Host;
        QRV_PulsateText pulse = null!;
        Text text = null!;
        GameObject other = null!;
        host.World.Scenes.Register(Scene, _ =>
        {
            var canvas = UIFactory.Canvas();
            other = UIFactory.Element(canvas, "Hidden While Pulsing").gameObject;
            text = UIFactory.Text(canvas, "Prompt", "TAP!", 40, color: new Color(10, 20, 30));
            pulse = text.gameObject.AddComponent<QRV_PulsateText>();
            pulse.textToPulsate = text;
            pulse.numberOfCycles = 2;
            pulse.cycleDuration = 0.5f;
            pulse.pulseCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            pulse.changeColourDuringPulse = true;
            pulse.pulseColour = new Color(200, 100, 0);
            pulse.disableDuringPulse = new[] { other };
            text.gameObject.SetActive(false);
        });
        host.Load(Scene);
        host.Frame();

        // The text is inactive at this point, so this call has to show it as well as start the
        // pulse.
        pulse.Pulsate();
        host.Seconds(0.3f);
        Assert.True(text.gameObject.activeSelf);
        Assert.False(other.activeSelf);
        Assert.Equal((byte)200, text.color.R);
        // 0.3 s into a 0.5 s cycle the ramp is at 0.6, which is about 153 of 255.
        Assert.InRange(text.color.A, 100, 180);

        // Two cycles last 1 s and 1.3 s have now passed, so the pulse is over and its changes must
        // be undone, alpha included.
        host.Seconds(1f);
        Assert.False(text.gameObject.activeSelf);
        Assert.True(other.activeSelf);
        Assert.Equal(new Color(10, 20, 30), text.color);
    }
}
