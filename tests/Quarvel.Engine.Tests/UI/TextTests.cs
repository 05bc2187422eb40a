/*
 * Checks how text is aligned, wrapped, sized, given a font and outlined, by reading the draw items
 * line by line. Label places one text element at the centre of a new canvas, and the tests then
 * change its properties and draw again, so a later assertion depends on the settings made above
 * it. Boxes are in canvas units and drawn sizes in screen pixels, which differ when the screen is
 * not 1920x1080. Widths get half a pixel of tolerance, since glyph measures are fractional.
 */
namespace Quarvel.Engine.Tests;

public class TextTests
{
    private static Text Label(UiFixture f, string s, int size, Vector2 box, TextAnchor align = TextAnchor.UpperLeft)
    {
        var t = UIFactory.Text(f.Canvas().transform, "Label", s, size, "text", align);
        t.rectTransform.sizeDelta = box;
        return t;
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 1f)]
    public void Alignment_places_the_line_in_its_box(TextAnchor align, float fx, float fy)
    {
        using var f = new UiFixture();
        Label(f, "1234", 40, new Vector2(400, 200), align);
        var line = Assert.Single(f.Draw().Ui);
        Assert.Equal(UiDrawKind.Text, line.Kind);
        Assert.Equal("1234", line.Text);
        Assert.Equal("text", line.Font);
        Assert.InRange(line.Size.X, 40, 200);
        // The box spans x 760..1160 and, on screen (y down), 440..640.
        Assert.Equal(760 + (400 - line.Size.X) * fx, line.Position.X, 2);
        Assert.Equal(440 + (200 - line.Size.Y) * fy, line.Position.Y, 2);
    }

    [Fact]
    public void Long_text_wraps_at_the_box_width_and_stacks_lines()
    {
        using var f = new UiFixture();
        var t = Label(f, "Collect cow bells to raise\nyour multiplier and smash the fences", 40, new Vector2(360, 600));
        var lines = f.Draw().Ui;
        Assert.True(lines.Count >= 3, $"{lines.Count} lines");
        Assert.All(lines, l => Assert.True(l.Size.X <= 360.5f, $"'{l.Text}' is {l.Size.X} wide"));
        // Joining the lines before the one that starts with "your" must give back the first
        // paragraph, so wrapping loses no word and the line feed does break the line.
        Assert.Equal("Collect cow bells to raise", string.Join(" ", lines.TakeWhile(l => !l.Text!.StartsWith("your")).Select(l => l.Text)));
        // Greedy: no line could have taken the next word of its paragraph.
        for (int i = 0; i + 1 < lines.Count; i++)
        {
            // The line feed forces this break, so the next word might well have fitted and the
            // greedy rule does not apply.
            if (lines[i + 1].Text!.StartsWith("your")) continue;
            var longer = lines[i].Text + " " + lines[i + 1].Text!.Split(' ')[0];
            Assert.True(f.UI.Fonts.Width("text", 40, longer) > 360, $"'{longer}' would have fitted");
        }
        // Lines are stacked one line height apart, without extra spacing.
        for (int i = 1; i < lines.Count; i++) Assert.Equal(lines[0].Size.Y, lines[i].Position.Y - lines[i - 1].Position.Y, 2);
        Assert.Equal(string.Join(" ", t.text.Split('\n', ' ')), string.Join(" ", lines.Select(l => l.Text)));

        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        // With wrapping off, the line feed is the one break left, which gives two lines.
        Assert.Equal(2, f.Draw().Ui.Count);
        t.verticalOverflow = VerticalWrapMode.Truncate;
        t.rectTransform.sizeDelta = new Vector2(360, 50);
        // A height of 50 holds one line at size 40 but not two, so truncation drops the second.
        Assert.Single(f.Draw().Ui);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_and_scales_with_the_screen()
    {
        using var f = new UiFixture(3840, 2160);
        var t = Label(f, "NEW HIGH SCORE : 1) 1,250", 14, new Vector2(300, 60));
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 80;
        float size = t.appliedFontSize;
        // Staying clear of the limits 10 and 80 shows that the box decided the size, not the
        // clamp.
        Assert.InRange(size, 11, 79);
        var lines = f.Draw().Ui;
        // At 3840x2160 the scale is 2, so the 300x60 box is 600x120 pixels and the lines must fit
        // it in both directions.
        Assert.All(lines, l => Assert.True(l.Size.X <= 600.5f));
        Assert.True(lines.Count * lines[0].Size.Y <= 120.5f);
        Assert.InRange(lines[0].FontSize, 2 * size - 2, 2 * size + 2); // laid out at the screen's pixel size
        Assert.Equal(Vector2.One, lines[0].TextScale);

        t.rectTransform.sizeDelta = new Vector2(900, 200);
        // The size is read straight after the box grows, without a draw or frame between, so the
        // fit must follow the new box on reading.
        Assert.True(t.appliedFontSize > size);

        // A zoomed menu keeps its line breaks and tells the host to scale the glyphs.
        t.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var zoomed = f.Draw().Ui;
        // The zoom goes into TextScale rather than into the font size, since refitting at half
        // size could move the line breaks.
        Assert.Equal(new Vector2(0.5f, 0.5f), zoomed[0].TextScale);
    }

    [Fact]
    public void A_missing_font_falls_back_and_is_reported_once()
    {
        using var f = new UiFixture();
        var t = Label(f, "Score", 40, new Vector2(400, 100));
        t.font = "fancy";
        f.Draw();
        f.Host.Frames(3);
        // Drawing repeatedly with frames between gives the fallback several chances to report, yet
        // the log must hold one such line.
        f.Draw();
        Assert.Equal("text", Assert.Single(f.Draw().Ui).Font);
        Assert.Single(f.World.Log.Lines, l => l.Contains("Font 'fancy' is missing; using 'text' instead"));
    }

    [Fact]
    public void Fonts_come_from_the_asset_catalog_when_the_game_has_one()
    {
        using var f = new UiFixture(fonts: false);
        var fontsDir = Path.GetDirectoryName(UiFixture.FontPath)!;
        // The root is the folder above the fonts folder, so the catalog has to find the font in a
        // subfolder of it.
        f.World.GetSystem<AssetCatalog>().Configure(new AssetOptions { RootDirectory = Path.GetDirectoryName(fontsDir) });
        var t = Label(f, "Score", 40, new Vector2(400, 100));
        t.font = "text";
        Assert.Equal("text", Assert.Single(f.Draw().Ui).Font);
        Assert.True(f.UI.Fonts.TryGetFontSystem("text", out _));
    }

    [Fact]
    public void Without_any_font_texts_still_lay_out()
    {
        using var f = new UiFixture(fonts: false);
        var t = Label(f, "Tap to start", 40, new Vector2(400, 100), TextAnchor.MiddleCenter);
        var line = Assert.Single(f.Draw().Ui);
        // The line is still produced, with a null font name, so code that uses these items must
        // expect one.
        Assert.Null(line.Font);
        Assert.True(t.preferredWidth > 0);
        Assert.False(f.UI.Fonts.Register("broken", new byte[] { 1, 2, 3 }));
        Assert.Contains(f.World.Log.Lines, l => l.Contains("Font 'broken' could not be read"));
        // A cut-off file must be turned away before the rasteriser reads past its end.
        var real = File.ReadAllBytes(UiFixture.FontPath);
        Assert.False(f.UI.Fonts.Register("cut", real[..4096]));
        // A refused font must leave nothing behind under its name; the label goes on drawing
        // without a font.
        Assert.Null(Assert.Single(f.Draw().Ui).Font);
    }

    [Fact]
    public void Outline_and_shadow_draw_faded_copies_behind_the_text()
    {
        using var f = new UiFixture();
        var t = Label(f, "12480", 60, new Vector2(400, 100));
        t.color = Color.White;
        var outline = t.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0, 0, 0, 200);
        outline.effectDistance = new Vector2(3, -3);
        var g = t.gameObject.AddComponent<CanvasGroup>();
        g.alpha = 0.5f;
        var items = f.Draw().Ui;
        Assert.Equal(5, items.Count);
        // The four outline copies come first and the text last, so the text covers them where they
        // overlap.
        var main = items[4];
        Assert.Equal(Color.White.R, main.Color.R);
        for (int i = 0; i < 4; i++)
        {
            // An effect alpha of 200 halved by the group gives 100; the copies sit 3 px off the
            // text in both x and y, the sizes of effectDistance.
            Assert.Equal(100, items[i].Color.A); // the effect's alpha times the group's
            Assert.Equal(3f, MathF.Abs(items[i].Position.X - main.Position.X), 3);
            Assert.Equal(3f, MathF.Abs(items[i].Position.Y - main.Position.Y), 3);
        }
    }
}
