namespace Quarvel.Desktop;

/// <summary>
/// Finds the game's assets folder: beside the executable when installed, in the app bundle's Resources on
/// macOS, or in the source tree when run from it.
/// </summary>
internal static class AssetLocator
{
    public static string? FindAssetsRoot()
    {
        var env = Environment.GetEnvironmentVariable("QUARVEL_ASSETS");
        if (!string.IsNullOrWhiteSpace(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        var bundled = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", "assets"));
        if (Directory.Exists(Path.Combine(bundled, "fonts"))) return bundled;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        return null;
    }
}
