namespace Quarvel.Engine.Tests;

public class ArtResolutionTests
{
    [Theory]
    [InlineData(1280, 720, 40f, 4f / 6f)]
    [InlineData(1920, 1080, 60f, 1f)]
    [InlineData(1024, 768, 40f, 4f / 6f)] // narrower than 16:9: the 32 units of width set the world's density
    [InlineData(2560, 1080, 60f, 7f / 6f)] // wider: the height does, while the UI grows with the area
    [InlineData(3840, 2160, 120f, 2f)]
    [InlineData(7680, 4320, 120f, 2f)]     // never finer than twice 1080p
    [InlineData(320, 180, 20f, 2f / 6f)]   // never coarser than a third of it
    public void Art_is_rasterised_as_finely_as_the_window_shows_it(int width, int height, float worldPpu, float uiScale)
    {
        var o = ArtResolution.For(new AssetOptions(), width, height);
        Assert.Equal(worldPpu, o.WorldPixelsPerUnit, 3);
        Assert.Equal(uiScale, o.UiScale, 3);
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1300, 730, false)] // dragged a little larger: within the same step
    [InlineData(1920, 1080, true)] // fullscreen on a bigger display
    [InlineData(800, 450, false)]  // smaller: sharper than needed, kept
    [InlineData(480, 270, true)]   // less than half as fine: not worth the memory any more
    public void A_resize_asks_for_new_art_only_when_the_step_rises_or_halves(int width, int height, bool expected)
    {
        var loaded = ArtResolution.For(new AssetOptions(), 1280, 720);
        Assert.Equal(expected, ArtResolution.NeedsNewArt(loaded, width, height));
    }
}
