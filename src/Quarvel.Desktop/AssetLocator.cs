namespace Quarvel.Desktop;

/// <summary>
/// Finds the game's assets folder: beside the executable when installed, in the app bundle's Resources on
/// macOS, or in the source tree when run from it.
/// </summary>
internal static class AssetLocator
{
    public static string? FindAssetsRoot() =>
        FindAssetsRoot(AppContext.BaseDirectory, Environment.GetEnvironmentVariable("QUARVEL_ASSETS"));

    /// <param name="programFolder">The folder the executable runs from.</param>
    /// <param name="chosen">A folder named by the player (QUARVEL_ASSETS), used when it exists.</param>
    internal static string? FindAssetsRoot(string programFolder, string? chosen)
    {
        if (!string.IsNullOrWhiteSpace(chosen) && Directory.Exists(chosen)) return Path.GetFullPath(chosen);
        var bundled = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", "assets"));
        if (Directory.Exists(Path.Combine(bundled, "fonts"))) return bundled;
        for (var dir = new DirectoryInfo(programFolder); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        return null;
    }
}
