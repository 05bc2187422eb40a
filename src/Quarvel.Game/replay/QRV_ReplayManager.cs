namespace Quarvel;

/// <summary>
/// Keeps the runs worth keeping: the best run of each standard level, in the data folder beside the settings
/// (one file a level, replaced atomically), whose pose track the next run of that level shows as a ghost.
/// A damaged or other-version file is ignored with a log line; a failed write loses only that recording.
/// It also hands a recording to the next level load when a run is to be replayed.
/// </summary>
public sealed class QRV_ReplayManager : QRV_Singleton<QRV_ReplayManager>
{
    public const string FolderName = "replays";
    public const string GhostSuffix = ".ghost";

    /// <summary>Show the ghost of the best run: the player's option, on where there are no options.</summary>
    public static bool ShowGhost => QRV_OptionsManager.Instance?.options.showGhost ?? true;

    /// <summary>The local clock; tests set their own day.</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    private QRV_RunRecording? _pendingReplay;
    private readonly Dictionary<string, QRV_RunRecording?> _ghosts = new(StringComparer.Ordinal);

    public DateTime Today() => clock();

    /// <summary>The next load of <see cref="QRV_RunRecording.levelName"/> replays this recording's controls.</summary>
    public void ReplayNext(QRV_RunRecording recording) => _pendingReplay = recording;

    /// <summary>The recording to replay in <paramref name="levelName"/>, once; null for a normal run.</summary>
    public QRV_RunRecording? TakeReplay(string levelName)
    {
        var r = _pendingReplay;
        if (r is null || r.levelName != levelName) return null;
        _pendingReplay = null;
        return r;
    }

    /// <summary>Only the standard lanes keep a ghost: tutorials are learnt once, the daily course changes.</summary>
    public static bool KeepsGhost(string levelName) => levelName.EndsWith("_Standard", StringComparison.Ordinal);

    public string GhostPath(string levelName) =>
        Path.Combine(World.Current.DataDirectory, FolderName, levelName + GhostSuffix);

    /// <summary>The best run of <paramref name="levelName"/> (read once, then kept), or null.</summary>
    public QRV_RunRecording? BestRun(string levelName)
    {
        if (_ghosts.TryGetValue(levelName, out var known)) return known;
        var run = Read(levelName);
        _ghosts[levelName] = run;
        return run;
    }

    /// <summary>A finished run: kept as the level's ghost when it beats the one kept, unless an assist helped it.</summary>
    public void RunEnded(QRV_RunRecording run)
    {
        if (!KeepsGhost(run.levelName) || run.PoseCount == 0) return;
        if (QRV_OptionsManager.Instance is { RunIsAssisted: true }) return;
        var best = BestRun(run.levelName);
        if (best is not null && Score(best) >= Score(run)) return;
        _ghosts[run.levelName] = run;
        Write(run);
    }

    // Points levels compare points, timed ones the time lasted; a points run's time breaks a tie.
    private static float Score(QRV_RunRecording r) => r.points > 0 ? r.points : r.levelTime * 1e-3f;

    private QRV_RunRecording? Read(string levelName)
    {
        string path = GhostPath(levelName);
        try
        {
            if (!File.Exists(path)) return null;
            var run = QRV_RunRecordingFile.FromBytes(File.ReadAllBytes(path), Application.version, out string problem);
            if (run is null || run.levelName != levelName)
            {
                Debug.LogWarning($"Ghost of {levelName} ignored: {(run is null ? problem : "it belongs to another level")}.");
                return null;
            }
            return run;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Ghost of {levelName} could not be read: {e.Message}");
            return null;
        }
    }

    private void Write(QRV_RunRecording run)
    {
        string path = GhostPath(run.levelName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, QRV_RunRecordingFile.ToBytes(run, Application.version));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk costs this recording only: the settings live in their own file.
            Debug.LogWarning($"Ghost of {run.levelName} not saved: {e.Message}");
        }
    }
}
