/*
 * Checks how WorldOpening opens the world and sizes the art for the window to come. Open is called
 * first; Art then answers at once for a windowed start, but for a fullscreen one it waits until
 * WindowOpened gives the real size, or null if there is no window.
 */
namespace Quarvel.Desktop.Tests;

public sealed class WorldOpeningTests : IDisposable
{
    /// <summary>
    /// Only a unique name is made here; the folder itself is not created.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quarvel-opening-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string, int, int> Sizes() => new()
    {
        { "--size 800x600", 800, 600 },
        { "", 1280, 720 }, // the usual window, without waiting for the display
        { "--fullscreen", 2560, 1440 }, // the display's, once the window has it
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_art_is_sized_for_the_window_the_game_will_open(string args, int width, int height)
    {
        // Removing empty entries turns "" into no arguments at all instead of one blank argument.
        var options = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries).Concat(new[] { "--data-dir", _data }).ToArray());
        var opening = new WorldOpening(options, StartupTimes.Begin());
        using var world = opening.Open();
        Assert.NotNull(world);
        Assert.Equal(options.Fullscreen, opening.Fullscreen);

        AssetOptions? art = null;
        // Art may block, so it runs on its own thread while this one plays the part of the window.
        var worker = new Thread(() => art = opening.Art());
        worker.Start();
        if (options.Fullscreen)
        {
            Assert.False(worker.Join(200)); // nothing to size it by until the window is open
            opening.WindowOpened(new Point(width, height));
        }
        // The time limit turns a wait that never ends into a failed test.
        Assert.True(worker.Join(TimeSpan.FromSeconds(30)));
        var expected = ArtResolution.For(new AssetOptions(), width, height);
        Assert.Equal((expected.WorldPixelsPerUnit, expected.UiScale), (art!.WorldPixelsPerUnit, art.UiScale));
    }

    [Fact]
    public void A_fullscreen_start_whose_window_never_opens_loads_no_art_and_an_unknown_scene_is_named()
    {
        var opening = new WorldOpening(CommandLine.Parse(new[] { "--fullscreen", "--data-dir", _data }), StartupTimes.Begin());
        // Null releases the wait without a size, so the Art call below can return on this same
        // thread.
        using (var world = opening.Open()) opening.WindowOpened(null);
        Assert.Null(opening.Art());

        var unknown = new WorldOpening(CommandLine.Parse(new[] { "--scene", "Nowhere", "--data-dir", _data }), StartupTimes.Begin());
        Assert.Null(unknown.Open());
        Assert.Equal(2, unknown.Problem!.Value.ExitCode);
        Assert.Contains("there is no scene 'Nowhere'", unknown.Problem.Value.Message);
    }

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException and so is ignored too.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
