using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop.Tests;

/// <summary>
/// Big sprites drawn without their blank cells, in a real window: the picture must be that of the whole quads, at odd
/// places and scales, flipped, tinted and half faded, over a backdrop the blank cells would have blended nothing onto.
/// </summary>
public sealed class InkedSpritesWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public InkedSpritesWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact(DisplayName = "Sprites without their blank cells look the same as whole quads (skipped without a display)")]
    public void Same_picture_as_whole_quads()
    {
        string display = _display.Require();
        // SDL reads the display from the process's own environment.
        if (Environment.GetEnvironmentVariable("DISPLAY") != display) Assert.Equal(0, setenv("DISPLAY", display, 1));
        string data = Path.Combine(Path.GetTempPath(), "quarvel-inked-" + Environment.ProcessId);
        try
        {
            using var game = new PairGame(data);
            game.Run();
            Assert.Null(game.Problem);
            Assert.True(game.InkedQuads > game.WholeQuads, $"the blank cells were not left out: {game.InkedQuads} quads against {game.WholeQuads}");
            int differing = 0, worst = 0;
            for (int i = 0; i < game.Whole.Length; i++)
            {
                Color a = game.Whole[i], b = game.Inked[i];
                int d = Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Abs(a.B - b.B));
                if (d > 0) differing++;
                worst = Math.Max(worst, d);
            }
            // Pieces interpolate their texture coordinates from their own corners: a rounding step at most, on few pixels.
            Assert.True(worst <= 1 && differing < game.Whole.Length / 200, $"{differing} pixels differ, by up to {worst}");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    private sealed class PairGame : Game
    {
        private const int Width = 400, Height = 300, Art = 512;
        private readonly string _data;
        private World? _world;
        private RenderListDrawer? _drawer;
        private readonly RenderList _list = new() { ClearColor = new Color(40, 90, 160) };
        private int _frame;

        public PairGame(string data)
        {
            _data = data;
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = Width, PreferredBackBufferHeight = Height, SynchronizeWithVerticalRetrace = false };
            IsFixedTimeStep = false;
        }

        public Color[] Whole { get; } = new Color[Width * Height];
        public Color[] Inked { get; } = new Color[Width * Height];
        public int WholeQuads { get; private set; }
        public int InkedQuads { get; private set; }
        public string? Problem { get; private set; }

        protected override void LoadContent()
        {
            _world = new World(new WorldOptions { DataDirectory = _data, LogToConsole = false, LogToFile = false });
            _drawer = new RenderListDrawer(GraphicsDevice, _world.GetSystem<UISystem>().Fonts, m => Problem ??= m);
            var art = new Texture2DRef("inked", Art, Art, Picture()) { premultiplied = true };
            // Odd places and scales, one flipped, one tinted and faded; none turned, as the level's layers are not.
            Add(art, new Rectangle(0, 0, Art, Art), 3.37f, 5.61f, 1.31f, 1.07f, Color.White);
            Add(art, new Rectangle(40, 96, 300, 200), 390.2f, 120.45f, -0.83f, 0.77f, Color.White);
            Add(art, new Rectangle(100, 20, 400, 300), 150.5f, 150.25f, 0.61f, 0.5f, new Color(255, 200, 120, 140));
            // At its own size, a fraction of a pixel off, as the ground scrolls: hard edges inside solid ground.
            Add(art, new Rectangle(10, 380, 300, 130), 60.65f, 160.3f, 1f, 1f, Color.White);
        }

        /// <summary>Blank but for a disc, a soft band, stray texels on cell edges and a one-texel line.</summary>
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
                    else if (y >= 460) Set(x, y, (x / 5 + y / 7) % 3 == 0 ? (byte)30 : (byte)140, 100, 70, 255); // hard-edged stripes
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

        protected override void Update(GameTime gameTime)
        {
            if (_frame == 2) Exit();
        }

        protected override void Draw(GameTime gameTime)
        {
            if (_frame >= 2 || _drawer is null) return;
            _drawer.SkipBlankCells = _frame == 1;
            _drawer.Draw(_list);
            GraphicsDevice.GetBackBufferData(_frame == 0 ? Whole : Inked);
            if (_frame == 0) WholeQuads = _drawer.Quads; else InkedQuads = _drawer.Quads;
            _frame++;
            base.Draw(gameTime);
        }

        protected override void UnloadContent()
        {
            _drawer?.Dispose();
            _world?.Dispose();
        }
    }
}
