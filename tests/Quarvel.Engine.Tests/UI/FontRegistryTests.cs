/*
 * Checks what the font registry does when one of a game's font files is damaged. The constructor
 * makes a temporary folder and Dispose removes it; in between, the test writes a damaged
 * display.ttf beside an intact text.ttf, points the registry at the folder and draws a title in
 * the damaged font. The log and the registry are read after that draw, because drawing is what
 * needs the font.
 */
namespace Quarvel.Engine.Tests;

public sealed class FontRegistryTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quarvel-tests", Guid.NewGuid().ToString("N"));

    public FontRegistryTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string> Damages() => new() { "random bytes", "cut in half", "header only" };

    // Nothing has asked for "text" before the broken "display" is found: the fallback must fetch it rather than
    // settle for a system font, or the titles would be measured and drawn in a font the game never ships.
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_broken_font_file_is_named_and_its_texts_use_the_other_game_font(string damage)
    {
        byte[] real = File.ReadAllBytes(UiFixture.FontPath);
        // The byte pattern is computed, so repeated runs see the same 4096 bytes; the other two
        // cases keep the start of a real font.
        byte[] broken = damage switch
        {
            "random bytes" => Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251)).ToArray(),
            "cut in half" => real[..(real.Length / 2)],
            _ => real[..64],
        };
        File.WriteAllBytes(Path.Combine(_folder, "display.ttf"), broken);
        File.WriteAllBytes(Path.Combine(_folder, "text.ttf"), real);
        using var f = new UiFixture(fonts: false);
        f.UI.Fonts.SearchDirectories.Add(_folder);
        // With system fonts allowed, the last assertion shows that the game's own font was
        // preferred to them.
        f.UI.Fonts.UseSystemFallback = true;

        var title = UIFactory.Text(f.Canvas().transform, "Title", "Score 123", 40, "display", TextAnchor.UpperLeft);
        title.rectTransform.sizeDelta = new Vector2(600, 100);
        var line = Assert.Single(f.Draw().Ui);

        Assert.Equal("text", line.Font);
        Assert.Contains(f.World.Log.Lines, l => l.Contains("Font 'display' could not be read", StringComparison.Ordinal));
        Assert.Single(f.World.Log.Lines, l => l.Contains("Font 'display' is missing; using 'text' instead", StringComparison.Ordinal));
        Assert.True(f.UI.Fonts.TryGetFontSystem("text", out var fs) && fs.GetFont(40).MeasureString("Score 123").X > 0f);
        Assert.False(f.UI.Fonts.TryGetFontSystem("system", out _));
    }
}
