using System.Diagnostics;
using System.Runtime;
using Microsoft.Xna.Framework.Graphics;
using Quarvel.Desktop;

namespace Quarvel.Bench;

/// <summary>
/// One window, two loops in turn: the game's path (world step, render list, our drawer) and a bare MonoGame loop
/// replaying the same frame's quads and texts with plain SpriteBatch calls (<see cref="FrameReplay"/>, captured
/// afresh each round). The loops take turns (four rounds each, so a busy machine hurts both alike); frame times are
/// recorded from one tick to the next, so presenting counts for both. Before the first round the game's loop runs
/// until the runtime has stopped compiling; each later round warms up for a second's worth of frames.
/// </summary>
internal sealed class SideBySideGame : Game
{
    private const int Rounds = 4, RoundWarmup = 60;
    private const double FirstWarmupSeconds = 3, QuietSeconds = 1, MaxWarmupSeconds = 30;
    private readonly Func<World> _build;
    private readonly Action<World>? _beforeStep;
    private readonly int _perRound;
    private World _world = null!;
    private RenderListDrawer _drawer = null!;
    private SpriteBatch _batch = null!;
    private FrameReplay? _replay;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _last;
    private int _frame, _round;
    private bool _bareLoop, _warmedUp;
    private long _allocStart, _allocBytes, _compiled;
    private double _compiledAt, _warmupStart;

    public SideBySideGame(int width, int height, int frames, Func<World> build, Action<World>? beforeStep = null)
    {
        _build = build;
        _beforeStep = beforeStep;
        _perRound = Math.Max(1, (frames + Rounds - 1) / Rounds);
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            // The window is the game's: one back buffer serves both loops.
            PreferredDepthStencilFormat = QuarvelGame.BackBufferDepth,
        };
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        OursUs = new double[_perRound * Rounds];
        BareUs = new double[_perRound * Rounds];
        OursDrawUs = new double[_perRound * Rounds];
        BareDrawUs = new double[_perRound * Rounds];
        OursDrawCpuUs = new double[_perRound * Rounds];
        BareDrawCpuUs = new double[_perRound * Rounds];
        OursPresentUs = new double[_perRound * Rounds];
        BarePresentUs = new double[_perRound * Rounds];
    }

    public double[] OursUs { get; }
    public double[] BareUs { get; }
    public long OursBytesPerFrame { get; private set; }
    /// <summary>Mean time of the world step (behaviours and the render list) and of issuing our draw calls.</summary>
    public double StepUs { get; private set; }
    /// <summary>The main thread's CPU time in the same step: about the step's wall time when it runs slowly rather than waits.</summary>
    public double StepCpuUs { get; private set; }
    public double DrawUs { get; private set; }
    /// <summary>Per measured frame: the time spent issuing the frame's drawing (our drawer, or the bare replay).</summary>
    public double[] OursDrawUs { get; }
    public double[] BareDrawUs { get; }
    /// <summary>Per measured frame: the main thread's CPU time in the same span (the driver's work on it included, its waits not).</summary>
    public double[] OursDrawCpuUs { get; }
    public double[] BareDrawCpuUs { get; }
    /// <summary>
    /// Per measured frame: the present, where a software rasteriser does the frame's pixels (its threads' work and the
    /// copy to the window), so what a loop's drawing saves the rasteriser shows here rather than in its draw time.
    /// </summary>
    public double[] OursPresentUs { get; }
    public double[] BarePresentUs { get; }
    /// <summary>Minor page faults the main thread took while drawing, per measured frame.</summary>
    public double OursDrawFaults { get; private set; }
    public double BareDrawFaults { get; private set; }
    /// <summary>Draw calls and texture binds of the last frame each loop drew.</summary>
    public long OursDrawCalls { get; private set; }
    public long BareDrawCalls { get; private set; }
    public long OursTextureBinds { get; private set; }
    public long BareTextureBinds { get; private set; }
    public double WarmupSeconds { get; private set; }
    public int ReplayQuads { get; private set; }
    public int ReplayTexts { get; private set; }
    /// <summary>Quads the game's loop drew in its last frame (glyphs and the pieces of big sprites included).</summary>
    public int OursQuads { get; private set; }
    /// <summary>Bytes of texture memory on the card after the run (the game's loop only uploads what it draws).</summary>
    public long TextureBytes { get; private set; }
    public World World => _world;

    protected override void LoadContent()
    {
        _world = _build();
        _drawer = new RenderListDrawer(GraphicsDevice, _world.GetSystem<UISystem>().Fonts, _world.Log.Warning);
        _batch = new SpriteBatch(GraphicsDevice);
        _compiled = JitInfo.GetCompiledMethodCount();
        _warmupStart = _clock.Elapsed.TotalSeconds;
    }

    protected override void Update(GameTime gameTime)
    {
        long now = _clock.ElapsedTicks;
        double us = (now - _last) * 1e6 / Stopwatch.Frequency;
        _last = now;
        if (!_warmedUp)
        {
            double t = _clock.Elapsed.TotalSeconds, spent = t - _warmupStart;
            long c = JitInfo.GetCompiledMethodCount();
            if (c != _compiled) { _compiled = c; _compiledAt = t; }
            if (spent >= MaxWarmupSeconds || (spent >= FirstWarmupSeconds && t - _compiledAt >= QuietSeconds))
            {
                _warmedUp = true;
                WarmupSeconds = spent;
                _frame = 0;
            }
            Step(-1);
            return;
        }
        int i = _frame - RoundWarmup - 1; // the first sample spans a whole measured frame
        if (i >= 0 && i < _perRound) (_bareLoop ? BareUs : OursUs)[_round * _perRound + i] = us;
        if (!_bareLoop && _frame == RoundWarmup + 1) _allocStart = GC.GetAllocatedBytesForCurrentThread();
        if (!_bareLoop && _frame == RoundWarmup + _perRound + 1) _allocBytes += GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        _frame++;
        if (_frame > RoundWarmup + _perRound + 1)
        {
            _frame = 0;
            if (_bareLoop)
            {
                _bareLoop = false;
                if (++_round == Rounds)
                {
                    OursBytesPerFrame = _allocBytes / OursUs.Length;
                    TextureBytes = _drawer.Textures.ResidentBytes;
                    Exit();
                    return;
                }
            }
            else
            {
                // The bare loop replays the frame the game's loop drew last.
                _replay = FrameReplay.Capture(_world.GetSystem<RenderSystem>().List, _drawer);
                ReplayQuads = _replay.QuadCount;
                ReplayTexts = _replay.TextCount;
                _bareLoop = true;
            }
        }
        if (!_bareLoop) Step(i);
    }

    private void Step(int i)
    {
        long t0 = _clock.ElapsedTicks;
        double c0 = ThreadClock.CpuUs();
        _beforeStep?.Invoke(_world);
        _world.Step(1f / 60f);
        if (i < 0 || i >= _perRound) return;
        StepUs += (_clock.ElapsedTicks - t0) * 1e6 / Stopwatch.Frequency / OursUs.Length;
        StepCpuUs += (ThreadClock.CpuUs() - c0) / OursUs.Length;
    }

    protected override void Draw(GameTime gameTime)
    {
        int i = _frame - RoundWarmup - 1;
        bool measured = _warmedUp && i >= 0 && i < _perRound;
        long faults = measured ? ThreadClock.MinorFaults() : 0;
        double cpu = measured ? ThreadClock.CpuUs() : 0;
        long t0 = _clock.ElapsedTicks;
        if (_bareLoop && _replay is not null)
        {
            _replay.Draw(GraphicsDevice, _batch);
            if (!measured) return;
            BareDrawUs[_round * _perRound + i] = (_clock.ElapsedTicks - t0) * 1e6 / Stopwatch.Frequency;
            BareDrawCpuUs[_round * _perRound + i] = ThreadClock.CpuUs() - cpu;
            BareDrawFaults += (double)(ThreadClock.MinorFaults() - faults) / BareUs.Length;
            return;
        }
        _drawer.Draw(_world.GetSystem<RenderSystem>().List);
        OursQuads = _drawer.Quads;
        if (!measured) return;
        double us = (_clock.ElapsedTicks - t0) * 1e6 / Stopwatch.Frequency;
        OursDrawUs[_round * _perRound + i] = us;
        OursDrawCpuUs[_round * _perRound + i] = ThreadClock.CpuUs() - cpu;
        OursDrawFaults += (double)(ThreadClock.MinorFaults() - faults) / OursUs.Length;
        DrawUs += us / OursUs.Length;
    }

    protected override void EndDraw()
    {
        // The device counts since the last present, so this is the frame just drawn.
        var metrics = GraphicsDevice.Metrics;
        if (_bareLoop) { BareDrawCalls = metrics.DrawCount; BareTextureBinds = metrics.TextureCount; }
        else { OursDrawCalls = metrics.DrawCount; OursTextureBinds = metrics.TextureCount; }
        int i = _frame - RoundWarmup - 1;
        long t0 = _clock.ElapsedTicks;
        base.EndDraw();
        if (_warmedUp && i >= 0 && i < _perRound)
            (_bareLoop ? BarePresentUs : OursPresentUs)[_round * _perRound + i] = (_clock.ElapsedTicks - t0) * 1e6 / Stopwatch.Frequency;
    }

    protected override void UnloadContent()
    {
        _drawer.Dispose();
        _batch.Dispose();
        _world.Dispose();
    }
}
