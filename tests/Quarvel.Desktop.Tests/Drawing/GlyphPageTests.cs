using FontStashSharp;

namespace Quarvel.Desktop.Tests;

public class GlyphPageTests
{
    // Text bigger than the largest size kept on the fonts' small glyph pages is drawn from glyphs of that size,
    // scaled: the game's own fonts must fit a page at that size, accents and descenders included, or drawing
    // such a glyph would fail mid-frame.
    [Theory]
    [InlineData("display")]
    [InlineData("text")]
    public void The_tallest_glyphs_at_the_largest_size_kept_on_glyph_pages_fit_a_page(string font)
    {
        using var fs = new FontSystem(new FontSystemSettings { TextureWidth = FontRegistry.AtlasPageSize, TextureHeight = FontRegistry.AtlasPageSize });
        fs.AddFont(File.ReadAllBytes(Path.Combine(AssetLocator.FindAssetsRoot()!, "fonts", font + ".ttf")));
        var box = fs.GetFont(FontRegistry.LargestGlyphOnPage).MeasureString("ÅÉÖQjgy|");
        Assert.True(box.Y < FontRegistry.AtlasPageSize - 16, $"{font}: {box.Y} px tall at {FontRegistry.LargestGlyphOnPage} px");
    }
}
