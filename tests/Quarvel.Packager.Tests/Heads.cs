using System.Buffers.Binary;

namespace Quarvel.Packager.Tests;

/// <summary>The first bytes of small fake binaries of each kind, enough for the format checks.</summary>
internal static class Heads
{
    /// <summary>
    /// Byte 4 marks a 64-bit file and byte 5 little-endian order; the processor is the 16-bit field
    /// at offset 18.
    /// </summary>
    public static byte[] Elf(ushort machine = 0x3E)
    {
        var b = new byte[64];
        b[0] = 0x7F; b[1] = (byte)'E'; b[2] = (byte)'L'; b[3] = (byte)'F'; b[4] = 2; b[5] = 1;
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(18), machine);
        return b;
    }

    /// <summary>
    /// The field at 0x3C points to the PE signature at 0x80, and the machine follows its four
    /// bytes. The subsystem lies 68 bytes into the optional header, after the 4-byte signature and
    /// the 20-byte COFF header: 0x80 + 24 + 68 = 220.
    /// </summary>
    public static byte[] Pe(ushort machine = 0x8664, ushort subsystem = 2)
    {
        var b = new byte[256];
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(0x80 + 24 + 68), subsystem);
        b[0] = (byte)'M'; b[1] = (byte)'Z';
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(0x3C), 0x80);
        b[0x80] = (byte)'P'; b[0x81] = (byte)'E';
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(0x84), machine);
        return b;
    }

    /// <param name="signed">Adds a code-signature load command after a segment command.</param>
    public static byte[] MachO(uint cpu = 0x0100000C, bool signed = true)
    {
        var b = new byte[256];
        BinaryPrimitives.WriteUInt32LittleEndian(b, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), cpu);
        // The number of load commands. It has to match what is written below, since a reader walks
        // that many.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), signed ? 2u : 1u);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(32), 0x19); // LC_SEGMENT_64
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(36), 72);
        if (signed)
        {
            // The commands start after the 32-byte header and the first is 72 long, so the second
            // begins at 104.
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(104), 0x1D);
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(108), 16);
        }
        return b;
    }

    /// <summary>
    /// Big-endian, unlike the other headers here: 8 bytes, then 20 for each processor, with only
    /// its type filled in. Two processors make 48 bytes, with types at 8 and 28.
    /// </summary>
    public static byte[] Universal(params uint[] cpus)
    {
        var b = new byte[8 + 20 * cpus.Length];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(4), (uint)cpus.Length);
        for (int i = 0; i < cpus.Length; i++) BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8 + 20 * i), cpus[i]);
        return b;
    }

    /// <summary>
    /// Any kind not named gets the signed arm64 Mac header.
    /// </summary>
    public static byte[] For(NativeKind kind) => kind switch
    {
        NativeKind.ElfX64 => Elf(),
        NativeKind.PeX64 => Pe(),
        _ => MachO(),
    };
}
