using System.Buffers.Binary;
using System.Numerics;

namespace Quarvel.Engine;

/// <summary>
/// A fast 128-bit fingerprint of bytes, for telling whether cached art still matches its sources and whether a
/// cached page is intact. Not a defence against tampering, which the cache does not need (a forged cache can only
/// show wrong pictures); it spares the start the loading of the system's cryptography library, which costs more
/// time and memory than the hashing itself.
/// </summary>
internal sealed class ArtDigest
{
    private ulong _a = 0x9E3779B97F4A7C15UL, _b = 0xC2B2AE3D27D4EB4FUL;
    private long _length;

    public ArtDigest Append(ReadOnlySpan<byte> data)
    {
        int i = 0;
        for (; i + 8 <= data.Length; i += 8) Mix(BinaryPrimitives.ReadUInt64LittleEndian(data[i..]));
        if (i < data.Length)
        {
            ulong tail = 0;
            for (int k = 0; i < data.Length; i++, k += 8) tail |= (ulong)data[i] << k;
            Mix(tail ^ ((ulong)(data.Length & 7) << 59));
        }
        _length += data.Length;
        return this;
    }

    public ArtDigest Append(int value)
    {
        Mix((ulong)(uint)value | 0xA5A5_0000_0000_0000UL);
        return this;
    }

    /// <summary>The first <paramref name="bytes"/> (at most 16) of the fingerprint.</summary>
    public byte[] Finish(int bytes = 16)
    {
        ulong a = Avalanche(_a ^ (ulong)_length), b = Avalanche(_b + a);
        a = Avalanche(a ^ b);
        var result = new byte[16];
        BinaryPrimitives.WriteUInt64LittleEndian(result, a);
        BinaryPrimitives.WriteUInt64LittleEndian(result.AsSpan(8), b);
        return result[..Math.Clamp(bytes, 1, 16)];
    }

    public static byte[] Of(ReadOnlySpan<byte> data, int bytes = 16) => new ArtDigest().Append(data).Finish(bytes);

    private void Mix(ulong v)
    {
        _a = BitOperations.RotateLeft((_a ^ v) * 0x9FB21C651E98DF25UL, 29) + 0x165667B19E3779F9UL;
        _b = BitOperations.RotateLeft(_b + v * 0xD6E8FEB86659FD93UL, 31) * 0x94D049BB133111EBUL;
    }

    private static ulong Avalanche(ulong x)
    {
        x ^= x >> 33;
        x *= 0xFF51AFD7ED558CCDUL;
        x ^= x >> 33;
        x *= 0xC4CEB9FE1A85EC53UL;
        return x ^ (x >> 33);
    }
}
