using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again whenever a texture's version changes.
/// SpriteBatch's default blending wants premultiplied pixels: rasterised art already is and goes up as it is;
/// other textures are premultiplied on the way. Once on the card, a texture that can load its pixels again lets
/// its memory copy go. Textures no frame has used for a while (an old scene's) are released.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D? Texture;
        public int Version;
        public int LastUsedFrame;
        public OpaqueSpans? Opaque;
        public InkCells? Ink;
        // The last rectangle asked about: a big backdrop asks the same every frame.
        public Rectangle AskedRect;
        public bool AskedOpaque;
    }

    private const int EvictAfterFrames = 900;
    private readonly GraphicsDevice _device;
    private readonly Action<string> _log;
    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _stale = new();
    private byte[] _scratch = Array.Empty<byte>();
    private int _frame;

    public TextureCache(GraphicsDevice device, Action<string> log)
    {
        _device = device;
        _log = log;
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Color.White });
    }

    /// <summary>A 1 x 1 white texture for plain quads and lines.</summary>
    public Texture2D White { get; }

    public int Count => _entries.Count;
    public int Uploads { get; private set; }

    private readonly List<Texture2DRef> _toLoad = new();

    /// <summary>
    /// Before a frame is drawn: textures it needs that are not on the card yet and must first load their pixels
    /// (cached art inflates on first use) load them side by side on the worker threads, rather than one after
    /// another as the drawing meets them. Mostly the first frame of a scene; other frames find nothing to do.
    /// </summary>
    public void Prepare(RenderList list)
    {
        Texture2DRef? last = null;
        foreach (var d in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Sprites))
        {
            if (d.Texture is null || ReferenceEquals(d.Texture, last)) continue;
            last = d.Texture;
            Consider(d.Texture);
        }
        for (int i = 0; i < list.Ui.Count; i++)
            if (list.Ui[i].Texture is { } t && !ReferenceEquals(t, last)) { last = t; Consider(t); }
        if (_toLoad.Count > 1) Parallel.For(0, _toLoad.Count, LoadPixels);
        _toLoad.Clear();
    }

    private void Consider(Texture2DRef tex)
    {
        if (!tex.hasPixelsInMemory && !_entries.ContainsKey(tex.id) && !_toLoad.Contains(tex)) _toLoad.Add(tex);
    }

    private void LoadPixels(int i)
    {
        // A page that cannot load is reported when it is drawn, as any other texture that cannot be uploaded.
        try { _ = _toLoad[i].pixels; }
        catch (InvalidOperationException) { }
    }

    /// <summary>The GPU copy of <paramref name="tex"/>, or null when the device cannot hold it (said once per texture).</summary>
    public Texture2D? Get(Texture2DRef tex)
    {
        if (_entries.TryGetValue(tex.id, out var e))
        {
            if (e.Texture is null) return null;
            e.LastUsedFrame = _frame;
            if (e.Version != tex.version) Upload(e.Texture, tex, e);
            return e.Texture;
        }
        e = new Entry { LastUsedFrame = _frame };
        _entries[tex.id] = e;
        try
        {
            e.Texture = new Texture2D(_device, Math.Max(1, tex.width), Math.Max(1, tex.height));
            Upload(e.Texture, tex, e);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or InvalidOperationException or OutOfMemoryException)
        {
            e.Texture?.Dispose();
            e.Texture = null;
            _log($"Texture '{tex.name}' ({tex.width} x {tex.height}) cannot be drawn: {ex.Message}");
        }
        return e.Texture;
    }

    private void Upload(Texture2D target, Texture2DRef tex, Entry e)
    {
        var src = tex.pixels;
        int size = target.Width * target.Height * 4;
        // What the drawer may leave out or draw unblended, read from the pixels while they are here.
        bool large = (long)target.Width * target.Height >= LargeTexels;
        e.Opaque = large ? OpaqueSpans.Read(src, target.Width, target.Height) : null;
        e.Ink = large ? InkCells.Read(src, target.Width, target.Height) : null;
        e.AskedRect = Rectangle.Empty;
        if (tex.premultiplied && src.Length >= size)
        {
            target.SetData(src, 0, size);
            tex.ReleasePixels();
        }
        else
        {
            int n = Math.Min(src.Length, size);
            if (_scratch.Length < size) _scratch = new byte[size];
            for (int i = 0; i + 3 < n; i += 4)
            {
                int a = src[i + 3];
                _scratch[i] = (byte)((src[i] * a + 127) / 255);
                _scratch[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
                _scratch[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
                _scratch[i + 3] = (byte)a;
            }
            target.SetData(_scratch, 0, size);
            // Small textures change often (masks, generated art); a big scratch buffer is not worth keeping.
            if (_scratch.Length > KeptScratchBytes) _scratch = Array.Empty<byte>();
        }
        e.Version = tex.version;
        Uploads++;
        UploadedBytes += size;
    }

    private const int KeptScratchBytes = 256 * 1024;

    /// <summary>Only textures this big hold backdrops worth drawing without blending, or sprites worth drawing in pieces.</summary>
    private const int LargeTexels = 256 * 256;

    /// <summary>
    /// Whether every texel of <paramref name="texels"/> in <paramref name="tex"/> is opaque, as its pixels were when
    /// they went to the card; false when unknown (a texture not drawn yet, or a small one).
    /// </summary>
    public bool IsOpaque(Texture2DRef tex, Rectangle texels)
    {
        if (!_entries.TryGetValue(tex.id, out var e) || e.Opaque is null || e.Version != tex.version) return false;
        if (e.AskedRect != texels)
        {
            e.AskedRect = texels;
            e.AskedOpaque = e.Opaque.Covers(texels);
        }
        return e.AskedOpaque;
    }

    /// <summary>Where a large texture is blank, as its pixels were when they went to the card; null when unknown (or a small one).</summary>
    public InkCells? Ink(Texture2DRef tex)
        => _entries.TryGetValue(tex.id, out var e) && e.Version == tex.version ? e.Ink : null;

    /// <summary>Bytes of texture memory currently held on the card.</summary>
    public long ResidentBytes
    {
        get
        {
            long total = 0;
            foreach (var e in _entries.Values)
                if (e.Texture is { } t) total += (long)t.Width * t.Height * 4;
            return total;
        }
    }

    public long UploadedBytes { get; private set; }

    /// <summary>
    /// A new scene is showing: what it has not drawn within its first frames belonged to the old one and is
    /// freed then, rather than after the usual idle time. (The few frames let its first fades and spawns come in.)
    /// </summary>
    public void SceneChanged() => _sceneFrame = _frame;

    private const int SceneSettleFrames = 120;
    private int _sceneFrame = -1;

    /// <summary>Called once per drawn frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_sceneFrame >= 0 && _frame == _sceneFrame + SceneSettleFrames)
        {
            foreach (var (id, e) in _entries)
                if (e.LastUsedFrame < _sceneFrame) _stale.Add(id);
            _sceneFrame = -1;
            Evict();
            return;
        }
        if (_frame % 300 != 0) return;
        foreach (var (id, e) in _entries)
            if (_frame - e.LastUsedFrame > EvictAfterFrames) _stale.Add(id);
        Evict();
    }

    private void Evict()
    {
        foreach (var id in _stale)
        {
            _entries[id].Texture?.Dispose();
            _entries.Remove(id);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Texture?.Dispose();
        _entries.Clear();
        White.Dispose();
    }
}
