namespace Quarvel.Engine;

/// <summary>
/// A texture as the engine knows it: pixels in memory (RGBA, straight alpha, row 0 at the top) that the
/// desktop host uploads once (and again whenever <see cref="version"/> changes). No GPU object lives here.
/// </summary>
public sealed class Texture2DRef
{
    private static int _nextId;

    public Texture2DRef(string name, int width, int height, byte[]? pixels = null)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        id = Interlocked.Increment(ref _nextId);
    }

    public int id { get; }
    public string name { get; }
    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }
    /// <summary>Nearest-neighbour sampling instead of linear (pixel art, tiny masks).</summary>
    public bool pointSampling { get; set; }
    /// <summary>Repeat wrapping for scrolling texture layers.</summary>
    public bool repeat { get; set; }
    public int version { get; private set; }

    public void MarkChanged() => version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Writes one pixel; call <see cref="MarkChanged"/> once after a batch of writes.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = c.R;
        pixels[i + 1] = c.G;
        pixels[i + 2] = c.B;
        pixels[i + 3] = c.A;
    }

    public void Fill(Color c)
    {
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = c.R;
            pixels[i + 1] = c.G;
            pixels[i + 2] = c.B;
            pixels[i + 3] = c.A;
        }
        MarkChanged();
    }

    /// <summary>A texture of one colour, handy for plain quads and placeholders.</summary>
    public static Texture2DRef Solid(string name, int width, int height, Color c)
    {
        var t = new Texture2DRef(name, width, height);
        t.Fill(c);
        return t;
    }
}
