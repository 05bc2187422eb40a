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

    /// <summary>Seed for the world's random numbers; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The application identifier reported to the game.</summary>
    public string Identifier { get; init; } = "studio.quarvel.game";

    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "quarvel");
    }
}
