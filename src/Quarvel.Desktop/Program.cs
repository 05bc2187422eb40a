namespace Quarvel.Desktop;

public static class Program
{
    /// <summary>Exit code for a command line the game cannot act on.</summary>
    private const int BadCommandLine = 2;

    /// <summary>Exit code for a game that could not start or finish its run.</summary>
    private const int CouldNotRun = 1;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        QuarvelIdentity.Register();
        var startup = StartupTimes.Begin();
        var options = CommandLine.Parse(args);
        if (AnswerWithoutWindow(options) is { } answered) return answered;

        if (OpenWorld(options) is not { } world) return CouldNotRun;
        startup.Mark("world");
        using (world)
        {
            var sounds = StartSounds(world);
            GameScenes.RegisterAll(world.Scenes);
            startup.Mark("scenes registered");
            var scene = options.Scene ?? GameScenes.FirstScene;
            if (!world.Scenes.Exists(scene))
                return Fail(BadCommandLine, $"there is no scene '{scene}'; scenes: {string.Join(", ", world.Scenes.Names)}");
            var pieces = SetUpDesktop(world, options, sounds);

            if (OpenWindow(world, options, startup, sounds, pieces) is not { } game) return CouldNotRun;
            using (game)
                return Play(world, game, options, scene, startup);
        }
    }

    /// <summary>
    /// Settles what needs no window: a bad command line, --help and --version, a screenshot target that cannot be
    /// written and a missing display. The exit code, or null to go on.
    /// </summary>
    private static int? AnswerWithoutWindow(CommandLine options)
    {
        if (options.Error is not null) return Fail(BadCommandLine, options.Error);
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Quarvel {GameVersion.Text}");
            return 0;
        }
        // A target that cannot take a picture is refused before a window opens, not after the run it was for.
        if (options.ScreenshotPath is { } shot && Screenshot.CheckTarget(shot) is { } refused)
            return Fail(BadCommandLine, $"option --screenshot: {refused}");
        if (!HasDisplay(out var why)) return Fail(CouldNotRun, why);
        return null;
    }

    /// <summary>The world on the chosen data folder, or null once the reason it cannot be used is printed.</summary>
    private static World? OpenWorld(CommandLine options)
    {
        try
        {
            return new World(new WorldOptions { DataDirectory = options.DataDirectory is null ? null : Path.GetFullPath(options.DataDirectory), LockDataFolder = true });
        }
        catch (Exception ex)
        {
            Fail(CouldNotRun, $"the data folder cannot be used: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// The sounds are synthesised on other cores while the window opens and the art loads; the scene takes each one
    /// as it is ready instead of making them all one after another. Music is made only for a scene that plays it
    /// (kept in the data folder for the next launch) and let go after that scene, so a run holds one or two pieces,
    /// not every level's.
    /// </summary>
    private static SoundLibrary StartSounds(World world)
    {
        var sounds = world.GetSystem<QRV_SoundClips>().Library;
        sounds.Cache = MusicCache.ForThisBuild(Path.Combine(world.DataDirectory, "sound-cache"));
        sounds.MakesMusicInBackground = true;
        var effects = sounds.Names.Where(n => !sounds.IsMusic(n)).OrderByDescending(sounds.IsLoop).ToArray();
        _ = Task.Run(() => Parallel.ForEach(effects, n => sounds.TryGet(n, out _)));
        return sounds;
    }

    /// <summary>The desktop's own services and window settings; the music pieces it starts making.</summary>
    private static string[] SetUpDesktop(World world, CommandLine options, SoundLibrary sounds)
    {
        // No advert network on the desktop: the game's own sponsor breaks stand in.
        world.GetSystem<AdvertisingSystem>().service = new SponsorBreakAdverts(world);
        if (options.Debug) world.Application.launchSwitches.Add(QRV_DebugMenuOpener.LaunchSwitch);
        // The splash leads to the menus: their waltz is made while it shows. A level's piece is started
        // when the level is built and comes in when ready.
        string[] pieces = { SoundNames.MusicMenu };
        sounds.WarmUpInBackground(pieces);
        world.Application.targetFrameRate = 200;
        // Vertical sync from the first frame on: the splash and the menus tear as much as a level would.
        world.Application.vSyncCount = 1;
        world.Application.screenWidth = options.Width ?? 1280;
        world.Application.screenHeight = options.Height ?? 720;
        return pieces;
    }

    /// <summary>The game's window, or null once the reason it could not open is printed.</summary>
    private static QuarvelGame? OpenWindow(World world, CommandLine options, StartupTimes startup, SoundLibrary sounds, string[] pieces)
    {
        try
        {
            var game = new QuarvelGame(world, options, startup)
            {
                // Writing the pieces leaves its scratch behind; memory is trimmed again once they are done.
                BackgroundWorkDone = () =>
                {
                    foreach (var piece in pieces)
                        if (sounds.IsBeingMade(piece)) return false;
                    return true;
                },
            };
            startup.Mark("window");
            return game;
        }
        catch (Exception ex)
        {
            Fail(CouldNotRun, $"no window could be opened ({ex.GetType().Name}: {ex.Message}). Is a display available?");
            return null;
        }
    }

    /// <summary>Loads the art and the first scene into the open window and runs the game; the exit code.</summary>
    private static int Play(World world, QuarvelGame game, CommandLine options, string scene, StartupTimes startup)
    {
        if (game.NoDisplay is { } unreachable)
            return Fail(CouldNotRun, $"no window could be opened: {unreachable}. Is DISPLAY right?");
        if (options.Demo) world.Scenes.sceneLoaded += (_, _) => QRV_DemoPilot.JoinLevel();
        // The art and the first scene load on another thread while this one makes the graphics device; the world is
        // that thread's until it is done.
        var first = FirstSceneLoad.Start(world, ArtFor(game), scene, startup);
        string? cannotDraw = null;
        try { game.PrepareDrawing(); }
        catch (Exception ex) { cannotDraw = CannotDraw(ex); }
        // All the art is loaded before the window shows, so a missing or broken file stops the game here, named.
        if (first.Finish() is { } artProblem) return Fail(CouldNotRun, artProblem);
        if (cannotDraw is not null) return Fail(CouldNotRun, cannotDraw);
        try
        {
            game.Run();
        }
        catch (Exception ex) when (game.FramesDrawn == 0)
        {
            return Fail(CouldNotRun, CannotDraw(ex));
        }
        if (game.ScreenshotError is not null) return Fail(CouldNotRun, game.ScreenshotError);
        return 0;
    }

    private static string CannotDraw(Exception ex) => $"the window could not start drawing ({ex.GetType().Name}: {ex.Message})";

    /// <summary>
    /// The art is rasterised for the window's size, which is known once the window exists (fullscreen too). On a first
    /// run the largest files (the level cards' stills, the splash) are made only when the first scene asks for them, and
    /// the others after its first frame.
    /// </summary>
    private static AssetOptions ArtFor(QuarvelGame game)
    {
        var size = game.InitialSize;
        return ArtResolution.For(new AssetOptions { RootDirectory = AssetLocator.FindAssetsRoot(), ShareLoadedArt = false, LargeArtAfterStart = true }, size.X, size.Y);
    }

    private static int Fail(int exitCode, string message)
    {
        Console.Error.WriteLine($"Quarvel: {message}");
        return exitCode;
    }

    private static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        reason = "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run it on a desktop, or under a virtual display such as Xvfb";
        return false;
    }
}
