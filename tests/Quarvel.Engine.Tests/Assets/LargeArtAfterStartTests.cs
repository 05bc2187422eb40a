/*
 * Covers a first load that puts off drawing some art and finishes it once the game is running.
 * LoadAll gives sprites their true size but leaves the postponed ones blank, lookups mark art as
 * wanted, MakeWantedArt draws what was asked for, and polling TryFinishReload brings in the rest.
 * The order matters: art asked for after the first TryFinishReload stays blank until that work is
 * done. A page file is written only when the set is whole, so the tests check the cache folder as
 * well as the pixels.
 */
using System.Text;

namespace Quarvel.Engine.Tests;

public class LargeArtAfterStartTests
{
    /// <summary>A still of many shapes, past the size from which a first run makes it after the start; green at its centre.</summary>
    private static string Still(AssetFixture fx, string relative, string attributes = "")
    {
        var svg = new StringBuilder($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"320\" height=\"180\" viewBox=\"0 0 320 180\" {attributes}>");
        svg.Append("<rect width=\"320\" height=\"180\" fill=\"#00FF00\"/>");
        // The circles only add bulk and must stay clear of the sampled pixels. For i = 53, cx is
        // 13 * 8 % 100 = 4 and cy is 1; over all i, cx is at most 96 and cy at most 19. With a
        // radius of 1.5 they end before x = 98 and y = 21, so the centre at 160,90 and the bottom
        // right corner stay pure green.
        for (int i = 0; svg.Length < 100 * 1024; i++)
            svg.Append($"<circle cx=\"{i % 40 * 8 % 100}\" cy=\"{i / 40 % 20}\" r=\"1.5\" fill=\"#0000FF\" opacity=\"0.5\"/>");
        svg.Append("</svg>");
        return fx.Write("art/" + relative + ".svg", svg.ToString());
    }

    /// <summary>
    /// Sharing is off so that each catalog makes its own art or reads it from the cache; with it
    /// on, a second world could be handed the sprites of the first.
    /// </summary>
    private static AssetCatalog Catalog(AssetFixture fx, HeadlessHost host)
    {
        var c = host.World.GetSystem<AssetCatalog>();
        c.Configure(new AssetOptions { RootDirectory = fx.Assets, ShareLoadedArt = false, LargeArtAfterStart = true });
        return c;
    }

    /// <summary>
    /// Polls as a host would from frame to frame, since the postponed art is taken in by the
    /// TryFinishReload call that returns true. The pause leaves time for the work, and the deadline
    /// turns a hang into a failed test.
    /// </summary>
    private static void FinishRest(AssetCatalog catalog)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!catalog.TryFinishReload())
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(60), "the rest of the art was never finished");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Directory.GetFiles throws when the folder is missing, and before anything is cached it may
    /// not exist, so that case counts as no files.
    /// </summary>
    private static string[] CacheFiles(AssetFixture fx)
        => Directory.Exists(Path.Combine(fx.Data, "cache")) ? Directory.GetFiles(Path.Combine(fx.Data, "cache"), "atlas-*.bin") : Array.Empty<string>();

    [Fact]
    public void A_first_load_shows_large_art_blank_at_its_true_size_then_finishes_and_caches_it()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 200, 100);
        Still(fx, "ui/thumb_meadow", "data-detail=\"0.5\"");
        using var host = fx.Host();
        var catalog = Catalog(fx, host);

        catalog.LoadAll();
        var crate = catalog.GetSprite("crate")!;
        var still = catalog.sprites.First(s => s.name == "thumb_meadow"); // not asked for by name: that would make it now
        // Copied out now because the same Sprite object is filled in later; comparing it with
        // itself afterwards would prove nothing.
        var (rect, ppu, size) = (still.rect, still.pixelsPerUnit, still.size);
        Assert.Equal(new Color(255, 0, 0, 255), AtlasTests.Pixel(crate.texture, crate.rect.Center.X, crate.rect.Center.Y));
        // Blank means the default colour, read at the centre, where the finished still is green.
        Assert.Equal(default, AtlasTests.Pixel(still.texture, still.rect.Center.X, still.rect.Center.Y));
        Assert.True(catalog.isReloading);
        Assert.Empty(CacheFiles(fx)); // a set with blanks is never cached

        FinishRest(catalog);

        // Identity matters: a renderer that took the sprite while it was blank must see the
        // finished picture without asking again.
        Assert.Same(still, catalog.GetSprite("thumb_meadow"));
        Assert.Equal((rect.Width, rect.Height, ppu, size), (still.rect.Width, still.rect.Height, still.pixelsPerUnit, still.size));
        // Two pixels in from the right and bottom edges, on the plain green ground and clear of
        // the circles.
        Assert.Equal(new Color(0, 255, 0, 255), still.texture.GetPixel(still.rect.Right - 2, still.rect.Bottom - 2));
        Assert.Equal(new Color(255, 0, 0, 255), crate.texture.GetPixel(crate.rect.Center.X, crate.rect.Center.Y));
        Assert.False(catalog.isReloading);
        Assert.Single(CacheFiles(fx));

        // The next start finds it all in the cache: nothing blank, nothing left to make.
        using var next = fx.Host();
        var again = Catalog(fx, next);
        again.LoadAll();
        Assert.True(again.artFromCache);
        Assert.False(again.isReloading);
        var cachedStill = again.GetSprite("thumb_meadow")!;
        Assert.Equal(new Color(0, 255, 0, 255), cachedStill.texture.GetPixel(cachedStill.rect.Right - 2, cachedStill.rect.Bottom - 2));
    }

    [Fact]
    public void Large_art_asked_for_before_the_first_frame_is_drawn_for_it_and_the_rest_stays_blank()
    {
        using var fx = new AssetFixture();
        Still(fx, "ui/splash");
        Still(fx, "ui/thumbs/thumb_a");
        Still(fx, "ui/thumbs/thumb_b");
        Still(fx, "ui/thumb_c");
        using var host = fx.Host();
        var catalog = Catalog(fx, host);
        catalog.LoadAll();
        // Takes texture and rect from the sprite at each call, so the same helper sees a sprite
        // before and after it is drawn.
        static Color Corner(Sprite s) => AtlasTests.Pixel(s.texture, s.rect.Right - 2, s.rect.Bottom - 2);

        var splash = catalog.GetSprite("splash")!;               // by name
        // Asking for a sheet marks all its sprites as wanted, so thumb_a and thumb_b are drawn
        // without being named.
        var sheet = catalog.GetSpriteSheet("ui/thumbs")!;        // a whole sheet
        Assert.Equal(default, Corner(splash));                   // asked for, and made once the host says so
        catalog.MakeWantedArt();
        Assert.Equal(new Color(0, 255, 0, 255), Corner(splash));
        Assert.All(sheet.sprites, s => Assert.Equal(new Color(0, 255, 0, 255), Corner(s)));

        // The result is dropped on purpose: this call matters for starting the rest, which closes
        // the time for asking.
        catalog.TryFinishReload();                               // the host's first ask: the rest is being made
        var late = catalog.GetSprite("thumb_c")!;
        Assert.Equal(default, Corner(late));                     // asked for too late: blank until the rest is in
        FinishRest(catalog);
        Assert.Equal(new Color(0, 255, 0, 255), late.texture.GetPixel(late.rect.Right - 2, late.rect.Bottom - 2));
        // Checks that bringing in the rest did not wipe art drawn earlier by MakeWantedArt.
        Assert.Equal(new Color(0, 255, 0, 255), splash.texture.GetPixel(splash.rect.Right - 2, splash.rect.Bottom - 2));
    }

    [Fact]
    public void A_broken_large_file_still_stops_the_first_load_named()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 200, 100);
        var path = Still(fx, "ui/thumb_meadow");
        // Forty characters take the closing svg tag, which is six, and the end of the last circle,
        // so the XML stops inside a tag.
        File.WriteAllText(path, File.ReadAllText(path)[..^40]); // cut short
        using var host = fx.Host();

        // The drawing of this file is put off but the check of its XML is not: LoadAll itself must
        // throw, rather than a later TryFinishReload.
        var ex = Assert.Throws<AssetLoadException>(() => Catalog(fx, host).LoadAll());
        Assert.Contains("thumb_meadow.svg", ex.Message);
    }

    [Fact]
    public void Art_made_again_for_a_new_window_size_is_made_whole()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 200, 100);
        Still(fx, "ui/thumb_meadow");
        using var host = fx.Host();
        var catalog = Catalog(fx, host);
        catalog.LoadAll();
        // The first load's leftover work is finished here, so that the reload below starts from a
        // complete set.
        FinishRest(catalog);

        // The with expression changes only the two scales and keeps LargeArtAfterStart on, so the
        // test shows that a reload leaves nothing blank even with that option set.
        Assert.True(catalog.BeginReload(catalog.options with { WorldPixelsPerUnit = 60f, UiScale = 1f }));
        FinishRest(catalog);

        var still = catalog.GetSprite("thumb_meadow")!;
        Assert.Equal(new Color(0, 255, 0, 255), still.texture.GetPixel(still.rect.Right - 2, still.rect.Bottom - 2));
        Assert.False(catalog.isReloading);
    }

    [Fact]
    public void With_every_file_waiting_to_be_asked_for_only_the_asked_for_art_is_drawn_before_the_first_frame()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 200, 100);
        fx.Svg("course/barrel", 100, 100);
        fx.Write("art/course/fill_soil.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\" data-wrap=\"repeat\"><rect width=\"64\" height=\"64\" fill=\"#0000FF\"/></svg>");
        using var host = fx.Host();
        var catalog = host.World.GetSystem<AssetCatalog>();
        // UnaskedArtAfterStart extends the wait to small files, which LargeArtAfterStart alone
        // draws during LoadAll, as the crate in the first test shows.
        catalog.Configure(new AssetOptions { RootDirectory = fx.Assets, ShareLoadedArt = false, LargeArtAfterStart = true, UnaskedArtAfterStart = true });
        catalog.LoadAll();
        static Color Centre(Sprite s) => AtlasTests.Pixel(s.texture, s.rect.Center.X, s.rect.Center.Y);

        var crate = catalog.GetSprite("crate")!;
        var soil = catalog.GetSprite("fill_soil")!; // wraps, on a texture of its own
        // Found through the list, because GetSprite would mark it as wanted and MakeWantedArt
        // would then draw it too.
        var barrel = catalog.sprites.First(s => s.name == "barrel");
        Assert.Equal(default, Centre(crate));
        catalog.MakeWantedArt();
        Assert.Equal(new Color(255, 0, 0, 255), Centre(crate));
        Assert.Equal(new Color(0, 0, 255, 255), Centre(soil));
        Assert.Equal(default, Centre(barrel)); // never asked for: made with the rest

        FinishRest(catalog);
        Assert.Equal(new Color(255, 0, 0, 255), Centre(barrel));
        // Crate and soil are read again to show that adding the barrel left them as they were.
        Assert.Equal(new Color(255, 0, 0, 255), Centre(crate));
        Assert.Equal(new Color(0, 0, 255, 255), Centre(soil));
        Assert.Single(CacheFiles(fx));
    }
}
