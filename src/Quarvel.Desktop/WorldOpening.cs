namespace Quarvel.Desktop;

/// <summary>
/// What the first-scene thread does before the art: opens the world on the data folder, starts the sounds, registers
/// the scenes and the desktop's services, and reads there what the window needs of them (the fonts, fullscreen or
/// not, when the background work is done). The main thread opens the window meanwhile, so the two costs overlap, and
/// it never reaches into a world another thread is building. Then the art's size: from the command line, or the
/// usual window's, without waiting for the window; a fullscreen start waits for the display's size.
/// </summary>
internal sealed class WorldOpening
{
    /// <summary>Exit code for a command line the game cannot act on.</summary>
    public const int BadCommandLine = 2;

    /// <summary>Exit code for a game that could not start or finish its run.</summary>
    public const int CouldNotRun = 1;

    private readonly CommandLine _options;
    private readonly StartupTimes _startup;
    private readonly TaskCompletionSource<Point?> _windowSize = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public WorldOpening(CommandLine options, StartupTimes startup)
    {
        _options = options;
        _startup = startup;
        Scene = options.Scene ?? GameScenes.FirstScene;
    }

    /// <summary>The scene the game starts in.</summary>
    public string Scene { get; }

    /// <summary>Why the world could not be opened, and the exit code for it; null once it is open.</summary>
    public (int ExitCode, string Message)? Problem { get; private set; }

    public FontRegistry Fonts { get; private set; } = null!;

    /// <summary>The window waits for the display's refresh from its first frame.</summary>
    public bool VerticalSync { get; private set; }

    /// <summary>Fullscreen from the start: asked for on the command line, or the player's stored choice.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>Asked once a frame until true: the sounds started at launch are made (see <see cref="QuarvelGame.BackgroundWorkDone"/>).</summary>
    public Func<bool> BackgroundWorkDone { get; private set; } = () => true;

    /// <summary>Opens the world, on the thread that will build the first scene; null once <see cref="Problem"/> says why not.</summary>
    public World? Open()
    {
        World world;
        try
        {
            world = new World(new WorldOptions { DataDirectory = _options.DataDirectory is null ? null : Path.GetFullPath(_options.DataDirectory), LockDataFolder = true });
        }
        catch (Exception ex)
        {
            Problem = (CouldNotRun, $"the data folder cannot be used: {ex.Message}");
            return null;
        }
        _startup.Mark("world");
        var sounds = StartSounds(world);
        GameScenes.RegisterAll(world.Scenes);
        _startup.Mark("scenes registered");
        if (!world.Scenes.Exists(Scene))
        {
            Problem = (BadCommandLine, $"there is no scene '{Scene}'; scenes: {string.Join(", ", world.Scenes.Names)}");
            world.Dispose();
            return null;
        }
        var pieces = SetUpDesktop(world, sounds);
        if (_options.Demo) world.Scenes.sceneLoaded += (_, _) => QRV_DemoPilot.JoinLevel();
        Fonts = world.GetSystem<UISystem>().Fonts;
        VerticalSync = world.Application.vSyncCount > 0;
        // The player's stored choice, unless the command line said which: known now, so the art is sized for it too.
        Fullscreen = _options.Fullscreen || (!_options.WindowModeGiven && QRV_OptionsStore.StoredFullscreen(world));
        world.Application.fullScreen = Fullscreen;
        world.Application.fullScreenFromCommandLine = _options.WindowModeGiven;
        // Writing the pieces leaves its scratch behind; memory is trimmed again once they are done.
        BackgroundWorkDone = () =>
        {
            foreach (var piece in pieces)
                if (sounds.IsBeingMade(piece)) return false;
            return true;
        };
        return world;
    }

    /// <summary>The window's size once it is open (null: the start is called off). Only the first call counts.</summary>
    public void WindowOpened(Point? size) => _windowSize.TrySetResult(size);

    /// <summary>
    /// The art's options, on the first-scene thread; null when the start was called off. A window's size is known
    /// without the window: the one asked for, or the usual 1280 x 720 (a display too small for it gets a slightly
    /// smaller window, which shows the same art, or finer art than it needs). Fullscreen waits for the display's. A
    /// first run draws before the first frame only the art the first scene asks for, and the rest after it.
    /// </summary>
    public AssetOptions? Art()
    {
        Point? size = Fullscreen ? _windowSize.Task.Result
            : _options.Width is { } w && _options.Height is { } h ? new Point(w, h) : QuarvelGame.FitWindow(0, 0);
        if (size is not { } s) return null;
        return ArtResolution.For(new AssetOptions { RootDirectory = AssetLocator.FindAssetsRoot(), ShareLoadedArt = false, LargeArtAfterStart = true, UnaskedArtAfterStart = true }, s.X, s.Y);
    }

    /// <summary>
    /// The sounds are synthesised on other cores while the window opens and the art loads; the scene takes each one
    /// as it is ready instead of making them all one after another. Music is made only for a scene that plays it
    /// (kept in the data folder for the next launch) and let go after that scene, so a run holds one or two pieces,
    /// not every level's.
    /// </summary>
    private SoundLibrary StartSounds(World world)
    {
        var sounds = world.GetSystem<QRV_SoundClips>().Library;
        sounds.Cache = MusicCache.ForThisBuild(Path.Combine(world.DataDirectory, "sound-cache"));
        sounds.MakesMusicInBackground = true;
        // Music is composed once the first frame is up (see FirstFrameShown): until then the cores are the art's.
        sounds.HoldBackgroundWork();
        _sounds = sounds;
        return sounds;
    }

    private SoundLibrary? _sounds;

    /// <summary>
    /// Once the art is in, on the first-scene thread: the effects and loops are read from the sound cache (made, on a
    /// first run) on other cores, so reading the art never waits for workers busy with sounds. The scene does not
    /// wait for them either: a source whose sound is still being made gets it a frame or two later.
    /// </summary>
    public void ArtLoaded()
    {
        if (_sounds is not { } sounds) return;
        sounds.WarmUpInBackground(sounds.Names.Where(n => !sounds.IsMusic(n)).OrderByDescending(sounds.IsLoop).ToArray());
    }

    /// <summary>Once the first frame is on screen: the music held back meanwhile is made.</summary>
    public void FirstFrameShown() => _sounds?.ReleaseBackgroundWork();

    /// <summary>The desktop's own services and window settings; the music pieces it starts making.</summary>
    private string[] SetUpDesktop(World world, SoundLibrary sounds)
    {
        // No advert network on the desktop: the game's own sponsor breaks stand in.
        world.GetSystem<AdvertisingSystem>().service = new SponsorBreakAdverts(world);
        if (_options.Debug) world.Application.launchSwitches.Add(QRV_DebugMenuOpener.LaunchSwitch);
        // The splash leads to the menus: their waltz is made while it shows. A level's piece is started
        // when the level is built and comes in when ready.
        string[] pieces = { SoundNames.MusicMenu };
        sounds.WarmUpInBackground(pieces);
        world.Application.targetFrameRate = 200;
        // Vertical sync from the first frame on: the splash and the menus tear as much as a level would.
        world.Application.vSyncCount = 1;
        world.Application.screenWidth = _options.Width ?? 1280;
        world.Application.screenHeight = _options.Height ?? 720;
        return pieces;
    }
}
