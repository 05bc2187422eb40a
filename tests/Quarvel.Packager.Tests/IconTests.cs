/*
 * Renders the game's SVG icon into the files each platform wants and reads them back byte by byte,
 * following the offsets and lengths the files themselves declare. A separate check compares the
 * window icon kept in the repository with a fresh rendering, so a change to the SVG must be
 * followed by regenerating that file.
 */
using System.Buffers.Binary;

namespace Quarvel.Packager.Tests;

public class IconTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static string Svg => Path.Combine(Repo.Root, "assets", "icon", "quarvel.svg");

    [Fact]
    public void Every_icon_file_holds_each_size_as_a_png_where_its_directory_says()
    {
        var folder = Directory.CreateTempSubdirectory("quarvel-icons-");
        try
        {
            IconSet.Write(Svg, folder.FullName);

            byte[] ico = File.ReadAllBytes(Path.Combine(folder.FullName, IconSet.IcoName));
            // Type 1 marks an icon; a cursor would be 2.
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
            int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
            Assert.Equal(IconFiles.IcoSizes.Length, count);
            for (int i = 0; i < count; i++)
            {
                // A 6-byte header comes first, then 16 bytes for each image.
                var dir = ico.AsSpan(6 + 16 * i);
                // The size is a single byte, which cannot hold 256, so the format writes that as
                // 0.
                int size = dir[0] == 0 ? 256 : dir[0];
                int length = BinaryPrimitives.ReadInt32LittleEndian(dir[8..]);
                int offset = BinaryPrimitives.ReadInt32LittleEndian(dir[12..]);
                Assert.Equal(IconFiles.IcoSizes[i], size);
                Assert.True(offset + length <= ico.Length);
                AssertPng(ico.AsSpan(offset, length), size);
            }

            byte[] icns = File.ReadAllBytes(Path.Combine(folder.FullName, IconSet.IcnsName));
            Assert.Equal("icns"u8.ToArray(), icns[..4]);
            Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
            // Starts past the 4-byte magic and the 4-byte total length.
            int at = 8;
            foreach (var (type, size) in IconFiles.IcnsTypes)
            {
                Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
                // The length of an entry counts its own 8-byte header, so the picture is 8 shorter
                // while the step to the next entry is the full length.
                int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
                AssertPng(icns.AsSpan(at + 8, length - 8), size);
                at += length;
            }
            // The entries must fill the file exactly, with nothing left over after the last.
            Assert.Equal(icns.Length, at);

            AssertPng(File.ReadAllBytes(Path.Combine(folder.FullName, IconSet.PngName)), 512);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_window_bmp_is_bottom_up_bgra_with_alpha()
    {
        // Two pixels wide: top row red then transparent, bottom row green then half-blue.
        byte[] rgba = [255, 0, 0, 255, 0, 0, 0, 0, 0, 255, 0, 255, 0, 0, 255, 128];
        byte[] bmp = IconFiles.Bmp(2, rgba);
        Assert.Equal("BM"u8.ToArray(), bmp[..2]);
        Assert.Equal(bmp.Length, BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(2)));
        Assert.Equal(32, BinaryPrimitives.ReadInt16LittleEndian(bmp.AsSpan(28)));
        int pixels = BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(10));
        // Green and half-blue come first, being the bottom row. Half-blue keeps its 255 beside an
        // alpha of 128, so colours are not multiplied by alpha.
        Assert.Equal(new byte[] { 0, 255, 0, 255, 255, 0, 0, 128, 0, 0, 255, 255, 0, 0, 0, 0 }, bmp[pixels..]);
    }

    [Fact]
    public void The_executables_window_icon_is_the_current_svg()
    {
        // A changed SVG with a stale embedded icon would show the old picture in every title bar.
        byte[] committed = File.ReadAllBytes(Path.Combine(Repo.Root, "src", "Quarvel.Desktop", "Icon.bmp"));
        // Compared byte for byte, so a change in how the SVG is rendered also calls for a new
        // file.
        Assert.True(committed.SequenceEqual(IconSet.WindowIconBmp(Svg)),
            "src/Quarvel.Desktop/Icon.bmp is stale: run the packager's window-icon command (see tools/package.sh)");
    }

    private static void AssertPng(ReadOnlySpan<byte> png, int size)
    {
        Assert.True(png[..8].SequenceEqual(PngSignature), "not a PNG");
        // The width follows the 8-byte signature, the 4-byte chunk length and the 4-byte chunk
        // name; the height is next.
        Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png[16..])); // IHDR width
        Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }
}
