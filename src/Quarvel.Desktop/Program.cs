namespace Quarvel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        QuarvelIdentity.Register();
        var startup = StartupTimes.Begin();
        var options = CommandLine.Parse(args);
        if (options.Error is not null)
        {
            Console.Error.WriteLine($"Quarvel: {options.Error}");
            return 2;
        }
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
        {
            Console.Error.WriteLine($"Quarvel: option --screenshot: {refused}");
            return 2;
        }
        if (!HasDisplay(out var why))
        {
            Console.Error.WriteLine($"Quarvel: {why}");
            return 1;
        }

        World world;
        try
        {
            world = new World(new WorldOptions { DataDirectory = options.DataDirectory is null ? null : Path.GetFullPath(options.DataDirectory), LockDataFolder = true });
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"Quarvel: the data folder cannot be used: {ex.Message}");
            return 1;
        }
        startup.Mark("world");
        using (world)
        {
            // The sounds are synthesised on other cores while the window opens and the art loads; the scene
            // takes each one as it is ready instead of making them all one after another. Music is made only for
            // a scene that plays it (kept in the data folder for the next launch) and let go after that scene,
            // so a run holds one or two pieces, not every level's.
            var sounds = world.GetSystem<QRV_SoundClips>().Library;
            sounds.Cache = MusicCache.ForThisBuild(Path.Combine(world.DataDirectory, "sound-cache"));
            sounds.MakesMusicInBackground = true;
            var effects = sounds.Names.Where(n => !sounds.IsMusic(n)).OrderByDescending(sounds.IsLoop).ToArray();
            _ = Task.Run(() => Parallel.ForEach(effects, n => sounds.TryGet(n, out _)));
            GameScenes.RegisterAll(world.Scenes);
            startup.Mark("scenes registered");
            var scene = options.Scene ?? GameScenes.FirstScene;
            if (!world.Scenes.Exists(scene))
            {
                Console.Error.WriteLine($"Quarvel: there is no scene '{scene}'; scenes: {string.Join(", ", world.Scenes.Names)}");
                return 2;
            }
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

            QuarvelGame game;
            try
            {
                game = new QuarvelGame(world, options, startup)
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
            }
            catch (Exception ex)
            {
                Console.Error.WriteLine($"Quarvel: no window could be opened ({ex.GetType().Name}: {ex.Message}). Is a display available?");
                return 1;
            }
            using (game)
            {
                if (game.NoDisplay is { } unreachable)
                {
                    Console.Error.WriteLine($"Quarvel: no window could be opened: {unreachable}. Is DISPLAY right?");
                    return 1;
                }
                // All the art is loaded before the window shows, so a missing or broken file stops the game here, named.
                // It is rasterised for the window's size, which is known once the window exists (fullscreen too).
                try
                {
                    var size = game.InitialSize;
                    var catalog = world.GetSystem<AssetCatalog>();
                    catalog.Configure(ArtResolution.For(new AssetOptions { RootDirectory = AssetLocator.FindAssetsRoot(), ShareLoadedArt = false }, size.X, size.Y));
                    catalog.LoadAll();
                    startup.Mark("art");
                }
                catch (AssetLoadException ex)
                {
                    Console.Error.WriteLine($"Quarvel: {ex.Message}");
                    return 1;
                }
                if (options.Demo) world.Scenes.sceneLoaded += (_, _) => QRV_DemoPilot.JoinLevel();
                world.Scenes.LoadNow(scene);
                startup.Mark("scene");
                try
                {
                    game.Run();
                }
                catch (Exception ex) when (game.FramesDrawn == 0)
                {
                    Console.Error.WriteLine($"Quarvel: the window could not start drawing ({ex.GetType().Name}: {ex.Message})");
                    return 1;
                }
                if (game.ScreenshotError is not null)
                {
                    Console.Error.WriteLine($"Quarvel: {game.ScreenshotError}");
                    return 1;
                }
            }
        }
        return 0;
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
