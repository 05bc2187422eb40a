using System.Globalization;
using System.Text.RegularExpressions;

namespace Quarvel.Bench;

/// <summary>
/// The real executable started in fresh processes, to its first level frame, beside a bare MonoGame program that
/// opens a window of the same size, draws one frame and quits: with the art already cached, and with an empty data
/// folder (a first run, which rasterises the art and writes the cache). The two take turns, so a busy machine hurts
/// both alike, and the ratio is taken pair by pair. Then one 20-second level run at 1280x720, played by key presses
/// sent to the display, for the resident memory of real play (steady and peak) beside the bare window kept open as long. QUARVEL_BENCH_GAME names another build of the
/// game to start (a published one, say); the default is the build beside this benchmark. QUARVEL_BENCH_BARE names
/// another build of the bare window, so a published game can be held against a bare window published the same way
/// (ahead-of-time code starts the bare window faster too).
/// </summary>
public sealed partial class StartupBench : IBenchmark
{
    public string Name => "startup";
    public string Description => "the game's first level frame in a fresh process (cached art, empty data folder) vs a bare MonoGame window; peak memory of a 20 s level";
    public string Unit => "start";
    public int DefaultSize => 5;

    /// <summary>The scene started: the first level unless QUARVEL_BENCH_SCENE names another (the splash, say).</summary>
    private static readonly string Scene = Environment.GetEnvironmentVariable("QUARVEL_BENCH_SCENE") is { Length: > 0 } s ? s : "Level01_Standard";
    private const int PlaySeconds = 20;
    private const string PlayScene = "Level01_Standard";

    public string Run(int size)
    {
        string game = Environment.GetEnvironmentVariable("QUARVEL_BENCH_GAME") is { Length: > 0 } g ? g : Path.Combine(AppContext.BaseDirectory, "Quarvel");
        string bare = Environment.GetEnvironmentVariable("QUARVEL_BENCH_BARE") is { Length: > 0 } b ? b : Path.Combine(AppContext.BaseDirectory, "bare-window");
        if (!File.Exists(game)) return $"{Name} skipped: no game executable at {game}";
        if (!File.Exists(bare)) return $"{Name} skipped: no bare program at {bare}";
        using var display = VirtualDisplay.Open(out var problem);
        if (display is null) return $"{Name} skipped: {problem}";

        string root = Path.Combine(Path.GetTempPath(), "quarvel-bench-startup-" + Environment.ProcessId);
        try
        {
            string cached = Path.Combine(root, "cached");
            Directory.CreateDirectory(root);
            string[] GameArgs(string data) => new[] { "--data-dir", data, "--scene", Scene, "--size", "1280x720", "--frames", "1" };
            string[] bareArgs = { "--size", "1280x720", "--frames", "1" };

            // Warm-up: the system's file cache and the cached art of the first pair. It runs a few seconds, as a player's
            // first session would: a first run finishes its largest art after the first frame and only then caches it.
            var first = ProcessRun.Start(game, new[] { "--data-dir", cached, "--scene", Scene, "--size", "1280x720", "--screenshot", Path.Combine(root, "warm-up.png"), "--after", "3" });
            if (first.ExitCode != 0) return $"{Name} failed: the game exited with {first.ExitCode}: {first.Output.Trim()}";
            ProcessRun.Start(bare, bareArgs);

            var warm = Pairs(size, () => ProcessRun.Start(game, GameArgs(cached)), () => ProcessRun.Start(bare, bareArgs), cached);
            int n = 0;
            var cold = Pairs(size, () =>
            {
                string empty = Path.Combine(root, "empty-" + n++);
                return ProcessRun.Start(game, GameArgs(empty));
            }, () => ProcessRun.Start(bare, bareArgs), null, () => Path.Combine(root, "empty-" + (n - 1)));

            // The first play is a first run (it makes the art and the level's music); the second, on the same data
            // folder, is what a player's every later launch holds.
            string playData = Path.Combine(root, "play");
            var firstPlay = Play(game, playData, out string playNote);
            int gameOversBefore = LevelsPlayed(playData);
            var play = Play(game, playData, out _);
            double? playResident = ExitFigure(playData, ResidentLine());
            int gameOvers = LevelsPlayed(playData) - gameOversBefore;
            var barePlay = ProcessRun.Start(bare, new[] { "--size", "1280x720", "--seconds", PlaySeconds.ToString(CultureInfo.InvariantCulture) });
            long steady = Steady(play), bareSteady = Steady(barePlay);

            return string.Create(CultureInfo.InvariantCulture,
                $"{Name} scene={Scene} starts={size} cached_ms={warm.GameMs:F0} bare_ms={warm.BareMs:F0} cached_ratio={warm.Ratio:F2} empty_ms={cold.GameMs:F0} empty_bare_ms={cold.BareMs:F0} empty_ratio={cold.Ratio:F2} " +
                $"cached_first_frame_ms={warm.FirstFrameMs:F0} empty_first_frame_ms={cold.FirstFrameMs:F0} " +
                $"cached_peak_mb={Mb(warm.GamePeak)} empty_peak_mb={Mb(cold.GamePeak)} bare_peak_mb={Mb(warm.BarePeak)} " +
                $"play_{PlaySeconds}s_steady_mb={Mb(steady)} bare_{PlaySeconds}s_steady_mb={Mb(bareSteady)} play_{PlaySeconds}s_peak_mb={Mb(play.PeakRssBytes)} bare_{PlaySeconds}s_peak_mb={Mb(barePlay.PeakRssBytes)} " +
                $"play_{PlaySeconds}s_resident_at_exit_mb={(playResident is { } r ? r.ToString("F0", CultureInfo.InvariantCulture) : "?")} play_{PlaySeconds}s_first_run_peak_mb={Mb(firstPlay.PeakRssBytes)} " +
                $"play_game_overs={gameOvers} {playNote}");
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private readonly record struct PairFigures(double GameMs, double BareMs, double Ratio, double FirstFrameMs, long GamePeak, long BarePeak);

    /// <summary>Game and bare program in turn, <paramref name="count"/> times; medians, and the median of the pairs' ratios.</summary>
    private static PairFigures Pairs(int count, Func<ProcessRun> game, Func<ProcessRun> bare, string? logFolder, Func<string>? logFolderOfLast = null)
    {
        var g = new List<double>();
        var b = new List<double>();
        var ratios = new List<double>();
        var firstFrames = new List<double>();
        long gamePeak = 0, barePeak = 0;
        for (int i = 0; i < count; i++)
        {
            var a = game();
            var r = bare();
            g.Add(a.WallMs);
            b.Add(r.WallMs);
            ratios.Add(a.WallMs / r.WallMs);
            gamePeak = Math.Max(gamePeak, a.PeakRssBytes);
            barePeak = Math.Max(barePeak, r.PeakRssBytes);
            string? folder = logFolder ?? logFolderOfLast?.Invoke();
            if (folder is not null && FirstFrame(folder) is { } ms) firstFrames.Add(ms);
        }
        return new PairFigures(Median(g), Median(b), Median(ratios), firstFrames.Count == 0 ? double.NaN : Median(firstFrames), gamePeak, barePeak);
    }

    /// <summary>
    /// A level played for <see cref="PlaySeconds"/>: Enter starts it, Space jumps twice a second without looking, so
    /// the runner takes hits and loses his lives, and now and then Enter again, which takes AGAIN on the game-over
    /// menu (it does nothing in play).
    /// </summary>
    private static ProcessRun Play(string game, string data, out string note)
    {
        // The display the game is started on: the runtime keeps its own environment, which the X library never sees.
        var keys = XKeys.Open(Environment.GetEnvironmentVariable("DISPLAY"));
        note = keys is null ? "play_input=none(no XTest: the level waited on its start card)" : "play_input=xtest";
        string shot = Path.Combine(data, "last-frame.png");
        Directory.CreateDirectory(data);
        using (keys)
        {
            return ProcessRun.Start(game, new[] { "--data-dir", data, "--scene", PlayScene, "--size", "1280x720", "--screenshot", shot, "--after", PlaySeconds.ToString(CultureInfo.InvariantCulture) },
                p =>
                {
                    if (keys is null) return;
                    Thread.Sleep(1500);
                    for (int i = 0; !p.HasExited && i < PlaySeconds * 2; i++)
                    {
                        keys.Tap(i < 2 || i % 4 == 3 ? "Return" : "space");
                        Thread.Sleep(460);
                    }
                });
        }
    }

    /// <summary>
    /// Resident memory in the steady part of a timed run: the median from 8 s after the start to 1 s before it ended
    /// (past the start-up and the first scene's trim, short of the exit).
    /// </summary>
    private static long Steady(ProcessRun run) => run.MedianResident(8000, run.WallMs - 1000);

    /// <summary>Levels played to their end in the data folder (game overs, here), from the count the settings keep.</summary>
    private static int LevelsPlayed(string dataFolder)
    {
        var settings = Path.Combine(dataFolder, "settings.txt");
        if (!File.Exists(settings)) return 0;
        foreach (var line in File.ReadLines(settings))
        {
            var cells = line.Split('\t');
            if (cells.Length == 3 && cells[0] == "i" && cells[1] == QRV_RatingsManager.LevelsPlayedKey && int.TryParse(cells[2], CultureInfo.InvariantCulture, out int n)) return n;
        }
        return 0;
    }

    private static double? FirstFrame(string dataFolder) => ExitFigure(dataFolder, FirstFrameLine());

    /// <summary>The last figure the game's log gives in the line <paramref name="pattern"/> matches.</summary>
    private static double? ExitFigure(string dataFolder, Regex pattern)
    {
        var log = Path.Combine(dataFolder, "quarvel.log");
        if (!File.Exists(log)) return null;
        double? last = null;
        foreach (var line in File.ReadLines(log))
        {
            var m = pattern.Match(line);
            if (m.Success) last = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        return last;
    }

    [GeneratedRegex(@"Start-up: first frame (\d+) ms")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"resident (\d+) MB")]
    private static partial Regex ResidentLine();

    private static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }

    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("F0", CultureInfo.InvariantCulture);
}
