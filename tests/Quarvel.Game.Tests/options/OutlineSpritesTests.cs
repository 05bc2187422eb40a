/*
 * Checks that QRV_OutlineSprites traces a sprite's real art even when the catalog has not drawn it
 * yet. The test writes a small asset folder with one half-filled picture, loads it with late
 * drawing switched on, asks for the outline and samples one pixel in each half.
 */
namespace Quarvel.Game.Tests;

public sealed class OutlineSpritesTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps parallel or repeated runs out of each other's
    /// files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quarvel-outline-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Runs after the test body, whose using has already disposed the host. A folder that is
        // missing or still locked must not turn a passing test into a failure.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void An_outline_made_while_a_first_run_still_shows_stand_ins_is_traced_from_the_drawn_art()
    {
        Directory.CreateDirectory(Path.Combine(_root, "assets", "art", "course"));
        // A crate filling only the left half of its picture: its outline must hug that half, not the blank whole.
        File.WriteAllText(Path.Combine(_root, "assets", "art", "course", "crate.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"50\"><rect width=\"50\" height=\"50\" fill=\"#FF0000\"/></svg>");
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = Path.Combine(_root, "data"), LogToConsole = false, LogToFile = false });
        var catalog = host.World.GetSystem<AssetCatalog>();
        catalog.Configure(new AssetOptions { RootDirectory = Path.Combine(_root, "assets"), ShareLoadedArt = false, LargeArtAfterStart = true, UnaskedArtAfterStart = true });
        catalog.LoadAll();
        var crate = catalog.GetSprite("crate")!; // asked for, not drawn yet

        var outline = new QRV_OutlineSprites().Of(crate);

        var t = outline.texture;
        // In the crate's own 100 by 50 picture a quarter across is 25, inside the red half, and
        // seven eighths is 87, far enough past the edge at 50 to miss the outline's rim. A shape
        // filling the whole picture would be opaque at both.
        Assert.True(t.GetPixel(outline.rect.Width / 4, outline.rect.Height / 2).A > 200);
        Assert.Equal(0, t.GetPixel(outline.rect.Width * 7 / 8, outline.rect.Height / 2).A);
    }
}
