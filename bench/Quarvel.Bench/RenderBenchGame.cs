using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Quarvel.Desktop;

namespace Quarvel.Bench;

/// <summary>
/// One window, two loops in turn: the game's path (world step, render list, our drawer) and a bare MonoGame loop
/// drawing the same quads and text with one SpriteBatch from positions worked out beforehand. The loops take
/// turns (four rounds each, so a busy machine hurts both alike); each round warms up, then frame times are
/// recorded from one tick to the next, so presenting counts for both.
/// </summary>
internal sealed class RenderBenchGame : Game
{
    private const int Warmup = 60, PerRound = 300, Rounds = 4, Samples = PerRound * Rounds;
    private readonly GraphicsDeviceManager _graphics;
    private readonly int _width, _height;
    private World _world = null!;
    private RenderListDrawer _drawer = null!;
    private SpriteBatch _batch = null!;
    private (Texture2D tex, SpritePlacement p, Rectangle src)[] _bare = Array.Empty<(Texture2D, SpritePlacement, Rectangle)>();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _last;
    private int _frame;
    private bool _bareLoop;
    private long _allocStart, _allocBytes;
    private int _round;

    public RenderBenchGame(int width, int height)
    {
        _width = width;
        _height = height;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
    }

    public double[] OursUs { get; } = new double[Samples];
    public double[] BareUs { get; } = new double[Samples];
    public long OursBytesPerFrame { get; private set; }
    /// <summary>Mean time of the world step (behaviours and the render list) and of issuing our draw calls.</summary>
    public double StepUs { get; private set; }
    public double DrawUs { get; private set; }
    public string? FontNote { get; private set; }

    protected override void LoadContent()
    {
        var notes = new List<string>();
        var fonts = new FontLibrary(FindFonts(), notes.Add);
        FontNote = notes.Count > 0 ? string.Join("; ", notes) : null;
        _drawer = new RenderListDrawer(GraphicsDevice, fonts, notes.Add);
        _batch = new SpriteBatch(GraphicsDevice);
        _world = RenderBenchScene.Build(_width, _height);
    }

    private static string? FindFonts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "fonts"))) return Path.Combine(dir.FullName, "assets", "fonts");
        return null;
    }

    protected override void Update(GameTime gameTime)
    {
        long now = _clock.ElapsedTicks;
        double us = (now - _last) * 1e6 / Stopwatch.Frequency;
        _last = now;
        int i = _frame - Warmup - 1; // the first sample spans a whole measured frame
        if (i >= 0 && i < PerRound) (_bareLoop ? BareUs : OursUs)[_round * PerRound + i] = us;
        if (!_bareLoop && _frame == Warmup + 1) _allocStart = GC.GetAllocatedBytesForCurrentThread();
        if (!_bareLoop && _frame == Warmup + PerRound + 1) _allocBytes += GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        _frame++;
        if (_frame > Warmup + PerRound + 1)
        {
            _frame = 0;
            if (_bareLoop)
            {
                _bareLoop = false;
                if (++_round == Rounds)
                {
                    OursBytesPerFrame = _allocBytes / Samples;
                    Exit();
                    return;
                }
            }
            else
            {
                PrepareBare();
                _bareLoop = true;
            }
        }
        if (!_bareLoop)
        {
            long t0 = _clock.ElapsedTicks;
            _world.Step(1f / 60f);
            if (i >= 0 && i < PerRound) StepUs += (_clock.ElapsedTicks - t0) * 1e6 / Stopwatch.Frequency / Samples;
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        int i = _frame - Warmup - 1;
        if (!_bareLoop)
        {
            long t0 = _clock.ElapsedTicks;
            _drawer.Draw(_world.GetSystem<RenderSystem>().List);
            if (i >= 0 && i < PerRound) DrawUs += (_clock.ElapsedTicks - t0) * 1e6 / Stopwatch.Frequency / Samples;
            return;
        }
        GraphicsDevice.Clear(Color.CornflowerBlue);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        foreach (var (tex, p, src) in _bare) _batch.Draw(tex, p.Position, src, Color.White, p.Rotation, Vector2.Zero, p.Scale, p.Effects, 0f);
        var font = _drawer.Fonts.Get("text", 28f);
        for (int l = 0; l < RenderBenchScene.TextLines; l++) font?.DrawText(_batch, RenderBenchScene.Line, new Vector2(20f, 20f + 34f * l), Color.Black);
        _batch.End();
    }

    /// <summary>The bare loop gets the last frame's quads, already in screen space and sorted.</summary>
    private void PrepareBare()
    {
        var list = _world.GetSystem<RenderSystem>().List;
        var bare = new List<(Texture2D, SpritePlacement, Rectangle)>(list.Sprites.Count);
        foreach (var d in list.Sprites)
            if (SpritePlacement.TryPlace(d.World * list.WorldToScreen, d.Source, out var p))
                bare.Add((_drawer.Textures.Get(d.Texture)!, p, d.Source));
        _bare = bare.ToArray();
    }

    protected override void UnloadContent()
    {
        _drawer.Dispose();
        _drawer.Fonts.Dispose();
        _batch.Dispose();
        _world.Dispose();
    }
}
