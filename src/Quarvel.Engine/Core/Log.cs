using System.Text;

namespace Quarvel.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// Plain-text log lines to the console and to the game's log file in the data folder. The last lines are
/// kept in memory so tests and the debug screens can read them. A log file that cannot be written
/// is given up on quietly: losing the log must never stop the game. The previous run's log is kept beside
/// it, since the run that went wrong is usually the one before the player looks.
/// Writing a line never throws, whatever text it carries: a line is how a problem gets reported, so it
/// must not become a second one.
/// </summary>
public sealed class Log : IDisposable
{
    private const int KeptLines = 4000;

    // Stored text may hold unpaired surrogates; they are written as U+FFFD instead of failing the line.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    private readonly List<string> _lines = new();
    private readonly bool _console;
    private StreamWriter? _file;

    public event Action<LogLevel, string>? LineWritten;

    /// <param name="game">Names the log file; the registered game's when null.</param>
    public Log(string directory, bool toConsole, bool toFile, GameIdentity? game = null)
    {
        game ??= GameIdentity.Current;
        _console = toConsole;
        if (!toFile) return;
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, game.LogFileName);
            KeepPrevious(path, Path.Combine(directory, game.PreviousLogFileName));
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), Utf8) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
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
            try
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            catch (Exception)
            {
                // A closed or broken console (the game started from a launcher that went away) loses only the echo.
            }
        }
        if (_file is not null)
        {
            try { _file.WriteLine(line); }
            catch (Exception) { _file = null; }
        }
        LineWritten?.Invoke(level, message);
    }

    private static void KeepPrevious(string path, string previous)
    {
        try
        {
            if (File.Exists(path)) File.Move(path, previous, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The old log is then overwritten, as it always was; the new one matters more.
        }
    }

    public bool Contains(string fragment)
    {
        foreach (var l in _lines)
            if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        try { _file?.Dispose(); } catch (Exception) { }
        _file = null;
    }
}
