namespace Quarvel.Engine;

/// <summary>
/// A sprite's place in the back-to-front order: <see cref="Primary"/> packs the layer, the order in layer (the
/// 16-bit range renderers allow) and the depth, farther first; ties go by renderer registration, then by
/// position in the collected list (particles of one effect keep their order). Sorting these 16-byte keys with
/// an inlined comparison is far cheaper than sorting whole draw items through a delegate.
/// </summary>
internal readonly struct DrawSortKey : IComparable<DrawSortKey>
{
    public readonly ulong Primary;
    public readonly int Sequence;
    public readonly int Index;

    public DrawSortKey(in SpriteDraw d, int index)
    {
        uint layer = (uint)Math.Clamp(d.SortingLayer + 128, 0, 255);
        uint order = (uint)(Math.Clamp(d.Order, short.MinValue, short.MaxValue) + 32768);
        uint bits = BitConverter.SingleToUInt32Bits(d.Depth);
        uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        Primary = (ulong)layer << 48 | (ulong)order << 32 | ~ascending;
        Sequence = d.Sequence;
        Index = index;
    }

    public int CompareTo(DrawSortKey other)
    {
        int c = Primary.CompareTo(other.Primary);
        if (c != 0) return c;
        c = Sequence.CompareTo(other.Sequence);
        return c != 0 ? c : Index.CompareTo(other.Index);
    }
}
