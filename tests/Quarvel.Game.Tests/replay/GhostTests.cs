/*
 * Checks the ghost of the best run from its file to its movement in a later run. A first world
 * plays to game over and leaves the recording in a data folder that outlives it; a second world on
 * the same folder then loads the ghost. The tests compare its path with the recorded poses, damage
 * the file between the two worlds, or turn the ghost off in the options. Each test deletes its
 * folder even when it fails.
 */
namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class GhostTests
{
    [Fact]
    public void The_best_run_is_kept_and_its_ghost_follows_that_runs_track_in_the_next_run()
    {
        string data = TestWorld.NewDataFolder();
        try
        {
            QRV_RunRecording best;
            // This world must be disposed before the next one is created, as both use the same
            // folder and the static instances.
            using (var first = new ReplayWorld(seed: 5, data))
            {
                first.PlayUntilGameOver();
                best = first.Recorder.recording;
                // The folder is new, so there is no earlier best run to follow.
                Assert.Null(first.Recorder.Ghost);
            }
            Assert.True(File.Exists(Path.Combine(data, QRV_ReplayManager.FolderName, LevelScenes.Level01 + QRV_ReplayManager.GhostSuffix)));

            // The same inputs again: the runner retraces the best run, and the ghost must stay on him.
            using var next = new ReplayWorld(seed: 8, data, replay: best);
            // The first recorded frame is run on its own so that the ghost can be fetched before
            // the loop, which therefore starts at 1.
            next.Host.Frame(best.FrameTime(0));
            var ghost = next.Recorder.Ghost;
            Assert.NotNull(ghost);
            float worstToTrack = 0f, worstToRunner = 0f;
            for (int i = 1; i < best.FrameCount; i++)
            {
                if (best.InPlay(i) && next.Game.Status == GameStatus.Paused) next.Game.Begin();
                next.Host.Frame(best.FrameTime(i));
                // Once the ghost has used up its poses, Pose(Steps) would lie past the end of the
                // track, so those frames are not compared.
                if (next.Game.Status != GameStatus.GameInProgress || ghost!.Steps >= best.PoseCount) continue;
                var at = ghost.transform.position.ToVector2();
                var runner = LevelManager.Instance!.CurrentPlayableCharacters[0].transform.position.ToVector2();
                worstToTrack = MathF.Max(worstToTrack, Vector2.Distance(at, best.Pose(ghost.Steps)));
                worstToRunner = MathF.Max(worstToRunner, Vector2.Distance(at, runner));
            }
            Assert.True(worstToTrack < 0.1f, $"ghost strayed {worstToTrack} from the track");
            Assert.True(worstToRunner < 0.1f, $"ghost strayed {worstToRunner} from the runner retracing it");
            // Both worst distances start at 0 and would pass if nothing had been compared; more
            // than 500 steps shows that the ghost really moved along.
            Assert.True(ghost!.Steps > 500);
        }
        finally
        {
            TestWorld.DeleteFolder(data);
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void A_damaged_ghost_file_is_ignored_with_a_log_line(string damage)
    {
        string data = TestWorld.NewDataFolder();
        try
        {
            using (var first = new ReplayWorld(seed: 5, data)) first.PlayUntilGameOver();
            string path = Path.Combine(data, QRV_ReplayManager.FolderName, LevelScenes.Level01 + QRV_ReplayManager.GhostSuffix);
            byte[] bytes = File.ReadAllBytes(path);
            // One case has no valid header at all, the other is a real file that lacks its last 7
            // bytes.
            File.WriteAllBytes(path, damage == "garbage" ? "not a recording at all"u8.ToArray() : bytes[..(bytes.Length - 7)]);

            using var next = new ReplayWorld(seed: 5, data);
            next.Host.Frame();
            Assert.Null(next.Recorder.Ghost);
            Assert.Contains(next.World.Log.Lines, l => l.Contains("Ghost of " + LevelScenes.Level01 + " ignored"));
            // Thirty seconds of play are enough to show that the run goes on without a ghost and
            // without exceptions.
            next.PlayUntilGameOver(30f);
            Assert.Equal(0, next.World.ExceptionCount);
        }
        finally
        {
            TestWorld.DeleteFolder(data);
        }
    }

    [Fact]
    public void The_launch_panel_switch_turns_the_ghost_off_for_the_next_run_and_the_choice_is_kept()
    {
        string data = TestWorld.NewDataFolder();
        try
        {
            using var world = new ReplayWorld(seed: 3, data, scene: MainMenuScenes.SceneName);
            world.Host.Frame();
            var best = new QRV_RunRecording { levelName = LevelScenes.Level01, points = 50f, levelTime = 10f };
            // A hundred identical poses make a minimal track, handed straight to the manager so
            // that a best run exists without playing one.
            for (int i = 0; i < 100; i++) best.AddPose(new Vector2(-3f, 1.4f), false);
            QRV_ReplayManager.Instance!.RunEnded(best);

            var switches = new List<QRV_GhostSwitch>();
            // The panel that holds the switch may be hidden, so inactive objects are searched too.
            EngineObject.FindObjectsOfType(switches, includeInactive: true);
            Assert.NotEmpty(switches);
            var ghostSwitch = switches[0];
            ghostSwitch.Toggle();
            Assert.Equal(QRV_GhostSwitch.OffText, ghostSwitch.label!.text);
            // A fresh load from the store shows that the choice was written and not just held in
            // memory.
            Assert.False(QRV_OptionsStore.Load(new QRV_ControlBindings()).showGhost);

            world.Host.Load(LevelScenes.Level01);
            world.Host.Frame();
            // A best run exists, so only the option can explain the missing ghost; it appears
            // below once the option is on and the level is loaded again.
            Assert.Null(QRV_RunRecorder.Instance!.Ghost);
            QRV_OptionsManager.Instance!.Change(o => o.showGhost = true);
            world.Host.Load(LevelScenes.Level01);
            world.Host.Frame();
            Assert.NotNull(QRV_RunRecorder.Instance!.Ghost);
        }
        finally
        {
            TestWorld.DeleteFolder(data);
        }
    }
}
