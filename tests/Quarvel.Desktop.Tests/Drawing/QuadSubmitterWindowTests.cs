using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop.Tests;

/// <summary>
/// The submitter in a real window, frame after frame: each frame must show its own quads, however the frames
/// before it were sized, since the vertex buffers take turns and grow one at a time.
/// </summary>
public sealed class QuadSubmitterWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public QuadSubmitterWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact(DisplayName = "Each frame shows its own quads, as frames grow and shrink (skipped without a display)")]
    public void Each_frame_shows_its_own_quads()
    {
        string display = _display.Require();
        // SDL reads the display from the process's own environment.
        if (Environment.GetEnvironmentVariable("DISPLAY") != display) Assert.Equal(0, setenv("DISPLAY", display, 1));
        // Frames of very different sizes: a small one after a big one, and a buffer growing while the others are small.
        int[] quads = { 1, 3000, 2, 1, 5000, 1, 1, 7, 1 };
        using var game = new FramesGame(quads);
        game.Run();
        Assert.Null(game.Problem);
        for (int f = 0; f < quads.Length; f++)
            for (int m = 0; m < quads.Length; m++)
            {
                var expected = m == f ? FramesGame.MarkerColour(f) : Color.Black;
                Assert.True(expected == game.Seen[f][m], $"frame {f} ({quads[f]} quads): at frame {m}'s marker {game.Seen[f][m]}, expected {expected}");
            }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Draws one frame per entry: filler quads in a corner, then a marker quad whose place and colour are the frame's
    /// own, last, so it sits at the far end of the frame's vertices; then reads back where every frame's marker goes.
    /// </summary>
    private sealed class FramesGame : Game
    {
        private const int Width = 160, Height = 60, Marker = 10;
        private readonly int[] _quads;
        private readonly QuadStream _stream = new();
        private QuadSubmitter? _submitter;
        private Texture2D? _white;
        private int _frame;

        public FramesGame(int[] quads)
        {
            _quads = quads;
            Seen = new Color[quads.Length][];
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = Width, PreferredBackBufferHeight = Height, SynchronizeWithVerticalRetrace = false };
            IsFixedTimeStep = false;
        }

        public Color[][] Seen { get; }
        public string? Problem { get; private set; }

        public static Color MarkerColour(int frame) => new(40 + frame * 20, 250 - frame * 20, 128);

        private static int MarkerX(int frame) => 4 + frame * (Marker + 6);

        protected override void LoadContent()
        {
            _submitter = new QuadSubmitter(GraphicsDevice);
            _white = new Texture2D(GraphicsDevice, 1, 1);
            _white.SetData(new[] { Color.White });
        }

        protected override void Update(GameTime gameTime)
        {
            if (_frame == _quads.Length) Exit();
        }

        protected override void Draw(GameTime gameTime)
        {
            if (_frame >= _quads.Length || _submitter is null || _white is null) return;
            _stream.Clear(Width, Height);
            for (int q = 1; q < _quads[_frame]; q++) Add(new Vector2(0f, 40f), 8f, Color.Red);
            Add(new Vector2(MarkerX(_frame), 10f), Marker, MarkerColour(_frame));
            GraphicsDevice.Clear(Color.Black);
            _submitter.Submit(_stream);
            if (_submitter.DrawCalls == 0) Problem ??= $"frame {_frame} made no draw call";
            var pixels = new Color[Width * Height];
            GraphicsDevice.GetBackBufferData(pixels);
            Seen[_frame] = new Color[_quads.Length];
            for (int m = 0; m < _quads.Length; m++) Seen[_frame][m] = pixels[(10 + Marker / 2) * Width + MarkerX(m) + Marker / 2];
            _frame++;
            base.Draw(gameTime);
        }

        private void Add(Vector2 at, float size, Color colour)
            => _stream.Add(_white!, SamplerState.PointClamp, default,
                new VertexPositionColorTexture(new Vector3(at, 0f), colour, Vector2.Zero),
                new VertexPositionColorTexture(new Vector3(at.X + size, at.Y, 0f), colour, Vector2.UnitX),
                new VertexPositionColorTexture(new Vector3(at.X, at.Y + size, 0f), colour, Vector2.UnitY),
                new VertexPositionColorTexture(new Vector3(at.X + size, at.Y + size, 0f), colour, Vector2.One));

        protected override void UnloadContent()
        {
            _submitter?.Dispose();
            _white?.Dispose();
        }
    }
}
