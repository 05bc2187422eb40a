using System.Runtime.InteropServices;

namespace Quarvel.Desktop;

/// <summary>
/// A large texture cut into square cells, each marked blank when every texel of it is zero (transparent, and adding
/// no colour under premultiplied blending), read once from the pixels as they go to the card. A cell's mark takes in
/// the texels one step around it as well, since linear filtering reads them for the pixels along the cell's edge. A
/// big sprite is drawn without its blank cells: they would only blend nothing over what is there, and a software
/// renderer pays for every one of those pixels.
/// </summary>
internal sealed class InkCells
{
    public const int Size = 32;

    private readonly bool[] _inked;

    private InkCells(int columns, int rows, bool[] inked)
    {
        Columns = columns;
        Rows = rows;
        _inked = inked;
    }

    public int Columns { get; }
    public int Rows { get; }

    /// <summary>Whether the cell, or a texel next to it, shows anything.</summary>
    public bool Inked(int column, int row) => _inked[row * Columns + column];

    /// <summary>The cells of RGBA pixels (4 bytes a texel, alpha last); null for a texture of no size.</summary>
    public static InkCells? Read(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return null;
        var texels = MemoryMarshal.Cast<byte, uint>(rgba[..(width * height * 4)]);
        int columns = (width + Size - 1) / Size, rows = (height + Size - 1) / Size;
        // Per texel row and cell column: whether any texel there (one step around included) is not all zero.
        var rowInk = new bool[height * columns];
        for (int y = 0; y < height; y++)
        {
            var row = texels.Slice(y * width, width);
            for (int c = 0; c < columns; c++)
            {
                int from = Math.Max(0, c * Size - 1), to = Math.Min(width, c * Size + Size + 1);
                rowInk[y * columns + c] = row[from..to].IndexOfAnyExcept(0u) >= 0;
            }
        }
        var inked = new bool[columns * rows];
        for (int r = 0; r < rows; r++)
        {
            int from = Math.Max(0, r * Size - 1), to = Math.Min(height, r * Size + Size + 1);
            for (int c = 0; c < columns; c++)
            {
                bool any = false;
                for (int y = from; y < to && !any; y++) any = rowInk[y * columns + c];
                inked[r * columns + c] = any;
            }
        }
        return new InkCells(columns, rows, inked);
    }
}
