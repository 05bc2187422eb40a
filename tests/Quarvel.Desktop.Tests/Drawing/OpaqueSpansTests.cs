namespace Quarvel.Desktop.Tests;

public class OpaqueSpansTests
{
    // 8 x 4 texels, '#' opaque, '.' see-through, '+' nearly opaque (alpha 254).
    private static readonly string[] Picture =
    {
        "##..####",
        "########",
        "###+####",
        "########",
    };

    [Theory]
    [InlineData(0, 0, 2, 4, true)]   // the left column pair, top to bottom
    [InlineData(4, 0, 4, 4, true)]   // the right half
    [InlineData(0, 1, 8, 1, true)]   // a full row
    [InlineData(0, 0, 3, 1, false)]  // reaches a see-through texel
    [InlineData(2, 2, 2, 1, false)]  // alpha 254 is not opaque
    [InlineData(4, 2, 4, 2, true)]   // right of it
    [InlineData(6, 0, 3, 1, false)]  // past the right edge
    [InlineData(0, 3, 2, 2, false)]  // past the bottom
    [InlineData(0, 0, 0, 1, false)]  // empty
    public void A_rectangle_is_opaque_only_when_every_texel_in_it_is(int x, int y, int w, int h, bool opaque)
    {
        int width = Picture[0].Length, height = Picture.Length;
        var rgba = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
            for (int col = 0; col < width; col++)
                rgba[(row * width + col) * 4 + 3] = Picture[row][col] switch { '#' => 255, '+' => 254, _ => 0 };
        var spans = OpaqueSpans.Read(rgba, width, height);
        Assert.NotNull(spans);
        Assert.Equal(opaque, spans.Covers(new Rectangle(x, y, w, h)));
    }
}
