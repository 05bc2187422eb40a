/*
 * Damages one field at a time in a real atlas cache file and checks that the catalog notices,
 * rebuilds the cache and can use it again. Each case runs three hosts on one data folder: the
 * first writes the file, the second meets the damaged copy, and the third reads the rebuilt one.
 * Locate walks the file in the order it is laid out and returns byte offsets, which the switch
 * then overwrites. A change to the cache format has to be followed in Locate, or the damage lands
 * in the wrong field.
 */
using System.Text;

namespace Quarvel.Engine.Tests;

/// <summary>Cache files whose fields are absurd for their length or their pages: each one is rebuilt, not trusted.</summary>
public sealed class AtlasCacheFieldTests
{
    /// <summary>Where each field of a cache file with one page and at least one sprite sits.</summary>
    private sealed record Layout(int PageCount, int PageWidth, int PageHeight, int PageLength, int SpriteCount, int FirstRect, int FirstPpu);

    /// <summary>
    /// Positions are noted just before each field is read, because the strings vary in length and
    /// no offset is fixed.
    /// </summary>
    private static Layout Locate(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        r.ReadBytes(8);
        r.ReadString();
        int pageCount = (int)r.BaseStream.Position;
        // The walk handles a single page; with more, the sprite count would not follow the first
        // page's data.
        Assert.Equal(1, r.ReadInt32());
        r.ReadString();
        int w = (int)r.BaseStream.Position;
        r.ReadInt32();
        int h = (int)r.BaseStream.Position;
        r.ReadInt32();
        r.ReadBoolean();
        r.ReadBytes(16); // the page's digest
        int len = (int)r.BaseStream.Position;
        // The length is read first and its value then skips the page data, leaving the reader at
        // the sprite count.
        r.BaseStream.Seek(r.ReadInt32(), SeekOrigin.Current);
        int spriteCount = (int)r.BaseStream.Position;
        r.ReadInt32();
        r.ReadString();
        r.ReadString();
        r.ReadInt32();
        int rect = (int)r.BaseStream.Position;
        // The rectangle takes 16 bytes as four integers, and the pixels per unit lie another 8
        // bytes on.
        return new Layout(pageCount, w, h, len, spriteCount, rect, rect + 16 + 8);
    }

    /// <summary>
    /// These names must match the switch labels exactly. A name without a case would leave the file
    /// intact, and the test would fail because the cache was accepted.
    /// </summary>
    public static TheoryData<string> Damages() => new()
    {
        "page count 0x7fffffff", "page 32768 x 32768", "page 65536 x 65536", "page data past the end",
        "sprite count 0x7fffffff", "sprite count negative", "rectangle outside its page", "negative rectangle",
        "pixels per unit not a number", "band longer than its page's block", "band of no bytes",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_cache_with_an_absurd_field_is_rebuilt(string damage)
    {
        using var fx = new AssetFixture();
        fx.Svg("course/crate", 200, 100);
        // The host is disposed before the file is touched, so the cache is complete and no longer
        // in use.
        using (var host = fx.Host()) fx.Catalog(host).LoadAll();
        string file = Directory.GetFiles(Path.Combine(fx.Data, "cache"), "atlas-*.bin").Single();
        byte[] bytes = File.ReadAllBytes(file);
        Layout at = Locate(bytes);
        void Put(int offset, int value) => BitConverter.GetBytes(value).CopyTo(bytes, offset);
        switch (damage)
        {
            case "page count 0x7fffffff": Put(at.PageCount, int.MaxValue); break;
            // The product 32768 * 32768 = 2^30 still fits an int, but four bytes a pixel make
            // 2^32, which wraps to 0 in 32 bits. In the next case the pixel count itself is 2^32
            // and wraps.
            case "page 32768 x 32768": Put(at.PageWidth, 32768); Put(at.PageHeight, 32768); break;
            case "page 65536 x 65536": Put(at.PageWidth, 65536); Put(at.PageHeight, 65536); break;
            // The length of the whole file is always more than what remains after this field.
            case "page data past the end": Put(at.PageLength, bytes.Length); break;
            case "sprite count 0x7fffffff": Put(at.SpriteCount, int.MaxValue); break;
            case "sprite count negative": Put(at.SpriteCount, -1); break;
            // The left edge is set to the page's width, so the sprite begins just beyond the last
            // column.
            case "rectangle outside its page": Put(at.FirstRect, BitConverter.ToInt32(bytes, at.PageWidth)); break;
            case "negative rectangle": Put(at.FirstRect + 8, -5); break;
            case "pixels per unit not a number": BitConverter.GetBytes(float.NaN).CopyTo(bytes, at.FirstPpu); break;
            // A foreign file's page can carry a digest that matches: only the band table shows the lie.
            case "band longer than its page's block": Put(at.PageLength + 4, int.MaxValue); Redigest(); break;
            case "band of no bytes": Put(at.PageLength + 4, 0); Redigest(); break;
        }
        // Recomputes the digest over the altered page data and stores it in the 16 bytes before
        // the length field. Otherwise the digest check would reject the page and the band table
        // would never be tested.
        void Redigest()
        {
            int length = BitConverter.ToInt32(bytes, at.PageLength);
            ArtDigest.Of(bytes.AsSpan(at.PageLength + 4, length)).CopyTo(bytes, at.PageLength - 16);
        }
        File.WriteAllBytes(file, bytes);

        using (var again = fx.Host())
        {
            var c = fx.Catalog(again);
            c.LoadAll();
            Assert.False(c.artFromCache);
            Assert.NotNull(c.GetSprite("crate"));
            // The log entry shows that the file was read and refused, rather than not found.
            Assert.True(again.World.Log.Contains("unreadable"), damage);
        }
        using (var third = fx.Host())
        {
            var c = fx.Catalog(third);
            c.LoadAll();
            Assert.True(c.artFromCache, "the rebuilt cache is used next time");
        }
    }
}
