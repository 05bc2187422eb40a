/*
 * Loads a whole WAVE stream into memory and turns its samples into a float clip. Read checks the
 * header, then walks the chunks, remembering the format and skipping those it doesn't know. The
 * first data chunk ends the walk: Decode checks the format values and converts the bytes. The
 * format chunk must therefore come before the data, and unusable content ends in
 * InvalidDataException.
 */
using System.Buffers.Binary;

namespace Quarvel.Engine;

/// <summary>A small RIFF WAVE reader: enough for the formats sound tools actually write.</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static AudioClip Read(Stream stream, string name)
    {
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        var bytes = ms.GetBuffer().AsSpan(0, (int)ms.Length);
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a RIFF WAVE file");

        int pos = 12;
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            // Sizes are unsigned 32-bit in the file; clamping keeps the cast from turning a huge
            // one negative.
            int size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4)), int.MaxValue);
            int body = pos + 8;
            int end = (int)Math.Min((long)body + size, bytes.Length); // a truncated last chunk still plays what is there
            if (id.SequenceEqual("fmt "u8))
            {
                if (end - body < 16) throw new InvalidDataException($"{name}: format chunk too short");
                var f = bytes[body..end];
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible form keeps the real format code at offset 24. A chunk too short
                // to hold it keeps the extensible code, which Decode rejects.
                if (format == FormatExtensible && f.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException($"{name}: sound data before its format");
                return Decode(name, bytes[body..end], format, channels, rate, bits);
            }
            // A 5-byte body at 20 puts the next chunk at 26. A huge size can wrap pos below zero,
            // which ends the walk.
            pos = body + size + (size & 1); // chunks are padded to an even length
            if (pos < 0) break;
        }
        throw new InvalidDataException($"{name}: no sound data found");
    }

    private static AudioClip Decode(string name, ReadOnlySpan<byte> data, ushort format, ushort channels, int rate, ushort bits)
    {
        if (channels is not (1 or 2)) throw new InvalidDataException($"{name}: {channels} channels (only mono or stereo sounds are supported)");
        if (rate < 1000 || rate > 384000) throw new InvalidDataException($"{name}: unsupported sample rate {rate}");
        int bytesPer = bits / 8;
        bool ok = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits is 32 or 64);
        if (!ok) throw new InvalidDataException($"{name}: unsupported sample format {format} with {bits} bits");
        // Integer division drops an incomplete last frame: 7 bytes of 16-bit stereo give 3
        // samples, then 1 frame, so 2.
        int count = data.Length / bytesPer / channels * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // 8-bit samples are unsigned around 128. 24-bit ones are shifted into the top three
            // bytes so their sign lands in the int's sign bit: 00 00 40 becomes 0x40000000, or
            // 0.5.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) / 2147483648f,
                (FormatPcm, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return AudioClip.Create(name, samples, channels, rate);
    }
}
