using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quarvel.Engine;

/// <summary>
/// Loads every SVG under an art folder: reads and hashes the sources, takes the pages from the disk cache
/// when the hash matches, otherwise rasterises the files in parallel, packs them and writes the cache.
/// Art is immutable once loaded, so worlds of one process share it when the sources are the same.
/// </summary>
internal static class ArtLoader
{
    /// <summary>Bump when the rasteriser or the packing changes what the same sources produce.</summary>
    private const string PipelineVersion = "quarvel-art-6";

    /// <summary>
    /// A new rasteriser library may draw the same file differently, so its version is part of the key. It is read from
    /// what this assembly was built against, which does not load the libraries: a cached start never needs them.
    /// </summary>
    private static readonly string RendererVersion = $"{ReferencedVersion("Svg.Skia")}/{ReferencedVersion("SkiaSharp")}";

    private static Version? ReferencedVersion(string library)
        => Array.Find(typeof(ArtLoader).Assembly.GetReferencedAssemblies(), a => a.Name == library)?.Version;

    private static readonly object _shareLock = new();
    /// <summary>Art loaded by this process, newest last; a few sets at most (the game has one, tests a handful).</summary>
    private static readonly List<LoadedArt> _shared = new();
    private const int SharedSets = 4;

    public static LoadedArt Load(string artRoot, string cacheDirectory, AssetOptions options, Log log, out TimeSpan elapsed)
    {
        var sw = Stopwatch.StartNew();
        var pieces = ReadSources(artRoot);
        string hash = Hash(pieces, options);

        if (options.ShareLoadedArt)
        {
            lock (_shareLock)
            {
                var known = _shared.Find(a => a.Hash == hash);
                if (known is not null) { elapsed = sw.Elapsed; return known; }
            }
        }

        LoadedArt? art = options.UseDiskCache ? AtlasCache.TryRead(cacheDirectory, hash, log) : null;
        if (art is null && options.LargeArtAfterStart && LaterArt.Pick(pieces, options.UnaskedArtAfterStart) is { Count: > 0 } later)
        {
            // The stand-in set is not shared: its blank sprites are for this world's start only.
            return WithStandIns(pieces, later, hash, cacheDirectory, options, log, sw, out elapsed);
        }
        if (art is null)
        {
            var read = sw.Elapsed;
            Rasterize(pieces, options);
            var rasterised = sw.Elapsed;
            art = AtlasBuilder.Build(hash, pieces, options);
            var packed = sw.Elapsed;
            if (options.UseDiskCache && AtlasCache.Write(cacheDirectory, art, log) is { } blocks) art = Reloadable(art, blocks);
            log.Info($"Assets: read {pieces.Count} art files in {read.TotalMilliseconds:0} ms, rasterised in {(rasterised - read).TotalMilliseconds:0} ms, " +
                     $"packed in {(packed - rasterised).TotalMilliseconds:0} ms, cache written in {(sw.Elapsed - packed).TotalMilliseconds:0} ms.");
        }
        if (options.ShareLoadedArt)
        {
            lock (_shareLock)
            {
                _shared.RemoveAll(a => a.Hash == hash);
                _shared.Add(art);
                if (_shared.Count > SharedSets) _shared.RemoveAt(0);
            }
        }
        elapsed = sw.Elapsed;
        return art;
    }

    /// <summary>
    /// All but the <paramref name="later"/> pieces rasterised and packed with blank stand-ins of the right size for
    /// those, and the work that makes the complete art, packs it afresh and caches it (<see cref="LoadedArt.Rest"/>).
    /// </summary>
    private static LoadedArt WithStandIns(List<ArtPiece> pieces, List<ArtPiece> later, string hash, string cacheDirectory, AssetOptions options, Log log, Stopwatch sw, out TimeSpan elapsed)
    {
        var read = sw.Elapsed;
        var now = pieces.Except(later).ToList();
        // Parsing keeps whole documents alive on every core, so a collection in the middle of it has much to copy and
        // stops them all; the start's part (about 100 MB, most of it garbage at once) is allocated without one.
        bool withoutCollections = StartNoCollections(StartRasterBytes);
        try { Rasterize(now, options, later); }
        finally { if (withoutCollections) EndNoCollections(); }
        var rasterised = sw.Elapsed;
        var standIns = AtlasBuilder.Build(hash, pieces, options);
        var laterLog = new Log(cacheDirectory, toConsole: false, toFile: false);
        var madeNow = new HashSet<ArtPiece>();
        // Stand-ins the world asks for start drawing on other cores at once, while its scene is still being built.
        var making = new Dictionary<ArtPiece, Task>();
        var makingLock = new object();
        bool restBegun = false;
        LoadedArt Rest()
        {
            var started = Stopwatch.StartNew();
            Task[] inFlight;
            lock (makingLock)
            {
                restBegun = true;
                inFlight = making.Values.ToArray();
            }
            // A drawing still under way is let finish before its piece is looked at (one that failed is tried again).
            try { Task.WaitAll(inFlight); }
            catch (AggregateException) { }
            Rasterize(later.Where(p => !madeNow.Contains(p)).ToList(), options);
            var art = AtlasBuilder.Build(hash, pieces, options);
            if (options.UseDiskCache && AtlasCache.Write(cacheDirectory, art, laterLog) is { } blocks) art = Reloadable(art, blocks);
            laterLog.Info($"Assets: the {later.Count - madeNow.Count} art files left for after the start were made in {started.Elapsed.TotalMilliseconds:0} ms; the art is complete{(options.UseDiskCache ? " and cached" : "")}.");
            return art;
        }
        log.Info($"Assets: read {pieces.Count} art files in {read.TotalMilliseconds:0} ms, rasterised {now.Count} in {(rasterised - read).TotalMilliseconds:0} ms, " +
                 $"packed in {(sw.Elapsed - rasterised).TotalMilliseconds:0} ms; {later.Count} are drawn when asked for or after the start.");
        elapsed = sw.Elapsed;
        var art = new LoadedArt(hash, standIns.Pages, standIns.Records) { Rest = Rest, RestLog = laterLog };
        var waiting = new Dictionary<Sprite, int>();
        for (int i = 0; i < pieces.Count; i++)
            if (later.Contains(pieces[i])) waiting[art.Sprites[i]] = i;
        // Stand-ins the first scene asks for are drawn before its first frame, into their places on the pages, before
        // anything is uploaded.
        art.StartMaking = sprite =>
        {
            if (!waiting.TryGetValue(sprite, out int i)) return;
            var piece = pieces[i];
            lock (makingLock)
            {
                if (restBegun || making.ContainsKey(piece)) return;
                making[piece] = Task.Run(() => Rasterize(new List<ArtPiece> { piece }, options));
            }
        };
        bool firstBatch = true;
        art.MakeNow = wanted =>
        {
            var now = new List<(ArtPiece Piece, SpriteRecord Record)>();
            foreach (var sprite in wanted)
                if (waiting.Remove(sprite, out int i)) now.Add((pieces[i], art.Records[i]));
            if (now.Count == 0) return;
            var drawing = Stopwatch.StartNew();
            var started = new List<Task>();
            var fresh = new List<ArtPiece>();
            lock (makingLock)
            {
                foreach (var (piece, _) in now)
                {
                    if (making.TryGetValue(piece, out var task)) started.Add(task);
                    else fresh.Add(piece);
                }
            }
            // What was not started already is drawn now, side by side; the first scene's batch is most of a first
            // run's drawing when every file waits to be asked for.
            bool withoutCollections = firstBatch && fresh.Count > 1 && StartNoCollections(StartRasterBytes);
            firstBatch = false;
            try { Rasterize(fresh, options); }
            finally { if (withoutCollections) EndNoCollections(); }
            try { Task.WaitAll(started.ToArray()); }
            catch (AggregateException ex) when (ex.InnerException is AssetLoadException broken) { throw broken; }
            foreach (var (piece, record) in now)
            {
                if (piece.Image!.Width != record.Rect.Width || piece.Image.Height != record.Rect.Height) continue; // the rest mends it
                // A repeat-wrapped file has a texture of its own, with no padding around it.
                AtlasBuilder.BlitExtruded(piece.Image, art.Pages[record.Page], record.Rect, piece.Info.Repeat ? 0 : Math.Max(0, options.Padding));
                art.Pages[record.Page].MarkChanged();
                madeNow.Add(piece);
            }
            log.Info($"Assets: drew the {now.Count} art files asked for in {drawing.Elapsed.TotalMilliseconds:0} ms.");
        };
        return art;
    }

    /// <summary>What rasterising all but the large files may allocate with no collection (the sounds made meanwhile share it).</summary>
    private const long StartRasterBytes = 240L * 1024 * 1024;

    private static bool StartNoCollections(long bytes)
    {
        try { return GC.TryStartNoGCRegion(bytes); }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or InvalidOperationException) { return false; }
    }

    private static void EndNoCollections()
    {
        // Allocating past the allowance collects and ends the region by itself, which is no fault.
        try { if (System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { }
    }

    /// <summary>
    /// The same art with pages that keep their freshly rasterised pixels but can let them go (after upload, or
    /// when the host trims memory) and inflate them again from the compressed blocks written to the cache.
    /// </summary>
    private static LoadedArt Reloadable(LoadedArt art, byte[][] blocks)
    {
        var pages = new Texture2DRef[art.Pages.Length];
        for (int p = 0; p < pages.Length; p++)
        {
            var old = art.Pages[p];
            var inflate = AtlasCache.Inflater(blocks[p], 0, blocks[p].Length, old.width, old.height, old.name);
            pages[p] = new Texture2DRef(old.name, old.width, old.height, old.pixels, inflate)
            {
                repeat = old.repeat,
                premultiplied = true,
                pointSampling = old.pointSampling,
            };
        }
        return new LoadedArt(art.Hash, pages, art.Records);
    }

    /// <summary>Forgets a shared set whose sprites were pointed at other art.</summary>
    public static void Forget(string hash)
    {
        lock (_shareLock) _shared.RemoveAll(a => a.Hash == hash);
    }

    private static List<ArtPiece> ReadSources(string artRoot)
    {
        var pieces = new List<ArtPiece>();
        if (!Directory.Exists(artRoot)) return pieces;
        var files = Directory.GetFiles(artRoot, "*.svg", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        // One after another: a few megabytes from the system's file cache take milliseconds, while workers shared
        // with the sounds being made at start could keep the read waiting.
        var sources = new byte[files.Length][];
        for (int i = 0; i < files.Length; i++)
        {
            try { sources[i] = File.ReadAllBytes(files[i]); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new AssetLoadException(files[i], ex.Message, ex);
            }
        }
        for (int i = 0; i < files.Length; i++)
        {
            string rel = Path.GetRelativePath(artRoot, files[i]).Replace('\\', '/');
            string sheet = Path.GetDirectoryName(rel)?.Replace('\\', '/') ?? "";
            pieces.Add(new ArtPiece
            {
                Name = Path.GetFileNameWithoutExtension(rel),
                Sheet = sheet,
                Path = files[i],
                Source = sources[i],
                IsUi = sheet == "ui" || sheet.StartsWith("ui/", StringComparison.Ordinal),
            });
        }
        return pieces;
    }

    private static string Hash(List<ArtPiece> pieces, AssetOptions o)
    {
        var h = new ArtDigest();
        h.Append(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $"{PipelineVersion}|{RendererVersion}|{o.WorldPixelsPerUnit}|{o.UiScale}|{o.PageSize}|{o.MaxTextureSize}|{o.Padding}|{string.Join(",", o.ArtSets)}|{pieces.Count}")));
        foreach (var p in pieces)
        {
            h.Append(Encoding.UTF8.GetBytes(p.Sheet + "/" + p.Name + "\n"));
            h.Append(p.Source.Length);
            h.Append(p.Source);
        }
        // The size leads, so the cache can tell another window size's set from a stale one of this size.
        return string.Create(CultureInfo.InvariantCulture, $"{o.WorldPixelsPerUnit:0.##}_{o.UiScale * 100f:0.##}-")
            + Convert.ToHexString(h.Finish(12)).ToLowerInvariant();
    }

    /// <summary>
    /// Rasterises <paramref name="pieces"/> side by side, and gives <paramref name="standIns"/> their blank stand-ins
    /// (<see cref="LaterArt.StandIn"/>) on the same workers once the drawing is handed out. A broken stand-in is
    /// reported before a broken drawing, as when the stand-ins were made first.
    /// </summary>
    private static void Rasterize(List<ArtPiece> pieces, AssetOptions options, List<ArtPiece>? standIns = null)
    {
        int drawn = pieces.Count, all = drawn + (standIns?.Count ?? 0);
        var failures = new AssetLoadException?[all];
        // Big files first, one at a time per worker: the largest backgrounds would otherwise finish last, alone. The
        // stand-ins, a quick read each, fill the gaps at the end.
        var order = Enumerable.Range(0, drawn).OrderByDescending(i => pieces[i].Source.Length).Concat(Enumerable.Range(drawn, all - drawn)).ToArray();
        var partitioner = System.Collections.Concurrent.Partitioner.Create(order, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(partitioner, i =>
        {
            var p = i < drawn ? pieces[i] : standIns![i - drawn];
            try
            {
                if (i >= drawn)
                {
                    LaterArt.StandIn(p, options);
                    return;
                }
                // One pass over the file reads its root and checks it refers to nothing outside; a file it cannot
                // vouch for is read and checked the careful way, which names what is wrong.
                bool scanned = SvgReferenceCheck.TryScan(p.Source, out var root, out var outside);
                p.Info = scanned ? SvgArtInfo.FromRoot(root, p.Path) : SvgArtInfo.Read(p.Source, p.Path);
                if (outside is not null) throw new AssetLoadException(p.Path, SvgReferenceCheck.OutsideMessage(outside));
                // UI art follows the same rule as world art with 100 canvas pixels to the unit, which is what
                // UI images divide by to get a sprite's size in canvas pixels.
                float full = p.IsUi ? options.UiScale : options.WorldPixelsPerUnit / 100f;
                int max = p.Info.Repeat ? options.MaxTextureSize : options.MaxTextureSize - 2 * options.Padding;
                p.Image = SvgRasterizer.Rasterize(p.Source, p.Path, full * p.Info.Detail, max, out double used, referencesChecked: scanned);
                p.Scale = (float)used;
                p.PixelsPerUnit = (float)(used * 100.0); // fewer pixels, same size on screen
            }
            catch (AssetLoadException ex) { failures[i] = ex; }
            catch (Exception ex) { failures[i] = new AssetLoadException(p.Path, ex.Message, ex); }
        });
        // The first broken file in path order is reported, so the message is the same on every run.
        for (int i = drawn; i < all; i++)
            if (failures[i] is { } f) throw f;
        for (int i = 0; i < drawn; i++)
            if (failures[i] is { } f) throw f;
    }
}
