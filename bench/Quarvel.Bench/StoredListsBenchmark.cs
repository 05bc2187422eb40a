/*
 * Builds two long stored texts, one of scores and one of unlock codes, and times how long each
 * store takes to start on them against plain parsing of the same text. Load puts the text in a
 * fresh world's settings and times only the manager's activation; BareScores and BareUnlocks time
 * the base-library work. Run takes the median of five for all four and reports the ratios.
 */
using System.Diagnostics;
using System.Globalization;

namespace Quarvel.Bench;

/// <summary>
/// Start-up of the score and unlock stores with far longer stored lists than the game writes, against a bare
/// program doing the same job (split the text, parse, sort or de-duplicate with the base library): the stores
/// must stay within a small factor of it, whatever the length.
/// </summary>
public sealed class StoredListsBenchmark : IBenchmark
{
    public string Name => "storedlists";
    public string Description => "score store loading N stored results and unlock store loading N codes, against bare split-and-sort";
    public string Unit => "entry";
    public int DefaultSize => 200_000;

    public string Run(int size)
    {
        // At the default size the multiplier shares no factor with 200000, so the scores are
        // distinct and out of order: entry 1 is "7919&1.5", entry 26 is "5894&26.5". The leading
        // "L&Points" is a header, not a result.
        string results = "L&Points;" + string.Join(";", Enumerable.Range(0, size).Select(i => $"{i * 7919 % size}&{i % 60}.5"));
        string codes = string.Join(":", Enumerable.Range(0, size).Select(i => "code" + i));
        var folder = Path.Combine(Path.GetTempPath(), "quarvel-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            double scores = Median(() => Load<QRV_LocalScoresManager>(folder, "Highscores", results));
            double unlocks = Median(() => Load<QRV_UnlocksManager>(folder, "Unlocks", codes));
            double bareScores = Median(() => BareScores(results));
            double bareUnlocks = Median(() => BareUnlocks(codes));
            return string.Create(CultureInfo.InvariantCulture,
                $"storedlists entries={size} scores_ms={scores:F1} bare_scores_ms={bareScores:F1} ratio={scores / bareScores:F1} "
                + $"unlocks_ms={unlocks:F1} bare_unlocks_ms={bareUnlocks:F1} ratio={unlocks / bareUnlocks:F1}");
        }
        finally
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException, so it is ignored here too.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static double Median(Func<double> run)
    {
        var times = new List<double>();
        for (int i = 0; i < 5; i++) times.Add(run());
        times.Sort();
        // The middle of five sorted times, so one slow first run, with its compilation, does not
        // set the figure.
        return times[2];
    }

    private static double Load<T>(string folder, string key, string stored) where T : Behaviour, new()
    {
        using var world = new World(new WorldOptions { DataDirectory = folder, LogToConsole = false, LogToFile = false });
        // The text must be stored before the manager is activated, or there is nothing long to
        // load.
        world.GetSystem<SettingsSystem>().Store.SetString(key, stored);
        var go = new GameObject("Manager");
        // Kept inactive while the component is added, so that its start-up work falls inside the
        // timed SetActive(true) below.
        go.SetActive(false);
        go.AddComponent<T>();
        var clock = Stopwatch.StartNew();
        go.SetActive(true);
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double BareScores(string stored)
    {
        var clock = Stopwatch.StartNew();
        string[] pieces = stored.Split(';', StringSplitOptions.RemoveEmptyEntries);
        // One fewer than the pieces, as the header at index 0 is skipped; the text must hold at
        // least that header.
        var values = new float[pieces.Length - 1];
        for (int i = 1; i < pieces.Length; i++)
        {
            int amp = pieces[i].IndexOf('&');
            values[i - 1] = float.Parse(pieces[i].AsSpan(0, amp), CultureInfo.InvariantCulture);
            // Parsed only for its cost: the second number is discarded and just the first is
            // sorted.
            _ = float.Parse(pieces[i].AsSpan(amp + 1), CultureInfo.InvariantCulture);
        }
        Array.Sort(values);
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double BareUnlocks(string stored)
    {
        var clock = Stopwatch.StartNew();
        var held = new HashSet<string>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (string code in stored.Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (held.Add(code)) order.Add(code);
        // The set drops repeats while the list keeps first-seen order; the joined text is thrown
        // away, but its cost counts.
        _ = string.Join(":", order);
        return clock.Elapsed.TotalMilliseconds;
    }
}
