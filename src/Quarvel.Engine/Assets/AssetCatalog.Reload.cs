namespace Quarvel.Engine;

public sealed partial class AssetCatalog
{
    private Task<LoadedArt>? _reload;
    private AssetOptions? _reloadOptions;
    private Log? _reloadLog;
    private bool _reloadCompletes; // the reload under way finishes art that was loaded with blank stand-ins
    private Func<LoadedArt>? _rest; // that reload, until the first TryFinishReload starts it

    /// <summary>
    /// Lets go of the in-memory pixels of every page that can load them again (the host holds its own copies of
    /// what it draws); returns the bytes freed. Pages drawn later are inflated from the cache when first drawn.
    /// </summary>
    public long ReleasePagePixels()
    {
        if (_art is null) return 0;
        long freed = 0;
        foreach (var page in _art.Pages)
        {
            bool held = page.hasPixelsInMemory;
            if (held && page.ReleasePixels()) freed += (long)page.width * page.height * 4;
        }
        return freed;
    }

    /// <summary>True while art for other options, or the rest of a first load's art, is being made.</summary>
    public bool isReloading => _reload is not null || _rest is not null;

    /// <summary>
    /// Starts making the art again with other options (rasterised for a window that grew, say) on another thread;
    /// <see cref="TryFinishReload"/> switches the sprites over once it is ready, so play goes on meanwhile with the
    /// old pixels. Does nothing (false) before the first load or while a reload is under way.
    /// </summary>
    public bool BeginReload(AssetOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_art is null || isReloading) return false;
        string artRoot = Path.Combine(rootDirectory, "art");
        string cache = options.CacheDirectory ?? Path.Combine(World.DataDirectory, "cache");
        // The world's log belongs to the main thread; the worker writes to its own and the lines are passed on after.
        var log = new Log(cache, toConsole: false, toFile: false);
        _reloadLog = log;
        _reloadOptions = options;
        // Art made while the game runs is made whole: its stand-ins would have no one to finish them.
        var whole = options with { LargeArtAfterStart = false };
        _reload = Task.Run(() => ArtLoader.Load(artRoot, cache, whole, log, out _));
        return true;
    }

    /// <summary>
    /// On the main thread, once the art of <see cref="BeginReload"/> is ready: points every sprite at its new pixels
    /// (the same objects, so renderers, images and sheets follow) and returns true. A reload that failed keeps the
    /// old art and says why in the log. Art loaded with stand-ins (<see cref="AssetOptions.LargeArtAfterStart"/>) is
    /// finished the same way: the first call starts making the rest, on another thread, and a later one switches to it;
    /// a host asks from its second frame on, so the first has the cores to itself.
    /// </summary>
    public bool TryFinishReload()
    {
        if (_rest is { } rest)
        {
            _rest = null;
            _makeNow = null; // the rest reads the pieces from now on
            _startMaking = null;
            _wanted.Clear();
            _reload = Task.Run(rest);
            return false;
        }
        if (_reload is not { IsCompleted: true } task) return false;
        _reload = null;
        bool completes = _reloadCompletes;
        _reloadCompletes = false;
        foreach (var line in _reloadLog!.Lines) World.Log.Info(line);
        _reloadLog = null;
        if (!task.IsCompletedSuccessfully)
        {
            var why = task.Exception?.InnerException?.Message ?? "cancelled";
            World.Log.Warning(completes
                ? $"Some art could not be made ({why}); its sprites stay blank, and the art is not cached."
                : $"The art could not be made again for the new window size ({why}); keeping the current art.");
            return false;
        }
        var art = task.Result;
        var old = _art!;
        for (int i = 0; i < art.Records.Length; i++)
        {
            var r = art.Records[i];
            string path = r.Sheet.Length == 0 ? r.Name : r.Sheet + "/" + r.Name;
            if (_spritesByPath.TryGetValue(path, out var sprite))
                sprite.Repoint(art.Pages[r.Page], r.Rect, r.PixelsPerUnit, r.Border);
        }
        // The old set's sprites now show the new pixels: no other world may take them for the old ones.
        if (!ReferenceEquals(old, art)) ArtLoader.Forget(old.Hash);
        _art = art;
        _options = _reloadOptions!;
        _reloadOptions = null;
        if (!completes) World.Log.Info($"Assets: art made again at {_options.WorldPixelsPerUnit:0.#} pixels per unit for the new window size.");
        return true;
    }
}
