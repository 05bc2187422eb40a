namespace Quarvel.Desktop;

public static class Program
{
    private const int BadCommandLine = WorldOpening.BadCommandLine;
    private const int CouldNotRun = WorldOpening.CouldNotRun;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        QuarvelIdentity.Register();
        var startup = StartupTimes.Begin();
        var options = CommandLine.Parse(args);
        if (AnswerWithoutWindow(options) is { } answered) return answered;

        // The world, its art and the first scene are made on another thread while this one opens the window and makes
        // the graphics device; the world is that thread's until it is done.
        var opening = new WorldOpening(options, startup);
        var first = FirstSceneLoad.Start(opening.Open, opening.Art, opening.Scene, startup, opening.ArtLoaded);
        try
        {
            var game = OpenWindow(options, startup);
            if (first.WaitOpened() is not { } world)
            {
                game?.Dispose();
                var (code, message) = opening.Problem!.Value;
                return Fail(code, message);
            }
            using (world)
            {
                if (game is null)
                {
                    first.Abandon();
                    opening.WindowOpened(null);
                    first.Finish();
                    return CouldNotRun;
                }
                using (game)
                {
                    game.Attach(world, opening.Fonts, opening.VerticalSync, opening.Fullscreen, opening.BackgroundWorkDone, opening.FirstFrameShown);
                    return Play(game, first, opening);
                }
            }
        }
        finally
        {
            // Whatever happened, the first-scene thread never waits for a window that will not come.
            opening.WindowOpened(null);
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

    /// <summary>The game's window, or null once the reason it could not open is printed.</summary>
    private static QuarvelGame? OpenWindow(CommandLine options, StartupTimes startup)
    {
        try
        {
            var game = new QuarvelGame(options, startup);
            startup.Mark("window");
            return game;
        }
        catch (Exception ex)
        {
            Fail(CouldNotRun, $"no window could be opened ({ex.GetType().Name}: {ex.Message}). Is a display available?");
            return null;
        }
    }

    /// <summary>Makes the graphics device while the first scene loads, then runs the game; the exit code.</summary>
    private static int Play(QuarvelGame game, FirstSceneLoad first, WorldOpening opening)
    {
        if (game.NoDisplay is { } unreachable)
        {
            first.Abandon();
            opening.WindowOpened(null);
            first.Finish();
            return Fail(CouldNotRun, $"no window could be opened: {unreachable}. Is DISPLAY right?");
        }
        // The art is rasterised for the window's size, which is known once the window exists (fullscreen too).
        opening.WindowOpened(game.InitialSize);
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
