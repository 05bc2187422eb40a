/*
 * Checks AssetCatalog from SVG files on disk to sprites, textures, fonts and cache files. Most
 * tests write art through an AssetFixture, take a HeadlessHost from it, get a catalog with
 * fx.Catalog, then look up sprites or call LoadAll. A second host on the same fixture stands for a
 * second start, because both use the same data folder and so find the same atlas-*.bin page file.
 * The failure tests expect an AssetLoadException that carries the offending path, while a missing
 * name gives null and a warning.
 */
namespace Quarvel.Engine.Tests;

/// <summary>
/// Expected numbers in these tests depend on the scales the fixture's catalog is set up with, so a
/// change there moves pixel sizes, borders and pixelsPerUnit together.
/// </summary>
public class CatalogTests
{
    [Fact]
    public void Root_attributes_set_pivot_scale_border_and_wrapping()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 200, 100, attributes: "data-pivot=\"0.25 0\"");
        fx.Svg("ui/panel", 64, 32, attributes: "data-border=\"8 4 8 12\"");
        fx.Svg("backgrounds/hills", 300, 50, attributes: "data-wrap=\"repeat\"");
        fx.Svg("backgrounds/sky", 400, 200, attributes: "data-detail=\"0.25\"");
        fx.Svg("ui/splash", 200, 100, attributes: "data-detail=\"0.5\" data-border=\"10 10 10 10\"");
        using var host = fx.Host();
        var catalog = fx.Catalog(host);

        // These lookups come without a LoadAll call, so GetSprite has to bring the art in itself.
        // It accepts a bare file name such as "crate" as well as a path such as "ui/panel".
        var crate = catalog.GetSprite("crate")!;
        Assert.Equal(new Vector2(0.25f, 0f), crate.pivot);
        // World art has 100 SVG units to one world unit and is drawn at 120 pixels per unit. The
        // crate's 200 x 100 therefore becomes 240 x 120 pixels, and 240 / 120 gives back the 2
        // units checked below.
        Assert.Equal(120f, crate.pixelsPerUnit);
        Assert.Equal(new Vector2(2f, 1f), crate.size);
        Assert.Equal(new Color(255, 0, 0, 255), AtlasTests.Pixel(crate.texture, crate.rect.Center.X, crate.rect.Center.Y));
        Assert.False(crate.texture.repeat);

        var panel = catalog.GetSprite("ui/panel")!;
        Assert.Equal(new Vector4(16, 8, 16, 24), panel.border); // UI art at 2 pixels per canvas pixel
        // Twice the pixels needs twice the pixelsPerUnit: 64 SVG units become 128 pixels, and 128
        // / 200 = 0.64 units, the same as 64 / 100.
        Assert.Equal(200f, panel.pixelsPerUnit);
        Assert.Equal(new Vector2(128, 64), new Vector2(panel.rect.Width, panel.rect.Height));

        var hills = catalog.GetSprite("hills")!;
        Assert.True(hills.texture.repeat);
        // Repeating art needs a texture to itself, as wrapping would otherwise bring in its
        // neighbours. That is why the rect starts at 0,0 and spans the full width: 300 x 1.2 = 360
        // and 50 x 1.2 = 60.
        Assert.Equal(new Rectangle(0, 0, 360, 60), hills.rect);
        Assert.Equal(360, hills.texture.width);
        Assert.NotSame(crate.texture, hills.texture);

        // Lower detail: a quarter of the pixels each way, the same size in the world.
        var sky = catalog.GetSprite("sky")!;
        // The detail factor multiplies both numbers: 400 x 1.2 x 0.25 = 120 pixels, and 120 x 0.25
        // = 30 pixels per unit, so 120 / 30 is still 4 units.
        Assert.Equal(new Vector2(120, 60), new Vector2(sky.rect.Width, sky.rect.Height));
        Assert.Equal(30f, sky.pixelsPerUnit);
        Assert.Equal(new Vector2(4f, 2f), sky.size);
        var splash = catalog.GetSprite("ui/splash")!;
        // The UI scale of 2 and the detail of 0.5 cancel out: 200 x 2 x 0.5 = 200 pixels. The
        // border goes through the same product, so 10 stays 10.
        Assert.Equal(new Vector2(200, 100), new Vector2(splash.rect.Width, splash.rect.Height));
        Assert.Equal(new Vector2(2f, 1f), splash.size); // UI art: still 200 x 100 canvas pixels
        Assert.Equal(new Vector4(10, 10, 10, 10), splash.border);
    }

    [Fact]
    public void Second_start_reads_the_page_cache_and_a_changed_file_rasterises_again()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 200, 100);
        // Svg returns the path it wrote; the bell's file is edited through it further down.
        var crate = fx.Svg("course/bell", 100, 100, "#F2B632");
        byte[] first;
        // Each start gets its own block, so one host is disposed before the next opens the same
        // data folder.
        using (var host = fx.Host())
        {
            var c = fx.Catalog(host);
            c.LoadAll();
            Assert.False(c.artFromCache);
            // The pixel array is kept past the host's life, to be compared with what the second
            // start reads from the cache.
            first = c.textures[0].pixels;
        }
        Assert.Single(Directory.GetFiles(Path.Combine(fx.Data, "cache"), "atlas-*.bin"));

        using (var host = fx.Host())
        {
            var c = fx.Catalog(host);
            c.LoadAll();
            Assert.True(c.artFromCache);
            Assert.Equal(first, c.textures[0].pixels);
            Assert.Equal(new Vector2(1, 1), c.GetSprite("bell")!.size);
        }

        // Both colours are seven characters long, so the file keeps its length and a check on size
        // alone would miss the edit. The colour must match the one given to Svg above, or Replace
        // changes nothing and the cache stays valid.
        File.WriteAllText(crate, File.ReadAllText(crate).Replace("#F2B632", "#E0455B"));
        using (var host = fx.Host())
        {
            var c = fx.Catalog(host);
            c.LoadAll();
            Assert.False(c.artFromCache);
            var bell = c.GetSprite("bell")!;
            // The pixel shows that the new colour reached the page; artFromCache alone would only
            // show that the cache was passed over.
            Assert.Equal(new Color(0xE0, 0x45, 0x5B, 255), AtlasTests.Pixel(bell.texture, bell.rect.Center.X, bell.rect.Center.Y));
        }
        // The stale page file is replaced, not piled up.
        Assert.Single(Directory.GetFiles(Path.Combine(fx.Data, "cache"), "atlas-*.bin"));
    }

    [Fact]
    public void A_damaged_cache_file_is_ignored_with_a_warning()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 200, 100);
        using (var host = fx.Host()) fx.Catalog(host).LoadAll();
        // Single also asserts that the first run left exactly one page file to damage.
        var file = Directory.GetFiles(Path.Combine(fx.Data, "cache"), "atlas-*.bin").Single();
        var bytes = File.ReadAllBytes(file);
        // Keeping the first half leaves the start of the file intact, so the damage lies in data
        // that runs out early.
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);

        using var again = fx.Host();
        var c = fx.Catalog(again);
        c.LoadAll();
        Assert.False(c.artFromCache);
        Assert.NotNull(c.GetSprite("crate"));
        Assert.True(again.World.Log.Contains("unreadable"));
    }

    /// <summary>
    /// One case for each way of being refused: XML that breaks off, a pivot with one number instead
    /// of two, a border with a non-number, a detail of 2, and well-formed XML whose root is not
    /// svg.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect", "not well-formed")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\" data-pivot=\"0.5\"/>", "data-pivot")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\" data-border=\"1 2 x 4\"/>", "data-border")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\" data-detail=\"2\"/>", "data-detail")]
    [InlineData("<html/>", "<svg>")]
    public void A_broken_art_file_stops_loading_with_its_path(string content, string reason)
    {
        using var fx = new AssetFixture();
        // A good file sits beside the broken one, so the path in the exception has to single out
        // the right file.
        fx.Svg("course/crate", 10, 10);
        var bad = fx.Write("art/course/broken.svg", content);
        using var host = fx.Host();
        var ex = Assert.Throws<AssetLoadException>(() => fx.Catalog(host).LoadAll());
        Assert.Equal(bad, ex.path);
        Assert.Contains(reason, ex.Message);
        Assert.Contains("broken.svg", ex.Message);
    }

    [Fact]
    public void A_missing_assets_folder_is_reported_by_path()
    {
        using var host = new HeadlessHost();
        var c = host.World.GetSystem<AssetCatalog>();
        var missing = Path.Combine(Path.GetTempPath(), "quarvel-no-such-" + Guid.NewGuid().ToString("N"));
        // Configure accepts a folder that does not exist; the error comes from LoadAll, which is
        // why only that call is inside Assert.Throws.
        c.Configure(new AssetOptions { RootDirectory = missing });
        var ex = Assert.Throws<AssetLoadException>(() => c.LoadAll());
        Assert.Equal(missing, ex.path);
    }

    [Fact]
    public void A_missing_sprite_or_font_is_null_and_logged_once()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 10, 10);
        fx.Write("fonts/display.ttf", "not really a font");
        using var host = fx.Host();
        var c = fx.Catalog(host);
        Assert.Null(c.GetSprite("no_such_sprite"));
        Assert.Null(c.GetSprite("no_such_sprite"));
        Assert.Null(c.GetFont("nope"));
        // Three misses give two warnings: the repeated sprite name is logged once and the font
        // once.
        Assert.Equal(2, host.World.Log.WarningCount);
        // GetFont hands back the file's bytes without parsing them, so text that is no font comes
        // through unchanged.
        Assert.Equal("not really a font"u8.ToArray(), c.GetFont("display"));
    }

    [Fact]
    public void Worlds_with_identical_sources_share_the_loaded_pages()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 10, 10);
        // Both hosts stay open until the test ends, so the second world asks while the first still
        // holds its art.
        using var a = fx.Host();
        var first = fx.Catalog(a, share: true).GetSprite("crate");
        using var b = fx.Host();
        Assert.Same(first, fx.Catalog(b, share: true).GetSprite("crate"));
    }
}
