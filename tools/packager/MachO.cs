using System.Buffers.Binary;

namespace Quarvel.Packager;

/// <summary>Reads the load commands of a 64-bit Mach-O file's head.</summary>
public static class MachO
{
    private const uint CodeSignature = 0x1D;

    /// <summary>
    /// True when the file carries a code signature. Apple silicon refuses to run an arm64 program without
    /// one (an ad-hoc signature is enough), so an unsigned executable would not start at all.
    /// </summary>
    public static bool HasCodeSignature(ReadOnlySpan<byte> head)
    {
        if (head.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(head) != 0xFEEDFACF) return false;
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(head[16..]);
        int at = 32;
        for (uint i = 0; i < count && at + 8 <= head.Length; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(head[at..]);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(head[(at + 4)..]);
            if (cmd == CodeSignature) return true;
            if (size < 8) return false;
            at += (int)size;
        }
        return false;
    }
}
