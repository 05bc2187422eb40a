/*
 * Checks how the input router turns keys and touches into calls on runner characters. A fake
 * runner records each hook by name, so a test can compare the whole sequence, including calls that
 * should not be there. Input is queued on the headless host and takes effect as frames run.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine.Tests;

public class InputRouterTests
{
    /// <summary>
    /// Acts both as the source that lists the characters and as the only character listed. The
    /// router is never handed this object, so it has to find it in the world.
    /// </summary>
    private sealed class Runner : Behaviour, IRunnerInputHooks, IRunnerCharacterSource
    {
        public readonly List<string> calls = new();
        public bool over;
        public IReadOnlyList<IRunnerInputHooks> InputCharacters => new IRunnerInputHooks[] { this };
        public bool PlayIsOver => over;
        public void MainActionStart() => calls.Add("MainActionStart");
        public void MainActionEnd() => calls.Add("MainActionEnd");
        public void MainActionOngoing() => calls.Add("MainActionOngoing");
        public void DownStart() => calls.Add("DownStart");
        public void DownEnd() => calls.Add("DownEnd");
        public void DownOngoing() => calls.Add("DownOngoing");
        public void UpStart() => calls.Add("UpStart");
        public void UpEnd() => calls.Add("UpEnd");
        public void UpOngoing() => calls.Add("UpOngoing");
        public void LeftStart() => calls.Add("LeftStart");
        public void LeftEnd() => calls.Add("LeftEnd");
        public void LeftOngoing() => calls.Add("LeftOngoing");
        public void RightStart() => calls.Add("RightStart");
        public void RightEnd() => calls.Add("RightEnd");
        public void RightOngoing() => calls.Add("RightOngoing");
    }

    /// <summary>Stands in for the UI: every press lands on a control.</summary>
    private sealed class PressEverythingUi : WorldSystem
    {
        protected internal override void OnFrameStart()
        {
            // The mark is set at the start of the frame in which a touch begins, before the router
            // acts on it. Only the first phase is marked, yet the test expects the release to be
            // ignored too.
            var input = World.Input;
            for (int i = 0; i < input.touchCount; i++)
                if (input.GetTouch(i).phase == TouchPhase.Began) input.MarkPointerUsed(input.GetTouch(i).fingerId);
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, which each test does with a using on
    /// the discarded name.
    /// </summary>
    private static (HeadlessHost, Runner) Make()
    {
        var host = new HeadlessHost();
        var runner = new GameObject("runner").AddComponent<Runner>();
        new GameObject("router").AddComponent<InputRouter>();
        return (host, runner);
    }

    [Fact]
    public void Key_press_hold_and_release_call_start_ongoing_and_end()
    {
        var (host, runner) = Make();
        using var _ = host;
        host.KeyDown(Keys.Space);
        // The first frame sees the press and calls the start hook, and the next two see the key
        // held. After the release one frame calls the end hook and the last adds nothing.
        host.Frames(3);
        host.KeyUp(Keys.Space);
        host.Frames(2);
        Assert.Equal(new[] { "MainActionStart", "MainActionOngoing", "MainActionOngoing", "MainActionEnd" }, runner.calls);
    }

    [Fact]
    public void Screen_halves_are_left_and_right_and_touches_on_ui_are_ignored()
    {
        var (host, runner) = Make();
        using var _ = host;
        // A tap gives a start and an end with no ongoing call between them. Which pair is called
        // depends on the side of the screen's middle that the touch falls on.
        host.Tap(new Vector2(100, 300));
        host.Tap(new Vector2(Screen.width - 100, 300));
        Assert.Equal(new[] { "LeftStart", "LeftEnd", "RightStart", "RightEnd" }, runner.calls);

        runner.calls.Clear();
        // Asking the world for the system is what puts it to work, so the same tap that reached
        // the runner above is now taken by the UI.
        host.World.GetSystem<PressEverythingUi>();
        host.Tap(new Vector2(100, 300));
        Assert.Empty(runner.calls);
    }

    [Fact]
    public void Hooks_are_withheld_while_play_is_over()
    {
        var (host, runner) = Make();
        using var _ = host;
        runner.over = true;
        // The tap both presses and releases the key, so the empty list covers the end hook as well
        // as the start.
        host.TapKey(Keys.Right);
        host.Frames(2);
        Assert.Empty(runner.calls);
    }
}
