using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop.Tests;

/// <summary>
/// Big sprites drawn without their blank cells, in a real window: the picture must be that of the whole quads, at odd
/// places and scales, flipped, tinted and half faded, over a backdrop the blank cells would have blended nothing onto.
/// </summary>
[Collection(DrawingWindowCollection.Name)]
public sealed class InkedSpritesWindowTests
{
    private readonly DrawingWindow _window;

    public InkedSpritesWindowTests(DrawingWindow window) => _window = window;

    [SkippableFact(DisplayName = "Sprites without their blank cells look the same as whole quads (skipped without a display)")]
    public void Same_picture_as_whole_quads()
    {
        Assert.Null(_window.Run());
        var check = _window.Inked;
        Assert.Null(check.Problem);
        Assert.True(check.InkedQuads > check.WholeQuads, $"the blank cells were not left out: {check.InkedQuads} quads against {check.WholeQuads}");
        int differing = 0, worst = 0;
        for (int i = 0; i < check.Whole.Length; i++)
        {
            Color a = check.Whole[i], b = check.Inked[i];
            int d = Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Abs(a.B - b.B));
            if (d > 0) differing++;
            worst = Math.Max(worst, d);
        }
        // Pieces interpolate their texture coordinates from their own corners: a rounding step at most, on few pixels.
        Assert.True(worst <= 1 && differing < check.Whole.Length / 200, $"{differing} pixels differ, by up to {worst}");
    }
}

/// <summary>Draws the same sprites twice, as whole quads and then without their blank cells, and reads both frames back.</summary>
internal sealed class InkedSpritesCheck : IWindowCheck
{
    private const int Art = 512;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quarvel-inked-" + Environment.ProcessId);
    private readonly RenderList _list = new() { ClearColor = new Color(40, 90, 160) };
    private World? _world;
    private RenderListDrawer? _drawer;

    public Color[] Whole { get; private set; } = Array.Empty<Color>();
    public Color[] Inked { get; private set; } = Array.Empty<Color>();
    public int WholeQuads { get; private set; }
    public int InkedQuads { get; private set; }
    public string? Problem { get; private set; }

    public void Load(GraphicsDevice device)
    {
        _world = new World(new WorldOptions { DataDirectory = _data, LogToConsole = false, LogToFile = false });
        _drawer = new RenderListDrawer(device, _world.GetSystem<UISystem>().Fonts, m => Problem ??= m);
        var art = new Texture2DRef("inked", Art, Art, Picture()) { premultiplied = true };
        // Odd places and scales, one flipped, one tinted and faded; none turned, as the level's layers are not.
        Add(art, new Rectangle(0, 0, Art, Art), 3.37f, 5.61f, 1.31f, 1.07f, Color.White);
        Add(art, new Rectangle(40, 96, 300, 200), 390.2f, 120.45f, -0.83f, 0.77f, Color.White);
        Add(art, new Rectangle(100, 20, 400, 300), 150.5f, 150.25f, 0.61f, 0.5f, new Color(255, 200, 120, 140));
        // At its own size, a fraction of a pixel off, as the ground scrolls: hard edges inside solid ground.
        Add(art, new Rectangle(10, 380, 300, 130), 60.65f, 160.3f, 1f, 1f, Color.White);
        // Sources reaching past the texture's edges, which show its clamped edge texels there.
        Add(art, new Rectangle(300, 380, 400, 200), 200.2f, 200.7f, 0.5f, 0.45f, Color.White);
        Add(art, new Rectangle(-100, 300, 300, 200), 10.4f, 220.1f, 0.6f, 0.35f, Color.White);
    }

    /// <summary>Blank but for a disc, a soft band, hard-edged stripes, stray texels on cell edges and a one-texel line.</summary>
    private static byte[] Picture()
    {
        var px = new byte[Art * Art * 4];
        void Set(int x, int y, byte r, byte g, byte b, byte a)
        {
            int i = (y * Art + x) * 4;
            px[i] = (byte)(r * a / 255); px[i + 1] = (byte)(g * a / 255); px[i + 2] = (byte)(b * a / 255); px[i + 3] = a;
        }
        for (int y = 0; y < Art; y++)
            for (int x = 0; x < Art; x++)
            {
                float dx = x - 150, dy = y - 180;
                if (dx * dx + dy * dy < 90 * 90) Set(x, y, (byte)x, (byte)y, 200, 255);
                else if (y >= 460) Set(x, y, (x / 5 + y / 7) % 3 == 0 ? (byte)30 : (byte)140, 100, 70, 255);
                else if (y is > 400 and < 450) Set(x, y, 250, 240, 20, (byte)(x / 2));
            }
        for (int k = 1; k < 15; k++) Set(k * InkCells.Size - 1, (k * 37) % Art, 255, 255, 255, 255);
        for (int y = 0; y < Art; y++) Set(333, y, 10, 250, 10, 200);
        return px;
    }

    private void Add(Texture2DRef tex, Rectangle source, float x, float y, float sx, float sy, Color color)
    {
        float w = source.Width * sx, h = source.Height * sy;
        // The unit quad's (0,1) goes to the top-left corner (x, y); y runs down the screen.
        var world = Matrix.CreateScale(w, -h, 1f) * Matrix.CreateTranslation(x, y + h, 0f);
        _list.Sprites.Add(new SpriteDraw { Texture = tex, Source = source, World = world, Color = color, UvScale = Vector2.One, Sequence = _list.Sprites.Count });
    }

    public bool Draw(GraphicsDevice device, int frame)
    {
        _drawer!.SkipBlankCells = frame == 1;
        _drawer.Draw(_list);
        var pixels = new Color[device.PresentationParameters.BackBufferWidth * device.PresentationParameters.BackBufferHeight];
        device.GetBackBufferData(pixels);
        if (frame == 0) { Whole = pixels; WholeQuads = _drawer.Quads; }
        else { Inked = pixels; InkedQuads = _drawer.Quads; }
        return frame == 1;
    }

    public void Unload()
    {
        _drawer?.Dispose();
        _world?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
