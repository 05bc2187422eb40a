/*
 * Puts a damaged display font beside a sound text font in a temporary folder, opens a FontLibrary
 * on it and checks that the damage is logged and the display font can still measure text.
 */
namespace Quarvel.Desktop.Tests;

public sealed class FontLibraryTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quarvel-tests", Guid.NewGuid().ToString("N"));

    public FontLibraryTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static byte[] RealFont(string name) => File.ReadAllBytes(Path.Combine(AssetLocator.FindAssetsRoot()!, "fonts", name + ".ttf"));

    public static TheoryData<string> Damages() => new() { "random bytes", "cut in half", "header only" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_broken_font_file_is_named_and_its_texts_use_the_other_font(string damage)
    {
        byte[] real = RealFont("display");
        // The "random" bytes come from a fixed formula and are the same on each run; the last arm,
        // for "header only", keeps the first 64 bytes.
        byte[] broken = damage switch
        {
            "random bytes" => Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251)).ToArray(),
            "cut in half" => real[..(real.Length / 2)],
            _ => real[..64],
        };
        File.WriteAllBytes(Path.Combine(_folder, "display.ttf"), broken);
        File.WriteAllBytes(Path.Combine(_folder, "text.ttf"), RealFont("text"));
        var log = new List<string>();

        // Both files must be in place before this, as the log is checked straight after
        // construction.
        using var fonts = new FontLibrary(_folder, log.Add);

        Assert.Contains(log, l => l.Contains("display.ttf", StringComparison.Ordinal) && l.Contains("broken", StringComparison.Ordinal));
        var font = fonts.Get("display", 40f);
        Assert.NotNull(font);
        // A width above zero shows that the substitute really has glyphs.
        Assert.True(font.MeasureString("Score 123").X > 0f);
    }
}
