using System.Reflection;

namespace Quarvel.Engine;

/// <summary>
/// The version this build of the game carries, set once for every project in the build properties. It is
/// read from the engine's own assembly so tests and benchmarks see the same number as the executable.
/// </summary>
public static class GameVersion
{
    /// <summary>The version as players see it, e.g. "1.0.0".</summary>
    public static readonly string Text = Read();

    /// <summary>The version as a comparable number; a text that is no version reads as 0.0.</summary>
    public static readonly Version Number = TryParse(Text, out Version v) ? v : new Version(0, 0);

    /// <summary>
    /// Reads a version written by any build of the game ("1.2.0", "1.2", or with a "-beta" or "+build" tail,
    /// which is ignored for ordering). False for anything else.
    /// </summary>
    public static bool TryParse(string? text, out Version version)
    {
        version = new Version(0, 0);
        if (string.IsNullOrWhiteSpace(text)) return false;
        int cut = text.IndexOfAny(['-', '+']);
        string core = cut >= 0 ? text[..cut] : text;
        if (!Version.TryParse(core, out Version? parsed) || parsed.Major < 0) return false;
        version = parsed;
        return true;
    }

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        string? text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(text)) text = assembly.GetName().Version?.ToString(3);
        return string.IsNullOrWhiteSpace(text) ? "0.0.0" : text;
    }
}
