/*
 * Covers the way from SVG files to atlas pages: packing rectangles, choosing which sprites share a
 * page, padding them, caching the pages on disk and remaking them for another window size. The
 * first tests call SkylinePacker and PageLayout directly; the others write art through
 * AssetFixture and ask an AssetCatalog for sprites, comparing their textures and pixels. Tests of
 * the cache open hosts in turn on one fixture, where the first writes the file and a later one
 * reads it. Expected sizes rest on 100 SVG units making one world unit and on 2 pixels of padding
 * around each sprite.
 */
namespace Quarvel.Engine.Tests;

public class AtlasTests
{
    [Fact]
    public void Skyline_packing_never_overlaps_and_stays_inside_the_page()
    {
        var rng = new Rng(3);
        var packer = new SkylinePacker(512, 512);
        var placed = new List<Rectangle>();
        for (int i = 0; i < 400; i++)
        {
            int w = rng.Range(4, 90), h = rng.Range(4, 90);
            // A refused piece is skipped, not fatal, since a smaller one may still fit later.
            if (!packer.TryPack(w, h, out var at)) continue;
            var r = new Rectangle(at.X, at.Y, w, h);
            Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= 512 && r.Bottom <= 512, $"{r} leaves the page");
            foreach (var other in placed) Assert.False(r.Intersects(other), $"{r} overlaps {other}");
            placed.Add(r);
        }
        // Without a lower bound, a packer that refused nearly everything would pass the overlap
        // checks.
        Assert.True(placed.Count > 40, "the packer gave up far too early");
        int area = placed.Sum(r => r.Width * r.Height);
        // Density is measured against the height used so far, not the whole page, so an unfilled
        // rest does not count as waste.
        Assert.True(area > 0.6 * 512 * packer.UsedHeight, "packing is very loose");
    }

    /// <summary>
    /// At 120 pixels a unit the widths come to 1920, 1536 and 960 pixels, so strips laid on one
    /// page would leave wide gaps beside the narrower ones.
    /// </summary>
    [Fact]
    public void Big_strips_that_waste_much_side_by_side_keep_pages_of_their_own()
    {
        using var fx = new AssetFixture();
        // A place's strips at the largest density: three widths that share no shelf, so one page would be a fifth empty.
        fx.Svg("backgrounds/farm", 1600, 400, "#A9C79A");
        fx.Svg("backgrounds/props", 1600, 250, "#C8553D");
        fx.Svg("backgrounds/mountains", 1280, 320, "#7A8EA0");
        fx.Svg("backgrounds/hills", 1280, 240, "#8EB07A");
        fx.Svg("backgrounds/sky", 800, 450, "#8EC9F0");
        using var host = fx.Host();
        var c = fx.Catalog(host);
        var strips = new[] { "farm", "props", "mountains", "hills", "sky" }.Select(n => c.GetSprite(n)!).ToList();
        Assert.Equal(5, strips.Select(s => s.texture).Distinct().Count());
        // The 4 extra pixels are the padding of 2 on either side, so each page holds its strip and
        // nothing else.
        Assert.All(strips, s => Assert.Equal((s.rect.Width + 4, s.rect.Height + 4), (s.texture.width, s.texture.height)));
    }

    [Theory]
    [InlineData(60, 300, 7)]   // many small pieces: one page, tightly filled
    [InlineData(40, 1400, 5)]  // more than one page holds: several, none past the largest side
    public void Laid_out_pages_hold_every_cell_without_overlap_and_waste_little(int pieces, int largest, int seed)
    {
        // The fixed seed makes the cells the same on every run, so a failure can be repeated.
        var rng = new Rng(seed);
        var cells = Enumerable.Range(0, pieces).Select(_ => (W: rng.Range(8, largest), H: rng.Range(8, largest)))
            .OrderByDescending(c => c.H).ToList();
        // The cells go in tallest first. The two out lists run parallel to them: entry i gives the
        // page and the position of cell i.
        var pages = PageLayout.Lay(cells, 4096, out var pageOf, out var at)!;

        var placed = new List<(int Page, Rectangle R)>();
        for (int i = 0; i < cells.Count; i++)
        {
            var r = new Rectangle(at[i].X, at[i].Y, cells[i].W, cells[i].H);
            var page = pages[pageOf[i]];
            Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= page.Width && r.Bottom <= page.Height, $"{r} leaves its {page} page");
            // Only cells on the same page can collide; equal coordinates on different pages are
            // fine.
            Assert.DoesNotContain(placed, p => p.Page == pageOf[i] && p.R.Intersects(r));
            placed.Add((pageOf[i], r));
        }
        Assert.All(pages, p => Assert.True(p.Width <= 4096 && p.Height <= 4096));
        // The sums are taken as long, because several pages of up to 4096 x 4096 can add up to
        // more than is comfortable in an int once multiplied further.
        long used = cells.Sum(c => (long)c.W * c.H), area = pages.Sum(p => (long)p.Width * p.Height);
        Assert.True(area < used * 1.35, $"{pages.Count} pages of {area} pixels for {used}");
        // One page is expected exactly when the cells cover at most half of the largest page, that
        // is 8,388,608 pixels.
        Assert.Equal(used <= 4096L * 4096 / 2, pages.Count == 1);
        // A cell wider than the largest side fits on no page, and the result is null rather than a
        // partial layout.
        Assert.Null(PageLayout.Lay(new[] { (5000, 10) }, 4096, out _, out _));
    }

    [Fact]
    public void Packed_sprites_are_padded_with_their_own_edge_and_never_share_pixels()
    {
        using var fx = new AssetFixture();
        // Ten different colours side by side: any bleed or overlap shows as a wrong colour.
        for (int i = 0; i < 10; i++) fx.Svg($"course/block_{i}", 30 + i * 7, 20 + i * 5, $"#{i * 20:X2}{255 - i * 20:X2}40");
        using var host = fx.Host();
        var catalog = fx.Catalog(host);
        catalog.LoadAll();

        var rects = new List<(Texture2DRef T, Rectangle R)>();
        foreach (var s in catalog.sprites)
        {
            // The rectangle is widened by the padding, so a neighbour that touched only the
            // padding would be caught too.
            var outer = new Rectangle(s.rect.X - 2, s.rect.Y - 2, s.rect.Width + 4, s.rect.Height + 4);
            foreach (var (t, r) in rects)
                if (t == s.texture) Assert.False(outer.Intersects(r), $"{s.name} and its padding overlap another sprite");
            rects.Add((s.texture, outer));

            // The extruded ring matches the edge it copies, corners included.
            var edge = Pixel(s.texture, s.rect.X, s.rect.Y);
            Assert.Equal(edge, Pixel(s.texture, s.rect.X - 2, s.rect.Y - 2));
            // Right and Bottom are exclusive: the last pixel of the sprite is at Right - 1, and
            // Right + 1 is the outer of the two padding pixels.
            Assert.Equal(Pixel(s.texture, s.rect.Right - 1, s.rect.Bottom - 1), Pixel(s.texture, s.rect.Right + 1, s.rect.Bottom + 1));
            // An opaque edge rules out that the pixels above matched merely because all of them
            // were empty.
            Assert.Equal(255, edge.A);
        }
    }

    /// <summary>
    /// Pixels are stored row by row with four bytes each, in the order red, green, blue, alpha. On
    /// a page 10 wide, the pixel at (2, 1) starts at byte (1 * 10 + 2) * 4 = 48.
    /// </summary>
    internal static Color Pixel(Texture2DRef t, int x, int y)
    {
        int i = (y * t.width + x) * 4;
        return new Color(t.pixels[i], t.pixels[i + 1], t.pixels[i + 2], t.pixels[i + 3]);
    }

    [Fact]
    public void Each_lighting_set_and_big_piece_has_pages_of_its_own_so_a_scene_loads_only_what_it_draws()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 100, 100);
        fx.Svg("course/bell", 50, 50, "#F2B632");
        fx.Svg("backgrounds/hills", 300, 100, "#A9C79A");
        fx.Svg("backgrounds/hills_dusk", 300, 100, "#6A5A7A");
        fx.Svg("ui/panel", 64, 64, "#FFF4DE");
        fx.Svg("ui/splash", 1920, 1080, "#8EC9F0");
        using var host = fx.Host();
        var c = fx.Catalog(host);
        Sprite S(string n) => c.GetSprite(n)!;

        Assert.Same(S("crate").texture, S("bell").texture);
        // A small backdrop piece is no reason for another page, so it joins the course art.
        Assert.Same(S("crate").texture, S("hills").texture);
        // The dusk variant belongs to a lighting set, so its page need not be loaded with the
        // plain one.
        Assert.NotSame(S("hills").texture, S("hills_dusk").texture);
        Assert.Same(S("crate").texture, S("panel").texture); // the HUD is drawn right over the course
        var splash = S("splash").texture;
        Assert.NotSame(S("panel").texture, splash);
        // The splash page has exactly the size of its one padded sprite.
        Assert.Equal((S("splash").rect.Width + 4, S("splash").rect.Height + 4), (splash.width, splash.height));
    }

    [Fact]
    public void A_backdrop_folder_with_big_strips_shares_one_page_that_costs_what_its_pieces_do_apart()
    {
        using var fx = new AssetFixture();
        // At 120 pixels to the unit each strip is 1200 pixels wide: each alone would be over a 32nd of a page.
        fx.Svg("backgrounds/farm", 1000, 260, "#A9C79A");
        fx.Svg("backgrounds/hills", 1000, 200, "#8EB07A");
        fx.Svg("backgrounds/props", 1000, 160, "#C8553D");
        fx.Svg("backgrounds/sky", 300, 150, "#8EC9F0");
        fx.Svg("backgrounds/mountains", 600, 130, "#7A8EA0");
        fx.Svg("backgrounds/farm_dusk", 1000, 260, "#6A5A7A");
        fx.Svg("backgrounds/hills_dusk", 1000, 200, "#5A4A6A");
        fx.Svg("course/crate", 100, 100, "#8A5A3B");
        using var host = fx.Host();
        // Naming the set replaces the default list, so dusk is the only variant split off here.
        var c = fx.Catalog(host, artSets: new[] { "_dusk" });
        Sprite S(string n) => c.GetSprite(n)!;

        var page = S("farm").texture;
        Assert.All(new[] { "hills", "props", "sky", "mountains" }, n => Assert.Same(page, S(n).texture));
        Assert.Same(S("farm_dusk").texture, S("hills_dusk").texture);
        Assert.NotSame(page, S("farm_dusk").texture);
        Assert.NotSame(page, S("crate").texture); // the course does not pay for the backdrop, nor the other way round

        // Strips of one width stack with nothing beside them; the row of the smaller pieces is the only slack.
        int Cells(params string[] names) => names.Sum(n => (S(n).rect.Width + 4) * (S(n).rect.Height + 4));
        // The widest strip sets the page width, with no column left over beside it.
        Assert.Equal(S("farm").rect.Width + 4, page.width);
        Assert.True(page.width * page.height <= Cells("farm", "hills", "props", "sky", "mountains") * 1.05, $"{page.width} x {page.height} wastes too much");
        // Both dusk strips have the same width, so they stack exactly: the 8 is 4 pixels of
        // padding for each of the two heights, and no slack is allowed.
        Assert.Equal((S("farm_dusk").rect.Width + 4) * (S("farm_dusk").rect.Height + S("hills_dusk").rect.Height + 8),
            S("farm_dusk").texture.width * S("farm_dusk").texture.height);
        foreach (var n in new[] { "farm", "hills", "props", "sky", "mountains", "farm_dusk" })
        {
            var s = S(n);
            // The expected number is the first hex pair of the strip's fill, compared with the red
            // channel at its centre. This shows that the rectangle points at the right art and not
            // just at the right page.
            var expected = n switch { "farm" => 0xA9, "hills" => 0x8E, "props" => 0xC8, "sky" => 0x8E, "mountains" => 0x7A, _ => 0x6A };
            Assert.Equal(expected, s.texture.GetPixel(s.rect.Center.X, s.rect.Center.Y).R);
        }
    }

    [Fact]
    public void Each_places_variants_go_on_pages_of_their_own_and_other_sets_are_not_taken_from_the_cache()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 100, 100);
        fx.Svg("backgrounds/farm", 200, 80, "#A9C79A");
        fx.Svg("backgrounds/farm_winter", 200, 80, "#E8F0F8");
        fx.Svg("backgrounds/farm_summer", 200, 80, "#C9D76A");
        fx.Svg("course/tile_grass_summer_b", 40, 40, "#B9C75A");
        // The set names are matched inside a sprite's name and not only at its end, as
        // tile_grass_summer_b shows.
        string[] sets = { "_winter", "_summer" };
        using (var host = fx.Host())
        {
            var c = fx.Catalog(host, artSets: sets);
            Texture2DRef T(string n) => c.GetSprite(n)!.texture;
            Assert.Same(T("crate"), T("farm"));
            Assert.Same(T("farm_summer"), T("tile_grass_summer_b")); // a variant of a variant stays with its place
            Assert.Equal(3, new[] { T("farm"), T("farm_winter"), T("farm_summer") }.Distinct().Count());
        }

        // Pages cached for other sets would put the places together again: they are made afresh.
        using var again = fx.Host();
        // The data folder still holds the cache of the first host, so only the different set list
        // can keep it from being used.
        var plain = fx.Catalog(again, artSets: Array.Empty<string>());
        plain.LoadAll();
        Assert.False(plain.artFromCache);
        // With no sets given, a variant is ordinary art and shares the page of its plain piece.
        Assert.Same(plain.GetSprite("farm")!.texture, plain.GetSprite("farm_winter")!.texture);
    }

    [Fact]
    public void Cached_pages_are_inflated_when_first_asked_for_and_can_let_their_pixels_go()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 100, 100, "#8A5A3B");
        fx.Svg("course/crate_dusk", 100, 100, "#5A3A2B");
        // This host only fills the disk cache; freshly rasterised pages would already have their
        // pixels in memory.
        using (var first = fx.Host()) fx.Catalog(first).LoadAll();

        using var host = fx.Host();
        var c = fx.Catalog(host);
        c.LoadAll();
        Assert.True(c.artFromCache);
        var crate = c.GetSprite("crate")!;
        var dusk = c.GetSprite("crate_dusk")!.texture;
        // Loading from the cache gives sprites and rectangles without inflating pages. The
        // GetPixel call that follows is what brings the pixels in.
        Assert.False(crate.texture.hasPixelsInMemory);
        Assert.Equal(new Color(0x8A, 0x5A, 0x3B, 255), crate.texture.GetPixel(crate.rect.Center.X, crate.rect.Center.Y));
        Assert.True(crate.texture.hasPixelsInMemory);
        Assert.False(dusk.hasPixelsInMemory); // never asked for, never inflated

        // Letting go is possible because the page can be inflated again from the cache, which the
        // next read does.
        Assert.True(crate.texture.ReleasePixels());
        Assert.False(crate.texture.hasPixelsInMemory);
        Assert.Equal(new Color(0x8A, 0x5A, 0x3B, 255), crate.texture.GetPixel(crate.rect.Center.X, crate.rect.Center.Y));

        // Written to: the pixels are the only copy of the change and stay.
        crate.texture.SetPixel(0, 0, Color.White);
        crate.texture.MarkChanged();
        Assert.False(crate.texture.ReleasePixels());
        // A solid texture is made in memory and has nothing to be read back from, so it refuses to
        // let go as well.
        Assert.False(Texture2DRef.Solid("plain", 2, 2, Color.Red).ReleasePixels());
    }

    [Fact]
    public void A_cached_page_of_many_bands_comes_back_row_for_row()
    {
        using var fx = new AssetFixture();
        // 2400 rows at 120 pixels to the unit: the page is deflated in several bands, each a different colour here.
        var stripes = string.Concat(Enumerable.Range(0, 8).Select(i => $"<rect x=\"0\" y=\"{i * 250}\" width=\"300\" height=\"250\" fill=\"#{i * 30:X2}40{255 - i * 30:X2}\"/>"));
        fx.Write("art/course/pole.svg", $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"300\" height=\"2000\" viewBox=\"0 0 300 2000\">{stripes}</svg>");
        // The page goes to disk here, so the reads below come from the inflated bands and not from
        // the rasteriser.
        using (var first = fx.Host()) fx.Catalog(first).LoadAll();

        using var host = fx.Host();
        var c = fx.Catalog(host);
        c.LoadAll();
        Assert.True(c.artFromCache);
        var pole = c.GetSprite("pole")!;
        for (int i = 0; i < 8; i++)
        {
            // Samples the middle of stripe i. At 2400 rows a stripe is 300 tall, so i = 0 reads
            // row 150 and i = 1 row 450. Bands in the wrong order or of the wrong length would
            // show another colour.
            int y = pole.rect.Y + pole.rect.Height * (2 * i + 1) / 16;
            Assert.Equal(new Color(i * 30, 0x40, 255 - i * 30, 255), pole.texture.GetPixel(pole.rect.Center.X, y));
        }
    }

    [Fact]
    public void A_damaged_page_in_the_cache_is_found_at_start_and_the_art_rasterised_again()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 200, 200, "#8A5A3B");
        using (var first = fx.Host()) fx.Catalog(first).LoadAll();
        var file = Directory.GetFiles(Path.Combine(fx.Data, "cache"), "atlas-*.bin").Single();
        var bytes = File.ReadAllBytes(file);
        // XOR with a value other than zero is sure to change the byte, whatever it was.
        bytes[bytes.Length / 2] ^= 0x5A; // inside the page's compressed pixels
        File.WriteAllBytes(file, bytes);

        using var host = fx.Host();
        var c = fx.Catalog(host);
        c.LoadAll();
        // The damage must be found during LoadAll, before any sprite's pixels are asked for.
        Assert.False(c.artFromCache);
        Assert.True(host.World.Log.Contains("unreadable"));
        var crate = c.GetSprite("crate")!;
        Assert.Equal(new Color(0x8A, 0x5A, 0x3B, 255), crate.texture.GetPixel(crate.rect.Center.X, crate.rect.Center.Y));
    }

    [Fact]
    public void Each_window_size_keeps_its_own_cached_set()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 100, 100);
        var fromCache = new List<bool>();
        var widths = new List<int>();
        // Each size comes up twice and in alternation, so the second round also proves that one
        // size's cache did not replace the other's.
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1280, 720), (1920, 1080) })
        {
            using var host = fx.Host();
            var c = host.World.GetSystem<AssetCatalog>();
            c.Configure(ArtResolution.For(new AssetOptions { RootDirectory = fx.Assets, ShareLoadedArt = false }, w, h));
            c.LoadAll();
            fromCache.Add(c.artFromCache);
            widths.Add(c.GetSprite("crate")!.rect.Width);
        }
        Assert.Equal(new[] { false, false, true, true }, fromCache);
        // The crate is 100 SVG units wide, one world unit, so its width equals the pixels per
        // unit: 40 at 720p and 60 at 1080p.
        Assert.Equal(new[] { 40, 60, 40, 60 }, widths);
        Assert.Equal(2, Directory.GetFiles(Path.Combine(fx.Data, "cache"), "atlas-*.bin").Length);
    }

    [Fact]
    public void Art_made_again_for_a_bigger_window_repoints_the_same_sprites_at_the_same_size()
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 100, 50, "#8A5A3B");
        fx.Svg("ui/panel", 64, 64, "#FFF4DE", "data-border=\"8 8 8 8\"");
        using var host = fx.Host();
        var c = host.World.GetSystem<AssetCatalog>();
        c.Configure(ArtResolution.For(new AssetOptions { RootDirectory = fx.Assets }, 1280, 720));
        var crate = c.GetSprite("crate")!;
        var panel = c.GetSprite("panel")!;
        // These values are copied before the reload, because the reload changes the sprite objects
        // in place.
        var (size, oldTexture, oldBorder, oldPanelPpu) = (crate.size, crate.texture, panel.border, panel.pixelsPerUnit);
        Assert.False(c.TryFinishReload()); // nothing under way

        Assert.True(c.BeginReload(ArtResolution.For(c.options, 1920, 1080)));
        Assert.False(c.BeginReload(ArtResolution.For(c.options, 1920, 1080))); // one at a time
        // The new art is made while the caller goes on, and TryFinishReload returns true once it
        // has been swapped in. The time limit turns a reload that hangs into a failure.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!c.TryFinishReload()) Assert.True(sw.Elapsed.TotalSeconds < 30, "the reload never finished");

        // The object stays the same, so whatever holds the sprite shows the new art without
        // looking it up again.
        Assert.Same(crate, c.GetSprite("crate"));
        Assert.NotSame(oldTexture, crate.texture);
        Assert.Equal(60f, crate.pixelsPerUnit);
        Assert.Equal(60, crate.rect.Width);
        // The size is in world units: 40 pixels at 40 a unit and 60 at 60 both give a width of 1.
        Assert.Equal(size, crate.size);
        // The nine-slice border keeps its size on the canvas: 8 canvas pixels either way.
        Assert.Equal(8f, oldBorder.X * Image.ReferencePixelsPerUnit / oldPanelPpu, 3);
        // At 1080p the UI scale is 1, so the border in pixels equals the 8 written in the SVG.
        Assert.Equal(new Vector4(8, 8, 8, 8), panel.border);
        Assert.Equal(new Color(0x8A, 0x5A, 0x3B, 255), crate.texture.GetPixel(crate.rect.Center.X, crate.rect.Center.Y));
        // The catalog takes over the options of the reload, so a later comparison with the window
        // starts from the new density.
        Assert.Equal(60f, c.options.WorldPixelsPerUnit);

        // Freshly made pages hold their pixels until the host has its copies; then they can go and come back.
        Assert.True(c.ReleasePagePixels() > 0);
        Assert.False(crate.texture.hasPixelsInMemory);
        Assert.Equal(new Color(0x8A, 0x5A, 0x3B, 255), crate.texture.GetPixel(crate.rect.Center.X, crate.rect.Center.Y));
    }
}
