namespace Quarvel.Engine;

/// <summary>
/// Builds run from a checkout on Windows and macOS kept their saves in ~/.local/share/(the game's folder), as on Linux.
/// The first start with the platform's own folder copies the settings from there, so nobody's progress is
/// left behind by the move; the old folder is not touched.
/// </summary>
internal static class EarlierDataFolder
{
    /// <summary>Where saves went before each desktop got its usual place, or null where nothing moved.</summary>
    public static string? For(RuntimePlatform platform, string home, GameIdentity game) =>
        platform is RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer ? Path.Combine(home, ".local", "share", game.FolderName) : null;

    /// <returns>True when settings were copied over.</returns>
    public static bool Adopt(string folder, string? earlier, Action<string> log)
    {
        if (earlier is null || Path.GetFullPath(earlier) == Path.GetFullPath(folder)) return false;
        string from = Path.Combine(earlier, SettingsStore.FileName);
        string to = Path.Combine(folder, SettingsStore.FileName);
        try
        {
            if (Path.Exists(to) || !File.Exists(from)) return false;
            Directory.CreateDirectory(folder);
            File.Copy(from, to);
            log($"Saved progress was copied from {earlier} to {folder}, where this version keeps it; the old folder is left as it was.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Saved progress in {earlier} could not be copied to {folder} ({e.Message}); it is left where it is.");
            return false;
        }
    }
}
