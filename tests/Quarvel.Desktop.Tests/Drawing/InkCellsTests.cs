namespace Quarvel.Desktop.Tests;

public sealed class InkCellsTests
{
    private const int N = InkCells.Size;

    /// <summary>Four cells across, two down; one texel set at (x, y) with the given bytes.</summary>
    private static InkCells Cells(int x, int y, byte r, byte a)
    {
        int width = 4 * N, height = 2 * N;
        var rgba = new byte[width * height * 4];
        rgba[(y * width + x) * 4] = r;
        rgba[(y * width + x) * 4 + 3] = a;
        return InkCells.Read(rgba, width, height)!;
    }

    [Theory(DisplayName = "A cell is inked by its own texels and by the ring around it that filtering reads")]
    [InlineData(5, 5, "X... ....")]                 // inside the first cell only
    [InlineData(N - 1, 5, "XX.. ....")]             // on the first cell's right edge: the next cell filters it in
    [InlineData(N, 5, "XX.. ....")]                 // on the second cell's left edge
    [InlineData(2 * N + 3, N - 1, "..X. ..X.")]     // on a bottom edge: the cell below too
    [InlineData(N - 1, N, "XX.. XX..")]             // a corner texel: four cells
    [InlineData(4 * N - 1, 2 * N - 1, ".... ...X")] // the last texel: no cell past the texture
    public void Inked_cells(int x, int y, string expected)
    {
        var cells = Cells(x, y, 0, 255);
        var seen = string.Join(" ", Enumerable.Range(0, cells.Rows).Select(r =>
            new string(Enumerable.Range(0, cells.Columns).Select(c => cells.Inked(c, r) ? 'X' : '.').ToArray())));
        Assert.Equal(expected, seen);
    }

    [Fact(DisplayName = "A texel of colour without alpha still inks its cell (it adds light under premultiplied blending)")]
    public void Colour_without_alpha_is_ink()
    {
        Assert.True(Cells(5, 5, 200, 0).Inked(0, 0));
        Assert.False(Cells(5, 5, 0, 0).Inked(0, 0));
    }

    [Fact(DisplayName = "A texture that is not all there has no cells")]
    public void Short_pixels_have_none() => Assert.Null(InkCells.Read(new byte[10], 4, 4));
}
