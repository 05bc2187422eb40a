using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Desktop;

/// <summary>
/// The window. Each MonoGame tick: wait out the frame cap, feed the window's input to the world, step the world
/// by the real time that passed, let the sound device take the mixed samples, then draw the render list the
/// world built. The world never sees MonoGame's window or device; the host only reports facts (screen size,
/// focus, minimising) and honours wishes (frame rate, vertical sync, quitting).
/// </summary>
public sealed partial class QuarvelGame : Game
{
    private World _world = null!;
    private FontRegistry _fonts = null!;
    private readonly CommandLine _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly FrameLimiter _limiter = new();
    private readonly SdlWindowState _sdl = new();
    private readonly NativeMemoryTrim _nativeTrim = new();
    private readonly Stopwatch _real = new();
    private DesktopInput _input = null!;
    private RenderListDrawer? _drawer;
    private RenderSystem _render = null!;
    private double _lastTick;
    private double _minimizedSince = -1;
    private int _framesDrawn;
    private int _appliedVSync = -1;
    private bool _resizing;
    private Point _windowedSize;
    private bool _startFullscreen;
    private Action? _firstFrameShown;
    private readonly StartupTimes? _startup;

    /// <summary>Everything is drawn in order, so the back buffer needs no depth or stencil, and holds none.</summary>
    internal const DepthFormat BackBufferDepth = DepthFormat.None;

    /// <summary>Opens the window (hidden until <see cref="Game.Run()"/>); it needs no world until <see cref="Attach"/>.</summary>
    public QuarvelGame(CommandLine options, StartupTimes? startup = null)
    {
        _options = options;
        _startup = startup;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            PreferredDepthStencilFormat = BackBufferDepth,
        };
        _windowedSize = options.Width is { } w && options.Height is { } h ? new Point(w, h) : DefaultWindowSize();
        _graphics.PreferredBackBufferWidth = _windowedSize.X;
        _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        // MonoGame naps 20 ms per frame when the window is not focused; the world decides what focus means.
        InactiveSleepTime = TimeSpan.Zero;
    }

    /// <summary>
    /// The world the window shows, opened on another thread. What the window needs of it before the first scene is in
    /// comes read already (the UI's fonts, vertical sync, fullscreen from the start), so nothing here touches it while
    /// that thread still builds; <paramref name="backgroundWorkDone"/> is first asked once the game runs, and
    /// <paramref name="firstFrameShown"/> is called once the first frame is drawn.
    /// </summary>
    public void Attach(World world, FontRegistry fonts, bool verticalSync, bool startFullscreen, Func<bool>? backgroundWorkDone, Action? firstFrameShown = null)
    {
        _firstFrameShown = firstFrameShown;
        _world = world;
        _fonts = fonts;
        _graphics.SynchronizeWithVerticalRetrace = verticalSync;
        _startFullscreen = startFullscreen;
        _graphics.IsFullScreen = startFullscreen;
        BackgroundWorkDone = backgroundWorkDone;
    }

    /// <summary>
    /// 1280 x 720 when the display has room for it with its panels and title bar; on a smaller display the largest
    /// 16:9 window that fits nine tenths of it, so nothing of the game hides off screen.
    /// </summary>
    private static Point DefaultWindowSize()
    {
        int dw = 0, dh = 0;
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            (dw, dh) = (mode.Width, mode.Height);
        }
        catch (Exception) { } // no display mode to ask (headless drivers): keep the usual size
        return FitWindow(dw, dh);
    }

    internal static Point FitWindow(int displayWidth, int displayHeight)
    {
        const int W = 1280, H = 720;
        if (displayWidth <= 0 || displayHeight <= 0) return new Point(W, H);
        float scale = MathF.Min(1f, MathF.Min(displayWidth * 0.9f / W, displayHeight * 0.9f / H));
        return new Point(Math.Max(320, (int)(W * scale)), Math.Max(180, (int)(H * scale)));
    }

    /// <summary>Set when SDL could not reach any display and fell back to drawing nowhere.</summary>
    public string? NoDisplay => _sdl.IsHeadless(out var driver) ? $"the display could not be reached (SDL fell back to its '{driver}' video driver)" : null;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn => _framesDrawn;

    /// <summary>Set when a screenshot was asked for and could not be written.</summary>
    public string? ScreenshotError { get; private set; }

    private bool _shotTaken;
    private bool _audioStarted;

    public World World => _world;

    /// <summary>The back buffer's size when the window opens: the display's in fullscreen, else the asked-for size.</summary>
    public Point InitialSize
    {
        get
        {
            if (!_startFullscreen) return _windowedSize;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return new Point(mode.Width, mode.Height);
        }
    }

    protected override void Initialize()
    {
        Window.Title = "Quarvel";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => OnResized();
        // Closing the window is quitting too, so whatever listens for the quit (saving, say) hears it.
        Exiting += (_, _) => _world.Application.Quit();
        Activated += (_, _) => OnFocus(true);
        Deactivated += (_, _) => OnFocus(false);
        // Going fullscreen only on the first tick would be undone by the window's own first resize.
        if (_startFullscreen || _world.Application.fullScreen) EnterFullscreen();
        _input = new DesktopInput(Window, _world.Input, OnHostKey);
        _render = _world.GetSystem<RenderSystem>();
        base.Initialize();
    }

    /// <summary>
    /// Makes the graphics device and the drawer now, before <see cref="Game.Run()"/>, and compiles the shaders the first
    /// frame draws with, so the first scene can load on another thread meanwhile. Nothing here touches the world (the
    /// UI's fonts were taken in the constructor, and are only read when a frame is drawn); called again, it does
    /// nothing.
    /// </summary>
    public void PrepareDrawing()
    {
        if (_drawer is not null) return;
        if (GraphicsDevice is null) ((IGraphicsDeviceManager)_graphics).CreateDevice();
        _startup?.Mark("device");
        _drawer = new RenderListDrawer(GraphicsDevice!, _fonts, _world.Log.Warning);
        _drawer.WarmUp();
        _startup?.Mark("drawer");
    }

    protected override void LoadContent()
    {
        PrepareDrawing();
        var drawer = _drawer!;
        _world.Scenes.sceneLoaded += (_, _) =>
        {
            drawer.Textures.SceneChanged();
            _compactAtFrame = _framesDrawn + CompactAfterFrames;
        };
        ReportScreen();
        _real.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        var app = _world.Application;
        _limiter.Wait(app.vSyncCount > 0 ? 0 : app.targetFrameRate);
        double now = _real.Elapsed.TotalSeconds;
        float dt = (float)(now - _lastTick);
        _lastTick = now;

        // The sound device opens once the first frame is up: that frame has nothing to play yet, and opening it is a
        // good part of what the window waits for (a device that is not there takes longest to give up on).
        if (_framesDrawn >= 1 && !_audioStarted)
        {
            _audioStarted = true;
            StartAudio(_options.Mute);
        }
        if (TrackMinimized(now))
        {
            PumpAudio();
            Thread.Sleep(30);
            SuppressDraw();
            return;
        }

        ApplyVSync();
        ApplyFullscreenWish();
        ReportScreen();
        var vp = GraphicsDevice.Viewport;
        _input.Poll(vp.Width, vp.Height);
        _world.Step(dt);
        AddPhysicsOutlines();
        PumpAudio();
        if (_framesDrawn == 0) _startup?.Mark("update");
        if (app.isQuitRequested) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_drawer is null) return;
        // A first run's large art that the first frame's scripts asked for is drawn before the frame that shows it.
        if (_framesDrawn == 0 && _world.TryGetSystem<AssetCatalog>(out var catalog)) catalog.MakeWantedArt();
        _drawer.Draw(_render.List);
        _framesDrawn++;
        if (_framesDrawn == 1)
        {
            if (_startup?.FirstFrame() is { } startupLine) _world.Log.Info(startupLine);
            _firstFrameShown?.Invoke();
        }
        if (_framesDrawn == _compactAtFrame) CompactMemory();
        else if (!_backgroundDone && BackgroundWorkDone is { } done && _framesDrawn > _compactAtFrame && done())
        {
            _backgroundDone = true;
            _compactAtFrame = _framesDrawn + 1;
        }
        if (_options.ScreenshotPath is { } shot && !_shotTaken && _framesDrawn >= 3 && _real.Elapsed.TotalSeconds >= _options.ScreenshotAfterSeconds)
        {
            ScreenshotError = Screenshot.TrySave(GraphicsDevice, shot);
            _shotTaken = true;
            if (ScreenshotError is null) _world.Log.Info($"Screenshot saved to {shot}");
            else _world.Log.Error(ScreenshotError);
            Exit();
        }
        if (_options.Frames is { } n && _framesDrawn >= n)
        {
            if (_options.ScreenshotPath is { } missed && !_shotTaken)
            {
                ScreenshotError = $"Screenshot not saved to '{missed}': the game quit after {n} frames (--frames), before the shot was due "
                    + $"(it waits for 3 frames and {_options.ScreenshotAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s, --after)";
                _world.Log.Error(ScreenshotError);
            }
            Exit();
        }
        base.Draw(gameTime);
    }

    /// <summary>
    /// The art is rasterised for the window: a window made much larger (fullscreen, say) or much smaller gets art
    /// made for it, in the background, and the sprites switch over when it is ready.
    /// </summary>
    private void FollowArtResolution(int width, int height)
    {
        // Not before the first frame is up: on a first run the rest of the art would be made while that frame is.
        if (_framesDrawn == 0 || !_world.TryGetSystem<AssetCatalog>(out var catalog) || !catalog.isLoaded) return;
        if (catalog.TryFinishReload())
        {
            // The old pages go once the frames after the switch have stopped drawing them, and so does the garbage of making the new.
            _drawer?.Textures.SceneChanged();
            _compactAtFrame = _framesDrawn + CompactAfterFrames;
            return;
        }
        if (!catalog.isReloading && ArtResolution.NeedsNewArt(catalog.options, width, height))
            catalog.BeginReload(ArtResolution.For(catalog.options, width, height));
    }

    // A scene load leaves the garbage of building it (and, at start, of making the sounds and reading the art);
    // one full, compacting collection a few frames into the scene, while it fades in, gives that memory back to the
    // system instead of carrying it through play.
    private const int CompactAfterFrames = 3;

    /// <summary>
    /// Asked once a frame until it says true: work started on other threads at launch (sounds being made) is done,
    /// and its garbage is handed back the same way as a scene's.
    /// </summary>
    public Func<bool>? BackgroundWorkDone { get; private set; }
    private bool _backgroundDone;
    private int _compactAtFrame = CompactAfterFrames;

    private void CompactMemory()
    {
        // The music the scene before played goes with it (a source still sounding keeps its piece to the end).
        if (_world.TryGetSystem<QRV_SoundClips>(out var sounds))
        {
            sounds.ReleaseUnusedMusic();
            while (sounds.Library.Cache?.TryTakeWarning(out var warning) == true) _world.Log.Warning(warning);
        }
        if (_world.TryGetSystem<AssetCatalog>(out var catalog)) catalog.ReleasePagePixels();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // The C heaps keep what the load freed (the driver's scratch, the last scene's textures, the shader compiler).
        _nativeTrim.Trim();
    }

    /// <summary>The debug view (F3) also shows collider outlines and joints, when the scene has physics.</summary>
    private void AddPhysicsOutlines()
    {
        if (!_world.TryGetSystem<PhysicsSystem2D>(out var physics)) return;
        physics.debugDraw = _render.debugDraw;
        if (_render.debugDraw) physics.DrawDebug(_render.List);
    }

    private bool TrackMinimized(double now)
    {
        bool minimized = _sdl.IsMinimized(Window.Handle);
        if (minimized && _minimizedSince < 0)
        {
            _minimizedSince = now;
            _world.NotifyPause(true);
        }
        else if (!minimized && _minimizedSince >= 0)
        {
            // The world did not run while hidden, but real time went on.
            _world.Clock.AdvanceRealTime(now - _minimizedSince);
            _minimizedSince = -1;
            _lastTick = now;
            _world.NotifyPause(false);
        }
        return minimized;
    }

    private void OnFocus(bool focused)
    {
        _input?.SetFocused(focused);
        _world.NotifyFocus(focused);
    }

    private bool OnHostKey(Keys key)
    {
        var kb = Keyboard.GetState();
        bool alt = kb.IsKeyDown(Keys.LeftAlt) || kb.IsKeyDown(Keys.RightAlt);
        if (key == Keys.F11 || (key == Keys.Enter && alt))
        {
            ToggleFullscreen();
            return true;
        }
        // F3 still reaches the game too, for anything that wants to follow the debug view by key.
        if (key == Keys.F3) _render.debugDraw = !_render.debugDraw;
        return false;
    }

    /// <summary>The options menu asks for fullscreen or a window through the application state.</summary>
    private void ApplyFullscreenWish()
    {
        if (_world.Application.fullScreen != _graphics.IsFullScreen) ToggleFullscreen();
    }

    private void ToggleFullscreen()
    {
        if (_graphics.IsFullScreen)
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
            Apply();
        }
        else EnterFullscreen();
        _world.Application.fullScreen = _graphics.IsFullScreen;
    }

    private void EnterFullscreen()
    {
        if (!_graphics.IsFullScreen) _windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        _graphics.PreferredBackBufferWidth = mode.Width;
        _graphics.PreferredBackBufferHeight = mode.Height;
        _graphics.IsFullScreen = true;
        Apply();
    }

    private void OnResized()
    {
        if (_resizing) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return; // minimised
        if (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight) return;
        _graphics.PreferredBackBufferWidth = b.Width;
        _graphics.PreferredBackBufferHeight = b.Height;
        if (!_graphics.IsFullScreen) _windowedSize = new Point(b.Width, b.Height);
        Apply();
    }

    private void Apply()
    {
        _resizing = true;
        try { _graphics.ApplyChanges(); }
        finally { _resizing = false; }
        ReportScreen();
    }

    private void ApplyVSync()
    {
        int v = _world.Application.vSyncCount;
        if (v == _appliedVSync) return;
        _appliedVSync = v;
        if (_graphics.SynchronizeWithVerticalRetrace == v > 0) return;
        _graphics.SynchronizeWithVerticalRetrace = v > 0;
        Apply();
    }

    private void ReportScreen()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _world.Application.screenWidth = Math.Max(1, pp.BackBufferWidth);
        _world.Application.screenHeight = Math.Max(1, pp.BackBufferHeight);
        FollowArtResolution(_world.Application.screenWidth, _world.Application.screenHeight);
    }

    protected override void UnloadContent()
    {
        StopAudio();
        if (_drawer is not null)
            _world.Log.Info($"Textures: {_drawer.Textures.ResidentBytes / 1048576.0:0.0} MB on the card at exit, {_drawer.Textures.UploadedBytes / 1048576.0:0.0} MB uploaded in all; " +
                $"managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0} MB, resident {Environment.WorkingSet / 1048576.0:0} MB.");
        _input?.Dispose();
        _drawer?.Dispose();
        base.UnloadContent();
    }

    // The sound device's only call sites (Audio/QuarvelGame.Audio.cs): start the output for the world's mixer, hand it
    // mixed samples every tick, close it.
    partial void StartAudio(bool mute);
    partial void PumpAudio();
    partial void StopAudio();
}
