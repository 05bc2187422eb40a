using System.Text;
using FontStashSharp;

namespace Quarvel.Engine;

/// <summary>
/// The fonts texts can name ("display" for titles and numbers, "text" for reading), loaded from TTF bytes
/// registered here or, on first use of a name, from the asset catalog.
/// Measuring needs no graphics device, so layout runs headless; the host draws with the same
/// <see cref="FontSystem"/> so drawn text matches the measured text. A name that is not registered is looked
/// for once as "&lt;name&gt;.ttf" in <see cref="SearchDirectories"/>; failing that, texts fall back to another
/// game font, then to a common system font, then to rough metrics, and the miss is logged once.
/// </summary>
public sealed class FontRegistry
{
    private readonly Dictionary<string, FontSystem> _fonts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    // Names whose file could not be found or read: looked for once, not on every text that asks.
    private readonly HashSet<string> _unloadable = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private readonly World? _world;

    internal FontRegistry(World? world)
    {
        _world = world;
        _log = world?.Log;
        SearchDirectories.AddRange(DefaultDirectories());
    }

    /// <summary>Where unregistered fonts are looked for, in order.</summary>
    public List<string> SearchDirectories { get; } = new();

    /// <summary>Changes whenever a font is added, so texts lay themselves out again.</summary>
    public int version { get; private set; }

    public IEnumerable<string> Names => _fonts.Keys;

    /// <summary>Side of the fonts' glyph pages, in pixels.</summary>
    public const int AtlasPageSize = 512;

    /// <summary>
    /// The largest font size whose glyphs (ascent to descent, with padding) always fit a glyph page: a host draws
    /// bigger text from glyphs made at this size, scaled up.
    /// </summary>
    public const float LargestGlyphOnPage = 360f;

    /// <summary>Adds (or replaces) a font. Bytes that are not a usable font are logged and ignored.</summary>
    public bool Register(string name, byte[] ttf)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!FontFileCheck.LooksUsable(ttf, out var problem))
        {
            _log?.Error($"Font '{name}' could not be read: {problem}");
            return false;
        }
        try
        {
            // Glyph pages of 512 x 512: a level's texts fit on one page of each font (a quarter of the default's
            // memory), and more pages are added only when a scene needs them.
            var fs = new FontSystem(new FontSystemSettings { TextureWidth = AtlasPageSize, TextureHeight = AtlasPageSize });
            fs.AddFont(ttf);
            _ = fs.GetFont(16).MeasureString("A"); // a broken file fails here rather than mid-frame
            _fonts[name] = fs;
            _missing.Remove(name);
            _unloadable.Remove(name);
            version++;
            return true;
        }
        catch (Exception ex)
        {
            _log?.Error($"Font '{name}' could not be read: {ex.Message}");
            return false;
        }
    }

    public bool RegisterFile(string name, string path)
    {
        try { return Register(name, File.ReadAllBytes(path)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Font '{name}' could not be loaded from {path}: {ex.Message}");
            return false;
        }
    }

    public bool TryGetFontSystem(string name, out FontSystem fontSystem) => _fonts.TryGetValue(name, out fontSystem!);

    /// <summary>The font actually used for <paramref name="name"/>: itself, a fallback, or null for rough metrics.</summary>
    public string? Resolve(string? name)
    {
        name ??= "text";
        if (Loaded(name)) return name;
        // The other game font is fetched for the fallback too, so a broken "display" reads in "text", not in
        // whichever font happened to be loaded first.
        string? fallback = Loaded("text") ? "text" : Loaded("display") ? "display" : null;
        fallback ??= _fonts.Keys.FirstOrDefault() ?? LoadSystemFont();
        if (_missing.Add(name))
            _log?.Warning(fallback is null ? $"Font '{name}' is missing and no font is loaded; texts use rough metrics"
                : $"Font '{name}' is missing; using '{fallback}' instead");
        return fallback;
    }

    private bool Loaded(string name)
    {
        if (_fonts.ContainsKey(name)) return true;
        if (_unloadable.Contains(name)) return false;
        if (TryLoadFromCatalog(name) || TryLoadFromDisk(name)) return true;
        _unloadable.Add(name);
        return false;
    }

    /// <summary>With no game font at all, texts use a common system font (as the desktop host does) when allowed.</summary>
    public bool UseSystemFallback { get; set; } = true;

    private static readonly string[] SystemFonts =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    private bool _triedSystem;

    private string? LoadSystemFont()
    {
        if (!UseSystemFallback || _triedSystem) return null;
        _triedSystem = true;
        foreach (var path in SystemFonts)
            if (File.Exists(path) && RegisterFile("system", path)) return "system";
        return null;
    }

    /// <summary>The asset catalog, when the host has set one up, knows where the game's fonts are.</summary>
    private bool TryLoadFromCatalog(string name)
        => _world is not null && _world.TryGetSystem<AssetCatalog>(out var catalog) && catalog.GetFont(name) is { } bytes && Register(name, bytes);

    private bool TryLoadFromDisk(string name)
    {
        foreach (var dir in SearchDirectories)
        {
            var path = Path.Combine(dir, name + ".ttf");
            if (File.Exists(path) && RegisterFile(name, path)) return true;
        }
        return false;
    }

    internal float LineHeight(string? resolved, float size)
        => resolved is not null && _fonts.TryGetValue(resolved, out var fs) ? fs.GetFont(size).LineHeight : MathF.Ceiling(size * 1.2f);

    internal float Width(string? resolved, float size, string text)
        => resolved is not null && _fonts.TryGetValue(resolved, out var fs) ? fs.GetFont(size).MeasureString(text).X : text.Length * size * 0.55f;

    internal float Width(string? resolved, float size, StringBuilder text)
        => resolved is not null && _fonts.TryGetValue(resolved, out var fs) ? fs.GetFont(size).MeasureString(text).X : text.Length * size * 0.55f;

    private static IEnumerable<string> DefaultDirectories()
    {
        // Next to the program, and (for runs from a build folder) the repository's assets.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (int i = 0; i < 7 && dir is not null; i++, dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (Directory.Exists(candidate)) yield return candidate;
        }
    }
}
