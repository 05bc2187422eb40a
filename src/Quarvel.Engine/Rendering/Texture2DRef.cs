namespace Quarvel.Engine;

/// <summary>
/// A texture as the engine knows it: pixels in memory (RGBA, row 0 at the top; straight alpha unless
/// <see cref="premultiplied"/>) that the desktop host uploads once (and again whenever <see cref="version"/>
/// changes). No GPU object lives here. A texture made with a loader fills its pixels on first use and may let
/// them go again (<see cref="ReleasePixels"/>) once the host holds its own copy.
/// </summary>
public sealed class Texture2DRef
{
    private static int _nextId;
    private byte[]? _pixels;
    private readonly Func<byte[]>? _load;

    public Texture2DRef(string name, int width, int height, byte[]? pixels = null)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = pixels ?? new byte[width * height * 4];
        id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A texture whose pixels come from <paramref name="load"/> when first asked for (and after a release).</summary>
    public Texture2DRef(string name, int width, int height, Func<byte[]> load) : this(name, width, height, null, load) { }

    /// <summary>A texture holding <paramref name="pixels"/> now that can load them again from <paramref name="load"/> after a release.</summary>
    public Texture2DRef(string name, int width, int height, byte[]? pixels, Func<byte[]> load)
    {
        if (pixels is not null && pixels.Length != width * height * 4)
            throw new ArgumentException($"{pixels.Length} bytes for {width} x {height} pixels", nameof(pixels));
        _pixels = pixels;
        this.name = name;
        this.width = width;
        this.height = height;
        _load = load;
        id = Interlocked.Increment(ref _nextId);
    }

    public int id { get; }
    public string name { get; }
    public int width { get; }
    public int height { get; }

    public byte[] pixels
    {
        get
        {
            if (_pixels is not null) return _pixels;
            var loaded = _load!();
            if (loaded.Length != width * height * 4)
                throw new InvalidOperationException($"Texture '{name}' loaded {loaded.Length} bytes for {width} x {height} pixels.");
            return _pixels = loaded;
        }
    }

    /// <summary>True while the pixels are held in memory.</summary>
    public bool hasPixelsInMemory => _pixels is not null;

    /// <summary>Colour channels already multiplied by alpha, as the host's blending wants them (rasterised art).</summary>
    public bool premultiplied { get; init; }

    /// <summary>Nearest-neighbour sampling instead of linear (pixel art, tiny masks).</summary>
    public bool pointSampling { get; set; }
    /// <summary>Repeat wrapping for scrolling texture layers.</summary>
    public bool repeat { get; set; }
    public int version { get; private set; }

    public void MarkChanged() => version++;

    /// <summary>
    /// Lets the in-memory pixels go when they can be loaded again unchanged: the texture has a loader and no
    /// one has written to it. Returns whether they were released.
    /// </summary>
    public bool ReleasePixels()
    {
        if (_load is null || version != 0 || _pixels is null) return false;
        _pixels = null;
        return true;
    }

    public Color GetPixel(int x, int y)
    {
        var px = pixels;
        int i = (y * width + x) * 4;
        int a = px[i + 3];
        if (!premultiplied || a == 255) return new Color(px[i], px[i + 1], px[i + 2], (byte)a);
        if (a == 0) return Color.Transparent;
        return new Color((byte)Math.Min(255, (px[i] * 255 + a / 2) / a), (byte)Math.Min(255, (px[i + 1] * 255 + a / 2) / a),
            (byte)Math.Min(255, (px[i + 2] * 255 + a / 2) / a), (byte)a);
    }

    /// <summary>Writes one pixel; call <see cref="MarkChanged"/> once after a batch of writes.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        var px = pixels;
        if (premultiplied) c = Stored(c);
        int i = (y * width + x) * 4;
        px[i] = c.R;
        px[i + 1] = c.G;
        px[i + 2] = c.B;
        px[i + 3] = c.A;
    }

    public void Fill(Color c)
    {
        var px = pixels;
        if (premultiplied) c = Stored(c);
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = c.R;
            px[i + 1] = c.G;
            px[i + 2] = c.B;
            px[i + 3] = c.A;
        }
        MarkChanged();
    }

    private static Color Stored(Color c)
        => c.A == 255 ? c : new Color((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), c.A);

    /// <summary>A texture of one colour, handy for plain quads and placeholders.</summary>
    public static Texture2DRef Solid(string name, int width, int height, Color c)
    {
        var t = new Texture2DRef(name, width, height);
        t.Fill(c);
        return t;
    }
}
