/*
 * Plays a run live from seed 5 until the player dies, keeps its recording, then feeds that
 * recording to a second world built with seed 77 and compares the two recordings. The first world
 * is disposed before the second is made, so only the recording carries anything across.
 */
namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class RunRecordingTests
{
    [Fact]
    public void A_recorded_run_replayed_from_its_seed_and_inputs_gives_the_same_points_time_and_death()
    {
        QRV_RunRecording original;
        using (var live = new ReplayWorld(seed: 5))
        {
            live.PlayUntilGameOver();
            original = live.Recorder.recording;
            Assert.True(live.Recorder.Finished, "the careless player never died");
        }
        // Without these checks two empty runs could match: this one must have scored, lasted over
        // 5 s and pressed control bit 0 at least once.
        Assert.True(original.died);
        Assert.True(original.points > 0f && original.levelTime > 5f, $"{original.points} points in {original.levelTime} s");
        Assert.Contains(Enumerable.Range(0, original.FrameCount), i => (original.Controls(i) & 1) != 0);

        // Another world seed: the course must come from the recording's seed, not from the world's.
        using var again = new ReplayWorld(seed: 77, replay: original);
        again.Replay(original);
        var copy = again.Recorder.recording;
        Assert.True(again.Recorder.Finished);
        Assert.Equal(original.seed, copy.seed);
        Assert.True(copy.died);
        // Floats are compared with no tolerance, so the smallest drift between the runs fails.
        Assert.Equal(original.points, copy.points);
        Assert.Equal(original.levelTime, copy.levelTime);
        Assert.Equal(original.FrameCount, copy.FrameCount);
        Assert.Equal(original.PoseCount, copy.PoseCount);
        for (int i = 0; i < copy.PoseCount; i++) Assert.Equal(original.Pose(i), copy.Pose(i));
    }
}
