namespace Quarvel.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// Plain-text log lines to the console and to "quarvel.log" in the data folder. The last lines are
/// kept in memory so tests and the debug screens can read them. A log file that cannot be written
/// is given up on quietly: losing the log must never stop the game.
/// </summary>
public sealed class Log : IDisposable
{
    private const int KeptLines = 4000;
    private readonly List<string> _lines = new();
    private readonly bool _console;
    private StreamWriter? _file;

    public event Action<LogLevel, string>? LineWritten;

    public Log(string directory, bool toConsole, bool toFile)
    {
        _console = toConsole;
        if (!toFile) return;
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, "quarvel.log");
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _file = null;
            if (_console) Console.Error.WriteLine($"Log file unavailable in {directory}: {ex.Message}");
        }
    }

    public IReadOnlyList<string> Lines => _lines;
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        string line = level switch
        {
            LogLevel.Warning => "Warning: " + message,
            LogLevel.Error => "Error: " + message,
            _ => message,
        };
        if (_lines.Count >= KeptLines) _lines.RemoveRange(0, KeptLines / 4);
        _lines.Add(line);
        if (_console)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(line);
            else Console.WriteLine(line);
        }
        if (_file is not null)
        {
            try { _file.WriteLine(line); }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException) { _file = null; }
        }
        LineWritten?.Invoke(level, message);
    }

    public bool Contains(string fragment)
    {
        foreach (var l in _lines)
            if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        try { _file?.Dispose(); } catch (IOException) { }
        _file = null;
    }
}
