namespace Quarvel.Desktop;

/// <summary>Finds the game's assets folder: beside the executable when installed, or in the source tree when run from it.</summary>
internal static class AssetLocator
{
    public static string? FindAssetsRoot()
    {
        var env = Environment.GetEnvironmentVariable("QUARVEL_ASSETS");
        if (!string.IsNullOrWhiteSpace(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        return null;
    }
}
