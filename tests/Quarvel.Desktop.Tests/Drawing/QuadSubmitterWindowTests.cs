using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop.Tests;

/// <summary>
/// The submitter in a real window, frame after frame: each frame must show its own quads, however the frames
/// before it were sized, since the vertex buffers take turns and grow one at a time.
/// </summary>
[Collection(DrawingWindowCollection.Name)]
public sealed class QuadSubmitterWindowTests
{
    private readonly DrawingWindow _window;

    public QuadSubmitterWindowTests(DrawingWindow window) => _window = window;

    [SkippableFact(DisplayName = "Each frame shows its own quads, as frames grow and shrink (skipped without a display)")]
    public void Each_frame_shows_its_own_quads()
    {
        Assert.Null(_window.Run());
        var check = _window.Submitter;
        Assert.Null(check.Problem);
        var quads = QuadSubmitterCheck.Quads;
        for (int f = 0; f < quads.Length; f++)
            for (int m = 0; m < quads.Length; m++)
            {
                var expected = m == f ? QuadSubmitterCheck.MarkerColour(f) : Color.Black;
                Assert.True(expected == check.Seen[f][m], $"frame {f} ({quads[f]} quads): at frame {m}'s marker {check.Seen[f][m]}, expected {expected}");
            }
    }
}

/// <summary>
/// Draws one frame per entry of <see cref="Quads"/>: filler quads in a corner, then a marker quad whose place and
/// colour are the frame's own, last, so it sits at the far end of the frame's vertices; then reads back where every
/// frame's marker goes. Frames of very different sizes: a small one after a big one, and a buffer growing while the
/// others are small.
/// </summary>
internal sealed class QuadSubmitterCheck : IWindowCheck
{
    public static readonly int[] Quads = { 1, 3000, 2, 1, 5000, 1, 1, 7, 1 };
    private const int Marker = 10;
    private readonly QuadStream _stream = new();
    private QuadSubmitter? _submitter;
    private Texture2D? _white;

    public Color[][] Seen { get; } = new Color[Quads.Length][];
    public string? Problem { get; private set; }

    public static Color MarkerColour(int frame) => new(40 + frame * 20, 250 - frame * 20, 128);

    private static int MarkerX(int frame) => 4 + frame * (Marker + 6);

    public void Load(GraphicsDevice device)
    {
        _submitter = new QuadSubmitter(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { Color.White });
    }

    public bool Draw(GraphicsDevice device, int frame)
    {
        int width = device.PresentationParameters.BackBufferWidth, height = device.PresentationParameters.BackBufferHeight;
        _stream.Clear(width, height);
        for (int q = 1; q < Quads[frame]; q++) Add(new Vector2(0f, 40f), 8f, Color.Red);
        Add(new Vector2(MarkerX(frame), 10f), Marker, MarkerColour(frame));
        device.Clear(Color.Black);
        _submitter!.Submit(_stream);
        if (_submitter.DrawCalls == 0) Problem ??= $"frame {frame} made no draw call";
        var pixels = new Color[width * height];
        device.GetBackBufferData(pixels);
        Seen[frame] = new Color[Quads.Length];
        for (int m = 0; m < Quads.Length; m++) Seen[frame][m] = pixels[(10 + Marker / 2) * width + MarkerX(m) + Marker / 2];
        return frame == Quads.Length - 1;
    }

    private void Add(Vector2 at, float size, Color colour)
        => _stream.Add(_white!, SamplerState.PointClamp, default,
            new VertexPositionColorTexture(new Vector3(at, 0f), colour, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(at.X + size, at.Y, 0f), colour, Vector2.UnitX),
            new VertexPositionColorTexture(new Vector3(at.X, at.Y + size, 0f), colour, Vector2.UnitY),
            new VertexPositionColorTexture(new Vector3(at.X + size, at.Y + size, 0f), colour, Vector2.One));

    public void Unload()
    {
        _submitter?.Dispose();
        _white?.Dispose();
    }
}
