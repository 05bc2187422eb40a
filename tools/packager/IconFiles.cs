using System.Buffers.Binary;

namespace Quarvel.Packager;

/// <summary>
/// Writes the icon containers each desktop wants. All of them may hold PNG images as they are: Windows
/// icons since Vista, Apple icon families for every type used here, so one encoder serves all three.
/// </summary>
public static class IconFiles
{
    /// <summary>Sizes in a Windows .ico: the shell picks 16-48 for lists and 256 for large views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Apple icon types that carry PNG data, with their pixel size.</summary>
    public static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write((ushort)0); // reserved
        w.Write((ushort)1); // icon, not cursor
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), "a Windows icon image is 1 to 256 pixels");
            w.Write((byte)(size == 256 ? 0 : size)); // 0 means 256
            w.Write((byte)(size == 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }

    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        int total = 8 + images.Sum(i => 8 + i.Png.Length);
        var bytes = new byte[total];
        WriteChunkHead(bytes, 0, "icns", total);
        int at = 8;
        foreach (var (type, png) in images)
        {
            if (type.Length != 4) throw new ArgumentException($"icon type '{type}' is not four characters", nameof(images));
            WriteChunkHead(bytes, at, type, 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }

    /// <summary>
    /// A 32-bit bottom-up BMP with alpha, the form SDL loads for a window icon. Takes straight RGBA rows from the top.
    /// </summary>
    public static byte[] Bmp(int size, byte[] rgba)
    {
        if (rgba.Length != size * size * 4) throw new ArgumentException("the pixels do not match the size", nameof(rgba));
        const int headers = 14 + 40;
        int imageBytes = size * size * 4;
        var bytes = new byte[headers + imageBytes];
        bytes[0] = (byte)'B';
        bytes[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(2), bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), headers);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(18), size);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(22), size); // positive: rows run bottom-up
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(28), 32);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(34), imageBytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(38), 2835); // 72 dpi
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(42), 2835);
        for (int y = 0; y < size; y++)
        {
            int src = (size - 1 - y) * size * 4;
            int dst = headers + y * size * 4;
            for (int x = 0; x < size; x++, src += 4, dst += 4)
            {
                bytes[dst] = rgba[src + 2];
                bytes[dst + 1] = rgba[src + 1];
                bytes[dst + 2] = rgba[src];
                bytes[dst + 3] = rgba[src + 3];
            }
        }
        return bytes;
    }

    private static void WriteChunkHead(byte[] bytes, int at, string type, int length)
    {
        for (int i = 0; i < 4; i++) bytes[at + i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), length);
    }
}
