using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

/// <summary>
/// A level in a headless world whose replay manager exists before the level loads, so a recording can be
/// handed to the load; frame times vary the way a real display's do.
/// </summary>
internal sealed class ReplayWorld : IDisposable
{
    private readonly TestWorld _world;

    /// <param name="data">A folder the caller keeps, to play again on it; a new one that goes with this world when null.</param>
    public ReplayWorld(int seed, string? data = null, QRV_RunRecording? replay = null, string scene = LevelScenes.Level01, DateTime? today = null)
    {
        _world = new TestWorld(data, seed: seed);
        var manager = new GameObject("Replays").AddComponent<QRV_ReplayManager>();
        if (today is { } day) manager.clock = () => day;
        if (replay is not null) manager.ReplayNext(replay);
        _world.LoadGameScene(scene);
    }

    public HeadlessHost Host => _world.Host;
    public string Data => _world.DataFolder!;
    public World World => Host.World;
    public QRV_RunRecorder Recorder => QRV_RunRecorder.Instance!;
    public GameManager Game => GameManager.Instance!;

    /// <summary>
    /// Plays until game over as a careless player: jumps (by key) at obstacles, missing every fourth, on a
    /// frame time that wanders between 1/45 and 1/75 s.
    /// </summary>
    public void PlayUntilGameOver(float maxSeconds = 240f)
    {
        Host.Frame();
        Game.Begin();
        var random = new System.Random(9);
        var jumped = new HashSet<QRV_ObstacleHitByPlayer>();
        var obstacles = new List<QRV_ObstacleHitByPlayer>();
        int seen = 0;
        float played = 0f;
        while (!Recorder.Finished && played < maxSeconds)
        {
            var player = LevelManager.Instance!.CurrentPlayableCharacters[0];
            float px = player.transform.position.X;
            EngineObject.FindObjectsOfType(obstacles);
            foreach (var o in obstacles)
            {
                if (jumped.Contains(o) || o.GetComponent<Collider2D>() is not { } col) continue;
                float ahead = col.bounds.center.X - px;
                if (ahead < 0f || ahead > LevelManager.Instance.jumpDistance * 0.5f) continue;
                jumped.Add(o);
                if (seen++ % 4 != 3) Host.TapKey(Keys.Space);
                break;
            }
            jumped.RemoveWhere(o => !o || o.transform.position.X < px - 10f);
            float dt = 1f / random.Next(45, 76);
            Host.Frame(dt);
            played += dt;
        }
    }

    /// <summary>Steps the recorded frames with their recorded times, starting play where the recording did.</summary>
    public void Replay(QRV_RunRecording recording)
    {
        for (int i = 0; i < recording.FrameCount; i++)
        {
            if (recording.InPlay(i) && Game.Status == GameStatus.Paused) Game.Begin();
            Host.Frame(recording.FrameTime(i));
        }
    }

    public void Dispose() => _world.Dispose();
}
