namespace Quarvel.Engine.Tests.Assets;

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
            if (!packer.TryPack(w, h, out var at)) continue;
            var r = new Rectangle(at.X, at.Y, w, h);
            Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= 512 && r.Bottom <= 512, $"{r} leaves the page");
            foreach (var other in placed) Assert.False(r.Intersects(other), $"{r} overlaps {other}");
            placed.Add(r);
        }
        Assert.True(placed.Count > 40, "the packer gave up far too early");
        int area = placed.Sum(r => r.Width * r.Height);
        Assert.True(area > 0.6 * 512 * packer.UsedHeight, "packing is very loose");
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
            var outer = new Rectangle(s.rect.X - 2, s.rect.Y - 2, s.rect.Width + 4, s.rect.Height + 4);
            foreach (var (t, r) in rects)
                if (t == s.texture) Assert.False(outer.Intersects(r), $"{s.name} and its padding overlap another sprite");
            rects.Add((s.texture, outer));

            // The extruded ring matches the edge it copies, corners included.
            var edge = Pixel(s.texture, s.rect.X, s.rect.Y);
            Assert.Equal(edge, Pixel(s.texture, s.rect.X - 2, s.rect.Y - 2));
            Assert.Equal(Pixel(s.texture, s.rect.Right - 1, s.rect.Bottom - 1), Pixel(s.texture, s.rect.Right + 1, s.rect.Bottom + 1));
            Assert.Equal(255, edge.A);
        }
    }

    internal static Color Pixel(Texture2DRef t, int x, int y)
    {
        int i = (y * t.width + x) * 4;
        return new Color(t.pixels[i], t.pixels[i + 1], t.pixels[i + 2], t.pixels[i + 3]);
    }
}
