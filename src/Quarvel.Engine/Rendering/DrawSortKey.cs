namespace Quarvel.Engine;

/// <summary>
/// A sprite's place in the back-to-front order packed into one integer: layer, order in layer (the 16-bit
/// range renderers allow) and depth, farther first. Draws are collected in renderer registration order, so
/// a stable sort on this key also breaks ties by registration, and particles of one effect stay in order.
/// </summary>
internal struct DrawSortKey
{
    public ulong Primary;
    public int Index;

    public static ulong Pack(in SpriteDraw d)
    {
        uint layer = (uint)Math.Clamp(d.SortingLayer + 128, 0, 255);
        uint order = (uint)(Math.Clamp(d.Order, short.MinValue, short.MaxValue) + 32768);
        uint bits = BitConverter.SingleToUInt32Bits(d.Depth);
        uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return (ulong)layer << 48 | (ulong)order << 32 | ~ascending;
    }

    /// <summary>
    /// Stable least-significant-digit radix sort of <paramref name="keys"/> using <paramref name="scratch"/>
    /// (at least as long). Byte positions on which every key agrees are skipped, so a scene with a handful of
    /// layers and orders and flat depth sorts in one or two passes. Returns the buffer holding the result.
    /// </summary>
    public static Span<DrawSortKey> Sort(Span<DrawSortKey> keys, Span<DrawSortKey> scratch, Span<int> counts)
    {
        int n = keys.Length;
        if (n < 2) return keys;
        const int Digits = 7;
        counts = counts[..(Digits * 256)];
        counts.Clear();
        for (int i = 0; i < n; i++)
        {
            ulong k = keys[i].Primary;
            for (int d = 0; d < Digits; d++) counts[d * 256 + (int)((k >> (d * 8)) & 0xFF)]++;
        }
        var src = keys;
        var dst = scratch[..n];
        for (int d = 0; d < Digits; d++)
        {
            var c = counts.Slice(d * 256, 256);
            if (c[(int)((src[0].Primary >> (d * 8)) & 0xFF)] == n) continue; // every key has the same digit here
            int sum = 0;
            for (int b = 0; b < 256; b++)
            {
                int t = c[b];
                c[b] = sum;
                sum += t;
            }
            for (int i = 0; i < n; i++)
            {
                int b = (int)((src[i].Primary >> (d * 8)) & 0xFF);
                dst[c[b]++] = src[i];
            }
            var swap = src;
            src = dst;
            dst = swap;
        }
        return src;
    }
}
