using System.Buffers.Binary;

namespace Quarvel.Packager;

/// <summary>
/// Tells from a file's first bytes which platform it runs on, so a package that picked up another
/// platform's native library (an easy slip with per-platform NuGet assets) is caught before it ships.
/// </summary>
public static class BinaryKind
{
    public static NativeKind? Of(ReadOnlySpan<byte> head)
    {
        if (head.Length >= 20 && head[0] == 0x7F && head[1] == (byte)'E' && head[2] == (byte)'L' && head[3] == (byte)'F')
        {
            // 64-bit, little-endian, machine x86-64.
            return head[4] == 2 && head[5] == 1 && BinaryPrimitives.ReadUInt16LittleEndian(head[18..]) == 0x3E ? NativeKind.ElfX64 : null;
        }
        if (head.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(head) == 0xFEEDFACF)
        {
            return BinaryPrimitives.ReadUInt32LittleEndian(head[4..]) == 0x0100000C ? NativeKind.MachOArm64 : null;
        }
        // A universal macOS binary lists one slice per processor; it serves if one of them is arm64.
        if (head.Length >= 8 && BinaryPrimitives.ReadUInt32BigEndian(head) is 0xCAFEBABE or 0xCAFEBABF)
        {
            int width = BinaryPrimitives.ReadUInt32BigEndian(head) == 0xCAFEBABE ? 20 : 32;
            uint slices = BinaryPrimitives.ReadUInt32BigEndian(head[4..]);
            // Java class files share the magic; their "count" is a version number far above any slice count.
            if (slices is 0 or > 16) return null;
            for (int i = 0; i < slices && 8 + (i + 1) * width <= head.Length; i++)
            {
                if (BinaryPrimitives.ReadUInt32BigEndian(head[(8 + i * width)..]) == 0x0100000C) return NativeKind.MachOArm64;
            }
            return null;
        }
        if (head.Length >= 0x40 && head[0] == (byte)'M' && head[1] == (byte)'Z')
        {
            int pe = BinaryPrimitives.ReadInt32LittleEndian(head[0x3C..]);
            if (pe < 0 || pe + 6 > head.Length) return null;
            bool signature = head[pe] == (byte)'P' && head[pe + 1] == (byte)'E' && head[pe + 2] == 0 && head[pe + 3] == 0;
            return signature && BinaryPrimitives.ReadUInt16LittleEndian(head[(pe + 4)..]) == 0x8664 ? NativeKind.PeX64 : null;
        }
        return null;
    }

    /// <summary>
    /// The Windows subsystem a PE program asks for: 2 is a desktop (GUI) program, 3 a console one, which
    /// opens a console window beside the game when double-clicked. Null when the head is no PE file.
    /// </summary>
    public static int? PeSubsystem(ReadOnlySpan<byte> head)
    {
        if (Of(head) != NativeKind.PeX64) return null;
        int optional = BinaryPrimitives.ReadInt32LittleEndian(head[0x3C..]) + 24;
        return optional + 70 <= head.Length ? BinaryPrimitives.ReadUInt16LittleEndian(head[(optional + 68)..]) : null;
    }

    /// <summary>How many leading bytes <see cref="Of"/> needs to decide for any file it knows.</summary>
    public const int HeadLength = 4096;
}
