using System.Runtime.InteropServices;

namespace Quarvel.Desktop;

/// <summary>
/// Where a texture is wholly opaque, row by row: its spans of texels with alpha 255, read once from the pixels
/// as they go to the card. The drawer asks it whether a big sprite may be drawn without blending (and without a
/// clear under it, when it fills the screen).
/// </summary>
internal sealed class OpaqueSpans
{
    // A page with this many spans is mostly small pieces, not the large backdrops this is for.
    private const int MaxSpans = 1 << 16;
    private readonly int[] _rowStart;
    private readonly int[] _spans;

    private OpaqueSpans(int[] rowStart, int[] spans)
    {
        _rowStart = rowStart;
        _spans = spans;
    }

    /// <summary>The spans of RGBA pixels (4 bytes a texel, alpha last), or null when there are too many to keep.</summary>
    public static OpaqueSpans? Read(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return null;
        var texels = MemoryMarshal.Cast<byte, uint>(rgba[..(width * height * 4)]);
        uint alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        var rowStart = new int[height + 1];
        var spans = new List<int>();
        for (int y = 0; y < height; y++)
        {
            rowStart[y] = spans.Count;
            var row = texels.Slice(y * width, width);
            int x = 0;
            while (x < width)
            {
                while (x < width && (row[x] & alpha) != alpha) x++;
                if (x == width) break;
                int start = x;
                while (x < width && (row[x] & alpha) == alpha) x++;
                spans.Add(start);
                spans.Add(x);
                if (spans.Count > MaxSpans * 2) return null;
            }
        }
        rowStart[height] = spans.Count;
        return new OpaqueSpans(rowStart, spans.ToArray());
    }

    /// <summary>Whether every texel of <paramref name="r"/> is opaque (false for a rectangle outside the texture).</summary>
    public bool Covers(Rectangle r)
    {
        if (r.Width <= 0 || r.Height <= 0 || r.Y < 0 || r.Bottom > _rowStart.Length - 1) return false;
        for (int y = r.Y; y < r.Bottom; y++)
        {
            int lo = _rowStart[y], hi = _rowStart[y + 1] - 2;
            bool found = false;
            // The last span starting at or before the rectangle's left edge must reach its right edge.
            while (lo <= hi)
            {
                int mid = lo + ((hi - lo) / 4) * 2;
                if (_spans[mid] <= r.X)
                {
                    found = _spans[mid + 1] >= r.Right;
                    lo = mid + 2;
                }
                else hi = mid - 2;
            }
            if (!found) return false;
        }
        return true;
    }
}
