using FontStashSharp;

namespace Quarvel.Desktop;

/// <summary>
/// The game's two fonts by name ("display" for titles and numbers, "text" for reading), rasterised on demand at
/// any size by FontStashSharp. A missing or broken font file falls back to the other font, then to a system
/// font; with none at all texts are skipped and that is said once. Every file is checked before the rasteriser
/// sees it, since the rasteriser trusts its input and reads past the end of a damaged file.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly string[] SystemFallbacks =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    private readonly Dictionary<string, FontSystem> _systems = new(StringComparer.Ordinal);
    private readonly FontSystem? _fallback;
    private readonly Func<string, FontSystem?>? _shared;

    /// <param name="shared">The fonts the UI measured its texts with, asked first so drawn text matches the layout.</param>
    public FontLibrary(string? fontsDirectory, Action<string> log, Func<string, FontSystem?>? shared = null)
    {
        _shared = shared;
        foreach (var name in new[] { "display", "text" })
        {
            var path = fontsDirectory is null ? null : Path.Combine(fontsDirectory, name + ".ttf");
            var fs = path is not null && File.Exists(path) ? TryLoad(path, log) : null;
            if (fs is not null) _systems[name] = fs;
            else if (path is not null && File.Exists(path))
                log($"Font '{name}' ({path}) is broken; its texts use {(name == "display" ? "the 'text'" : "the 'display'")} font or a system font instead");
        }
        if (_systems.Count < 2)
        {
            var path = SystemFallbacks.FirstOrDefault(File.Exists);
            _fallback = path is null ? null : TryLoad(path, log);
            if (_fallback is not null) log($"Game fonts not found in '{fontsDirectory ?? "(no assets folder)"}'; using {path}");
        }
        if (_systems.Count == 0 && _fallback is null) log("No font could be loaded: texts will not be drawn");
    }

    /// <summary>The font for a name at a pixel size, or null when no font at all could be loaded.</summary>
    public SpriteFontBase? Get(string? name, float size)
    {
        if (!(size > 0f)) size = 32f;
        size = MathF.Min(size, 512f);
        if (name is not null && _shared?.Invoke(name) is { } shared) return shared.GetFont(size);
        if (name is null || !_systems.TryGetValue(name, out var fs))
            fs = _systems.GetValueOrDefault(name == "display" ? "text" : "display") ?? _fallback;
        return fs?.GetFont(size);
    }

    private static FontSystem? TryLoad(string path, Action<string> log)
    {
        FontSystem? fs = null;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            if (!FontFileCheck.LooksUsable(bytes, out var problem))
            {
                log($"Font '{path}' could not be loaded: {problem}");
                return null;
            }
            fs = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 1, KernelHeight = 1 });
            fs.AddFont(bytes);
            // A file that passes the check but still cannot be read fails here, not in the middle of a frame.
            _ = fs.GetFont(16).MeasureString("A");
            return fs;
        }
        catch (Exception ex)
        {
            fs?.Dispose();
            log($"Font '{path}' could not be loaded: {ex.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var fs in _systems.Values) fs.Dispose();
        _fallback?.Dispose();
    }
}
