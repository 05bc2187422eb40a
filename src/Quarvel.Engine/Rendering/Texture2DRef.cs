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
}
