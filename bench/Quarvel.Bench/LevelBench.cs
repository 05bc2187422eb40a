using System.Diagnostics;
using System.Globalization;

namespace Quarvel.Bench;

/// <summary>
/// The real first level, headless at 60 frames per second of game time, played as a player would: the runner
/// jumps at most landings and smashes now and then, so obstacles hit him, lives go, and the last hit plays the
/// whole game over (ragdoll, slow-down, the bull leaving, the menus); eight seconds later the level is loaded
/// again and the next run starts. Every frame also mixes its 1/60 s of sound, as the sound device would pull it.
/// The reloads are timed on their own (they are a scene load, not a frame of play) and left out of the frame
/// figures and their allocation.
/// </summary>
public sealed class LevelBench : IBenchmark
{
    private const int Fps = 60, MenuFrames = 8 * Fps;
    /// <summary>Chance of jumping at a landing: high enough for runs of tens of seconds, low enough to be hit.</summary>
    private const double JumpChance = 0.97;

    public string Name => "level";
    public string Description => "Level01_Standard played headless at 60 fps with hits, lives, game overs and reloads, sound mixed (per frame)";
    public string Unit => "frame";
    public int DefaultSize => 3600;

    private World _world = null!;
    private AudioSystem _audio = null!;
    private readonly float[] _block = new float[AudioSystem.SampleRate / Fps * AudioSystem.Channels];
    private readonly System.Random _random = new(3);
    private QRV_PlayerController _player = null!;
    private int _frame, _gameOverAt = -1, _lastLives;
    private bool _wasGrounded;
    private readonly List<double> _reloadMs = new();
    private long _reloadBytes;
    private AllocationTrace? _trace;
    private int _hits, _gameOvers;

    public string Run(int size)
    {
        string data = Path.Combine(Path.GetTempPath(), "quarvel-bench-level-" + Environment.ProcessId);
        try
        {
            using var world = new World(new WorldOptions { DataDirectory = data, LogToConsole = false, LogToFile = false, RandomSeed = 7 });
            _world = world;
            _audio = world.GetSystem<AudioSystem>();
            GameScenes.RegisterAll(world.Scenes);
            StartRun();
            // Warm up through at least one whole run, game over and reload included, so every path is optimised.
            var (warmFrames, warmSeconds) = Measure.WarmUp(Frame);
            while (_reloadMs.Count == 0) { Frame(); warmFrames++; }
            _reloadMs.Clear();
            _reloadBytes = 0;
            _hits = _gameOvers = 0;

            // A trace names what the frames allocate; the run is longer then, so the rarer paths (game overs) show.
            using var trace = AllocationTrace.Requested ? new AllocationTrace() : null;
            _trace = trace;
            if (trace is not null) size *= 20;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var times = new double[size];
            int reloadsBefore = 0;
            trace?.Start();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp(), t0 = start;
            double reloadTotal = 0;
            for (int i = 0; i < size; i++)
            {
                Frame();
                long t1 = Stopwatch.GetTimestamp();
                double us = (t1 - t0) * 1e6 / Stopwatch.Frequency;
                t0 = t1;
                if (_reloadMs.Count > reloadsBefore)
                {
                    // A reload frame: its own figure, not one of play's.
                    reloadsBefore = _reloadMs.Count;
                    reloadTotal += us / 1e3;
                    i--;
                    continue;
                }
                times[i] = us;
            }
            double totalMs = (t0 - start) * 1e3 / Stopwatch.Frequency - reloadTotal;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - _reloadBytes;
            trace?.Stop();
            _reloadMs.Sort();
            string reloads = _reloadMs.Count == 0 ? "0" : _reloadMs[_reloadMs.Count / 2].ToString("F1", CultureInfo.InvariantCulture);
            string line = Measure.Figures(Name, Unit, times, totalMs, bytes) + string.Create(CultureInfo.InvariantCulture,
                $" hits={_hits} game_overs={_gameOvers} reloads={_reloadMs.Count} reload_median_ms={reloads} warmup_frames={warmFrames} warmup_s={warmSeconds:F1}");
            return trace is null ? line : line + Environment.NewLine + trace.Report();
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private void StartRun()
    {
        _world.Scenes.LoadNow(LevelScenes.Level01);
        _world.Step(1f / Fps);
        _player = (QRV_PlayerController)LevelManager.Instance!.CurrentPlayableCharacters[0];
        _lastLives = LevelManager.Instance.currentLives;
        _gameOverAt = -1;
        GameManager.Instance!.Begin();
    }

    private void Frame()
    {
        _frame++;
        if (_gameOverAt >= 0 && _frame - _gameOverAt >= MenuFrames)
        {
            long sw = Stopwatch.GetTimestamp(), b = GC.GetAllocatedBytesForCurrentThread();
            _trace?.Stop(); // a reload is not play: its allocations stay out of the trace as out of the figures
            StartRun();
            _reloadBytes += GC.GetAllocatedBytesForCurrentThread() - b;
            _trace?.Start();
            _reloadMs.Add((Stopwatch.GetTimestamp() - sw) * 1e3 / Stopwatch.Frequency);
            return;
        }
        bool grounded = _player._grounded && !_player.IsJumping();
        if (grounded && !_wasGrounded && _random.NextDouble() < JumpChance) _player.MainActionStart();
        else if (grounded && _random.Next(Fps * 3) == 0) _player.RightStart();
        _wasGrounded = grounded && !_player.IsJumping();
        _world.Step(1f / Fps);
        _audio.Render(_block);

        int lives = LevelManager.Instance!.currentLives;
        if (lives < _lastLives) _hits += _lastLives - lives;
        _lastLives = lives;
        if (_gameOverAt < 0 && GameManager.Instance!.Status == GameStatus.GameOver)
        {
            _gameOvers++;
            _gameOverAt = _frame;
        }
    }
}
