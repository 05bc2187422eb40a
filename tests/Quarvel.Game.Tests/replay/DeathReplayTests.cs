/*
 * Follows a death replay from the recorded samples to the screen. A careless run is played to its
 * end, the buffer it leaves is checked, and then the replay is opened from the game-over menu, run
 * at both speeds and left again. Drawing is judged by the render list, which has to be rebuilt
 * before each look at it.
 */
namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class DeathReplayTests
{
    [Fact]
    public void The_replay_covers_the_last_eight_seconds_marks_the_hit_plays_at_half_speed_and_can_be_left()
    {
        using var live = new ReplayWorld(seed: 5);
        live.PlayUntilGameOver();
        var buffer = live.Recorder.deathReplay;
        // A run longer than the span shows that the buffer drops its oldest samples; a shorter one
        // could not fill eight seconds.
        Assert.True(live.Recorder.recording.levelTime > 10f, "the run must outlast the replay's span");

        float first = buffer.Time(0), last = buffer.Time(buffer.Count - 1);
        Assert.InRange(last - first, 8.0f, 8.1f);
        int hit = buffer.HitSampleIndex;
        Assert.Equal(buffer.Count - 1, hit);
        Assert.Equal(QRV_ReplayBoxKind.Obstacle, buffer.Kind(hit, buffer.HitBox));
        var runner = Enumerable.Range(0, buffer.BoxCount(hit)).Single(i => buffer.Kind(hit, i) == QRV_ReplayBoxKind.Runner);
        var r = buffer.Box(hit, runner);
        var o = buffer.Box(hit, buffer.HitBox);
        // X and Z are the left and right edges, so this is an overlap test with half a unit of
        // slack.
        Assert.True(o.X < r.Z + 0.5f && r.X < o.Z + 0.5f, $"hit box {o} is not at the runner {r}");
        Assert.Contains(Enumerable.Range(0, buffer.BoxCount(0)), i => buffer.Kind(0, i) == QRV_ReplayBoxKind.Bull);

        // The full game-over menu arrives after the death sequence; REPLAY opens the replay over it.
        live.Host.Seconds(8f);
        var gui = GUIManager.Instance!;
        Assert.True(gui.FullGameOverScreen!.activeInHierarchy);
        var buttons = new List<Button>();
        // Passing true includes inactive children in the search.
        gui.FullGameOverScreen.GetComponentsInChildren(buttons, true);
        var replayButton = buttons.Single(b => b.name == QRV_DeathReplayBuilder.ButtonName);
        replayButton.Click();
        var replay = EngineObject.FindObjectOfType<QRV_DeathReplay>()!;
        Assert.True(replay.Playing);
        Assert.False(gui.FullGameOverScreen.activeInHierarchy);
        Assert.Equal(first, replay.PlaybackTime);

        replay.ToggleSpeed();
        live.Host.Seconds(1f);
        // One real second at half speed advances playback by about 0.5 s.
        Assert.InRange(replay.PlaybackTime - first, 0.45f, 0.55f);
        var render = live.World.GetSystem<RenderSystem>();
        render.Build();
        Assert.True(render.List.ShowLines);
        // The hit colour belongs to the last sample, so it must not show this early.
        Assert.DoesNotContain(render.List.Lines, l => l.Color == QRV_DeathReplay.HitColour);

        replay.ToggleSpeed();
        // Back at full speed, eight seconds from about 0.5 s would overshoot the end, so playback
        // has to stop exactly on the last sample.
        live.Host.Seconds(8f);
        Assert.Equal(last, replay.PlaybackTime);
        render.Build();
        Assert.Contains(render.List.Lines, l => l.Color == QRV_DeathReplay.HitColour);
        Assert.Contains(render.List.Lines, l => l.Color == QRV_DeathReplay.RunnerColour);
        Assert.Contains(render.List.Ui, d => d.Kind == UiDrawKind.Text && d.Text == "HIT!");

        replay.Leave();
        Assert.True(gui.FullGameOverScreen.activeInHierarchy);
        render.Build();
        Assert.False(render.List.ShowLines);
        Assert.Equal(0, live.World.ExceptionCount);
    }
}
