namespace Quarvel.Engine;

public sealed class WorldOptions
{
    /// <summary>Folder for settings, the log file and caches; null picks the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Write log lines to the console as well as the log file.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Write a log file in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Let exceptions from game code escape the frame (tests); the game logs them and carries on.</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>
    /// Hold the data folder for this world alone: a second copy of the game started on the same folder then
    /// runs without saving and says so, instead of overwriting the first one's progress (the game sets this;
    /// tests that run many worlds side by side do not).
    /// </summary>
    public bool LockDataFolder { get; init; }

    /// <summary>Seed for the world's random numbers; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The application identifier reported to the game; null takes the registered game's.</summary>
    public string? Identifier { get; init; }

    /// <summary>The usual place for a game's saves on this desktop.</summary>
    public static string DefaultDataDirectory() =>
        DefaultDataDirectory(ApplicationState.CurrentPlatform, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), GameIdentity.Current);

    /// <summary>
    /// Windows keeps roaming application data under %APPDATA%, macOS under ~/Library/Application Support,
    /// and everything else follows the XDG data folder. A variable that is unset or not an absolute path
    /// falls back to the folder the platform documents for it.
    /// </summary>
    internal static string DefaultDataDirectory(RuntimePlatform platform, Func<string, string?> environment, string home, GameIdentity game)
    {
        string? Rooted(string name) => environment(name) is { } v && !string.IsNullOrWhiteSpace(v) && Path.IsPathRooted(v) ? v : null;
        return platform switch
        {
            RuntimePlatform.WindowsPlayer => Path.Combine(Rooted("APPDATA") ?? Path.Combine(home, "AppData", "Roaming"), game.Name),
            RuntimePlatform.OSXPlayer => Path.Combine(home, "Library", "Application Support", game.Name),
            _ => Path.Combine(Rooted("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"), game.FolderName),
        };
    }
}
