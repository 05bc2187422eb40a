namespace Quarvel.Engine;

/// <summary>
/// The world's packaged assets by name: sprites and sprite sheets (SVG art rasterised into atlas pages),
/// fonts, sounds, templates the game registers, and any other named asset a system registers.
/// Reach it with <c>world.GetSystem&lt;AssetCatalog&gt;()</c> or through <see cref="Resources"/>.
/// <para>
/// The art loads on <see cref="LoadAll"/> (the host calls it at start so a broken file stops the game there,
/// with the file named) or on the first sprite look-up. Templates and registered assets need no files and
/// are built on first use, once.
/// </para>
/// </summary>
public sealed partial class AssetCatalog : WorldSystem
{
    private AssetOptions _options = new();
    private string? _root;
    private LoadedArt? _art;
    private Sprite[] _sprites = Array.Empty<Sprite>();
    private readonly Dictionary<string, Sprite> _spritesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _spritesByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteSheet> _sheets = new(StringComparer.Ordinal);
    private readonly List<SpriteSheet> _sheetList = new();
    private readonly Dictionary<string, string> _fontFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _fonts = new(StringComparer.Ordinal);
    private readonly HashSet<(string, string)> _reportedMissing = new();

    /// <summary>Sets where the assets are and how art is rasterised; only before anything has loaded.</summary>
    public void Configure(AssetOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_art is not null) throw new InvalidOperationException("The asset catalog is already loaded.");
        _options = options;
        _root = null;
        _fontsIndexed = false;
        _soundsIndexed = false;
        _fontFiles.Clear();
        _fonts.Clear();
    }

    public AssetOptions options => _options;

    /// <summary>The assets folder in use.</summary>
    public string rootDirectory => _root ??= Path.GetFullPath(_options.RootDirectory ?? AssetOptions.DefaultRootDirectory());

    public bool isLoaded => _art is not null;

    /// <summary>How long the art took to load, and whether it came from the disk cache.</summary>
    public TimeSpan artLoadTime { get; private set; }
    public bool artFromCache => _art?.FromCache ?? false;

    /// <summary>
    /// Loads the art and indexes the fonts now. Throws <see cref="AssetLoadException"/> naming the file when
    /// the assets folder is missing or a file is broken.
    /// </summary>
    public void LoadAll()
    {
        if (_art is not null) return;
        string root = rootDirectory;
        if (!Directory.Exists(root)) throw new AssetLoadException(root, "the assets folder does not exist");
        string artRoot = Path.Combine(root, "art");
        if (!Directory.Exists(artRoot)) throw new AssetLoadException(artRoot, "the art folder does not exist");
        string cache = _options.CacheDirectory ?? Path.Combine(World.DataDirectory, "cache");
        var art = ArtLoader.Load(artRoot, cache, _options, World.Log, out var elapsed);
        var sheets = BuildSheets(art, artRoot);
        IndexFonts();

        _art = art;
        _sprites = art.Sprites;
        artLoadTime = elapsed;
        _makeNow = art.MakeNow;
        _startMaking = art.StartMaking;
        if (art.Rest is { } rest)
        {
            // Made and switched to like art for a new window size, once the host starts asking (TryFinishReload).
            _rest = rest;
            _reloadOptions = _options;
            _reloadLog = art.RestLog;
            _reloadCompletes = true;
        }
        for (int i = 0; i < art.Records.Length; i++)
        {
            var r = art.Records[i];
            var s = art.Sprites[i];
            _spritesByPath[r.Sheet.Length == 0 ? r.Name : r.Sheet + "/" + r.Name] = s;
            _spritesByName.TryAdd(r.Name, s);
        }
        foreach (var sheet in sheets)
        {
            _sheets[sheet.path] = sheet;
            _sheetList.Add(sheet);
        }
        long bytes = 0;
        foreach (var page in art.Pages) bytes += (long)page.width * page.height * 4;
        World.Log.Info($"Assets: {art.Sprites.Length} sprites on {art.Pages.Length} textures ({bytes / (1024 * 1024)} MB) in {elapsed.TotalMilliseconds:0} ms{(art.FromCache ? " (cached)" : "")}.");
    }

    private static List<SpriteSheet> BuildSheets(LoadedArt art, string artRoot)
    {
        var groups = new SortedDictionary<string, List<Sprite>>(StringComparer.Ordinal);
        for (int i = 0; i < art.Records.Length; i++)
        {
            var sheet = art.Records[i].Sheet;
            if (!groups.TryGetValue(sheet, out var list)) groups[sheet] = list = new List<Sprite>();
            list.Add(art.Sprites[i]);
        }
        var result = new List<SpriteSheet>(groups.Count);
        foreach (var (path, list) in groups)
        {
            list.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));
            string rig = Path.Combine(artRoot, path, "rig.txt");
            result.Add(new SpriteSheet(path, list.ToArray(), File.Exists(rig) ? RigFile.Read(rig) : Array.Empty<RigBone>()));
        }
        return result;
    }

    private bool _fontsIndexed;

    private void IndexFonts()
    {
        if (_fontsIndexed) return;
        _fontsIndexed = true;
        string folder = Path.Combine(rootDirectory, "fonts");
        if (!Directory.Exists(folder)) return;
        foreach (var f in Directory.GetFiles(folder))
        {
            var ext = Path.GetExtension(f).ToLowerInvariant();
            if (ext is ".ttf" or ".otf") _fontFiles[Path.GetFileNameWithoutExtension(f)] = f;
        }
    }

    private void EnsureLoaded()
    {
        if (_art is null) LoadAll();
    }

    // ---------- sprites ----------

    /// <summary>Every sprite, in art-path order.</summary>
    public IReadOnlyList<Sprite> sprites { get { EnsureLoaded(); return _sprites; } }

    /// <summary>Every sprite sheet (art folder), in path order.</summary>
    public IReadOnlyList<SpriteSheet> spriteSheets { get { EnsureLoaded(); return _sheetList; } }

    /// <summary>Every texture the art was packed into.</summary>
    public IReadOnlyList<Texture2DRef> textures { get { EnsureLoaded(); return _art!.Pages; } }

    /// <summary>
    /// A sprite by file name ("cow_bell": the first of that name in art-path order) or by path under the art
    /// folder ("characters/bull/head"). Null, with one log line per name, when there is none.
    /// </summary>
    public Sprite? GetSprite(string nameOrPath)
    {
        EnsureLoaded();
        if (_spritesByPath.TryGetValue(nameOrPath, out var s) || _spritesByName.TryGetValue(nameOrPath, out s))
        {
            if (_makeNow is not null && _wanted.Add(s)) _startMaking?.Invoke(s);
            return s;
        }
        ReportMissing("Sprite", nameOrPath);
        return null;
    }

    private Action<IReadOnlyCollection<Sprite>>? _makeNow;
    private Action<Sprite>? _startMaking;
    private readonly HashSet<Sprite> _wanted = new();

    /// <summary>
    /// After a first load with blank stand-ins (<see cref="AssetOptions.LargeArtAfterStart"/>): draws those the world
    /// has asked for by name or sheet so far, side by side, so its first frame shows them. The host calls it once the
    /// first scene is built and again before that frame is drawn; it does nothing once the rest of the art is being
    /// made. A file that fails to draw leaves its sprite blank and says why.
    /// </summary>
    public void MakeWantedArt()
    {
        if (_makeNow is null || _wanted.Count == 0) return;
        try { _makeNow(_wanted); }
        catch (AssetLoadException ex) { World.Log.Warning($"{ex.Message}; its sprite stays blank until the art is made again"); }
        _wanted.Clear();
    }

    /// <summary>The sheet at a path under the art folder ("characters/player"); "art/" in front is accepted.</summary>
    public SpriteSheet? GetSpriteSheet(string path)
    {
        EnsureLoaded();
        string key = NormalizeSheetPath(path);
        if (_sheets.TryGetValue(key, out var sheet))
        {
            if (_makeNow is not null)
                foreach (var s in sheet.sprites)
                    if (_wanted.Add(s)) _startMaking?.Invoke(s);
            return sheet;
        }
        ReportMissing("Sprite sheet", path);
        return null;
    }

    /// <summary>Every sprite of the sheet at <paramref name="path"/>; empty when there is none.</summary>
    public Sprite[] LoadAllSprites(string path)
    {
        var sheet = GetSpriteSheet(path);
        return sheet is null ? Array.Empty<Sprite>() : sheet.sprites.ToArray();
    }

    private static string NormalizeSheetPath(string path)
    {
        string p = path.Replace('\\', '/').Trim('/');
        if (p.StartsWith("art/", StringComparison.Ordinal)) p = p[4..];
        else if (p == "art") p = "";
        return p;
    }

    // ---------- fonts ----------

    /// <summary>The bytes of the font file "fonts/&lt;name&gt;.ttf" (or .otf), read once; null when there is none.</summary>
    public byte[]? GetFont(string name)
    {
        IndexFonts();
        if (_fonts.TryGetValue(name, out var bytes)) return bytes;
        if (!_fontFiles.TryGetValue(name, out var file))
        {
            ReportMissing("Font", name);
            return null;
        }
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"Font \"{name}\" could not be read from {file}: {ex.Message}");
            return null;
        }
        _fonts[name] = bytes;
        return bytes;
    }

    public IEnumerable<string> fontNames { get { IndexFonts(); return _fontFiles.Keys.Order(StringComparer.Ordinal); } }

    /// <summary>Full path of a file under the assets folder (sounds, data), whether or not it exists.</summary>
    public string GetPath(string relativePath) => Path.Combine(rootDirectory, relativePath.Replace('\\', '/').TrimStart('/'));

    private void ReportMissing(string kind, string name)
    {
        if (_reportedMissing.Add((kind, name))) World.Log.Warning($"{kind} \"{name}\" is not among the assets.");
    }
}
