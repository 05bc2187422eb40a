using System.IO.Compression;
using System.Text;

namespace Quarvel.Engine;

/// <summary>
/// Rasterised pages on disk, so a start with unchanged art skips the rasteriser. One file per source hash,
/// "atlas-&lt;hash&gt;.bin": a header ("QVAT", format, hash), the pages (name, size, wrap flag, a digest and the
/// premultiplied RGBA deflated in bands of rows, each band its length and its bytes), the sprite table, and an end
/// mark. Bands are packed and inflated side by side, so one big page takes no longer than several small ones. Anything unexpected makes the file a miss, never an
/// error. A page is inflated only when it is first drawn, from the compressed copy kept in memory (a few MB), so
/// art a scene never draws costs neither the time nor the memory; the digests are checked up front, so a damaged
/// page is still found at start. Every count and size is checked against what the file's length can hold and
/// what a page can be before anything is allocated, and every sprite against its page, so a damaged or foreign
/// file is rasterised again.
/// </summary>
internal static class AtlasCache
{
    private const int Format = 4;
    private const int DigestBytes = 16;
    private static readonly byte[] Magic = "QVAT"u8.ToArray();
    private const int EndMark = 0x21444E45; // "END!"
    // The smallest page header (empty name, sizes, flag, length) and sprite record (empty names, page,
    // rectangle, pivot, scale, border): no honest file holds more entries than its length allows for these.
    private const int MinPageHeader = 1 + 4 + 4 + 1 + DigestBytes + 4;
    private const int MinSpriteRecord = 1 + 1 + 4 + 16 + 8 + 4 + 16;
    // Deflate never packs better than about 1032 to 1; more pixels than that from a block is a lie.
    private const long MaxDeflateRatio = 1100;
    /// <summary>Larger than any page the game makes, and than what graphics cards take.</summary>
    public const int MaxPageSide = 16384;

    public static string FileFor(string directory, string hash) => Path.Combine(directory, $"atlas-{hash}.bin");

    public static LoadedArt? TryRead(string directory, string hash, Log log)
    {
        var path = FileFor(directory, hash);
        if (!File.Exists(path)) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            if (!reader.ReadBytes(4).AsSpan().SequenceEqual(Magic) || reader.ReadInt32() != Format || reader.ReadString() != hash)
                throw new InvalidDataException("header does not match");
            int pageCount = reader.ReadInt32();
            if (pageCount < 0 || pageCount > Remaining(reader) / MinPageHeader) throw new InvalidDataException("bad page count");
            var headers = new (string Name, int W, int H, bool Repeat, int Offset, int Length)[pageCount];
            for (int p = 0; p < pageCount; p++)
            {
                string name = reader.ReadString();
                int w = reader.ReadInt32(), h = reader.ReadInt32();
                bool repeat = reader.ReadBoolean();
                var digest = reader.ReadBytes(DigestBytes);
                int len = reader.ReadInt32();
                if (w <= 0 || h <= 0 || w > MaxPageSide || h > MaxPageSide) throw new InvalidDataException("bad page size");
                if (len < 0 || len > Remaining(reader) || len * MaxDeflateRatio < (long)w * h * 4)
                    throw new InvalidDataException("bad page data length");
                headers[p] = (name, w, h, repeat, (int)reader.BaseStream.Position, len);
                CheckBands(bytes, headers[p].Offset, len, w, h);
                if (!Digest(bytes.AsSpan(headers[p].Offset, len)).AsSpan().SequenceEqual(digest)) throw new InvalidDataException($"page {name} is damaged");
                reader.BaseStream.Seek(len, SeekOrigin.Current);
            }
            int spriteCount = reader.ReadInt32();
            if (spriteCount < 0 || spriteCount > Remaining(reader) / MinSpriteRecord) throw new InvalidDataException("bad sprite count");
            var records = new SpriteRecord[spriteCount];
            for (int i = 0; i < spriteCount; i++)
            {
                string name = reader.ReadString(), sheet = reader.ReadString();
                int page = reader.ReadInt32();
                var rect = new Rectangle(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                var pivot = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                float ppu = reader.ReadSingle();
                var border = new Vector4(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                if (page < 0 || page >= pageCount) throw new InvalidDataException("sprite on a missing page");
                var hd = headers[page];
                if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0
                    || (long)rect.X + rect.Width > hd.W || (long)rect.Y + rect.Height > hd.H)
                    throw new InvalidDataException("sprite outside its page");
                if (!float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y) || !(ppu > 0f) || !float.IsFinite(ppu)
                    || !(border.X >= 0f && border.Y >= 0f && border.Z >= 0f && border.W >= 0f)
                    || !float.IsFinite(border.X + border.Y + border.Z + border.W))
                    throw new InvalidDataException("bad sprite geometry");
                records[i] = new SpriteRecord(name, sheet, page, rect, pivot, ppu, border);
            }
            if (reader.ReadInt32() != EndMark) throw new InvalidDataException("no end mark");

            var pages = new Texture2DRef[pageCount];
            for (int p = 0; p < pageCount; p++)
            {
                var hd = headers[p];
                pages[p] = new Texture2DRef(hd.Name, hd.W, hd.H, Inflater(bytes, hd.Offset, hd.Length, hd.W, hd.H, hd.Name))
                {
                    repeat = hd.Repeat,
                    premultiplied = true,
                };
            }
            Touch(path);
            return new LoadedArt(hash, pages, records) { FromCache = true };
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException
                                       or EndOfStreamException or ArgumentException or AggregateException or OverflowException
                                       or FormatException)
        {
            log.Warning($"Art cache {path} is unreadable ({Inner(ex).Message}); rasterising again.");
            TryDelete(path);
            return null;
        }
    }

    /// <summary>
    /// Writes the art's pages and table; returns each page's compressed block (null when nothing could be
    /// written), which can stand in for the pixels once they are uploaded.
    /// </summary>
    public static byte[][]? Write(string directory, LoadedArt art, Log log)
    {
        var path = FileFor(directory, art.Hash);
        // Per-process temporary name: two copies of the game starting together must not write into one file.
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(directory);
            var blocks = Compress(art.Pages);
            var digests = new byte[art.Pages.Length][];
            Parallel.For(0, art.Pages.Length, p => digests[p] = Digest(blocks[p]));
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new BinaryWriter(fs, Encoding.UTF8))
            {
                w.Write(Magic);
                w.Write(Format);
                w.Write(art.Hash);
                w.Write(art.Pages.Length);
                for (int p = 0; p < art.Pages.Length; p++)
                {
                    var t = art.Pages[p];
                    w.Write(t.name);
                    w.Write(t.width);
                    w.Write(t.height);
                    w.Write(t.repeat);
                    w.Write(digests[p]);
                    w.Write(blocks[p].Length);
                    w.Write(blocks[p]);
                }
                w.Write(art.Records.Length);
                foreach (var r in art.Records)
                {
                    w.Write(r.Name);
                    w.Write(r.Sheet);
                    w.Write(r.Page);
                    w.Write(r.Rect.X); w.Write(r.Rect.Y); w.Write(r.Rect.Width); w.Write(r.Rect.Height);
                    w.Write(r.Pivot.X); w.Write(r.Pivot.Y);
                    w.Write(r.PixelsPerUnit);
                    w.Write(r.Border.X); w.Write(r.Border.Y); w.Write(r.Border.Z); w.Write(r.Border.W);
                }
                w.Write(EndMark);
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            RemoveStale(directory, path);
            return blocks;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next start some time.
            log.Warning($"Art cache could not be written to {directory}: {ex.Message}");
            TryDelete(temp);
            return null;
        }
    }

    private static long Remaining(BinaryReader reader) => reader.BaseStream.Length - reader.BaseStream.Position;


    /// <summary>Rows in one deflated band of a page this wide: about a quarter of a megabyte of pixels.</summary>
    private static int BandRows(int width) => Math.Max(1, BandBytes / (Math.Max(1, width) * 4));
    private const int BandBytes = 256 * 1024;

    /// <summary>Each page's block: its bands of rows deflated side by side, each written as its length and its bytes.</summary>
    private static byte[][] Compress(Texture2DRef[] pages)
    {
        var bands = new List<(int Page, int Start, int Length)>();
        for (int p = 0; p < pages.Length; p++)
        {
            int size = pages[p].width * pages[p].height * 4, step = BandRows(pages[p].width) * pages[p].width * 4;
            for (int start = 0; start < size; start += step) bands.Add((p, start, Math.Min(step, size - start)));
        }
        var packed = new byte[bands.Count][];
        Parallel.For(0, bands.Count, b =>
        {
            var (p, start, length) = bands[b];
            using var ms = new MemoryStream();
            using (var z = new DeflateStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(pages[p].pixels, start, length);
            packed[b] = ms.ToArray();
        });
        var blocks = new byte[pages.Length][];
        for (int p = 0, b = 0; p < pages.Length; p++)
        {
            using var ms = new MemoryStream();
            using var w = new BinaryWriter(ms);
            for (; b < bands.Count && bands[b].Page == p; b++)
            {
                w.Write(packed[b].Length);
                w.Write(packed[b]);
            }
            w.Flush();
            blocks[p] = ms.ToArray();
        }
        return blocks;
    }

    /// <summary>The block holds exactly the bands a page of that size has, none claiming more pixels than deflate can give.</summary>
    private static void CheckBands(byte[] data, int offset, int length, int width, int height)
    {
        int rows = BandRows(width), end = offset + length, at = offset;
        for (int y = 0; y < height; y += rows)
        {
            if (end - at < 4) throw new InvalidDataException("page bands cut short");
            int len = BitConverter.ToInt32(data, at);
            at += 4;
            if (len < 0 || len > end - at || len * MaxDeflateRatio < (long)Math.Min(rows, height - y) * width * 4)
                throw new InvalidDataException("bad page band length");
            at += len;
        }
        if (at != end) throw new InvalidDataException("page bands do not fill the page's block");
    }

    /// <summary>
    /// Inflates one page from its block of bands (checked with <see cref="CheckBands"/>), side by side; a block that does
    /// not give the page's bytes is an error.
    /// </summary>
    internal static Func<byte[]> Inflater(byte[] data, int offset, int length, int width, int height, string name) => () =>
    {
        int rows = BandRows(width), stride = width * 4, size = stride * height;
        var bands = new List<(int At, int Length, int Start, int Size)>();
        for (int y = 0, at = offset; y < height && at + 4 <= offset + length; y += rows)
        {
            int len = BitConverter.ToInt32(data, at);
            bands.Add((at + 4, len, y * stride, Math.Min(rows, height - y) * stride));
            at += 4 + len;
        }
        var px = new byte[size];
        try
        {
            if (bands.Sum(b => (long)b.Size) != size) throw new InvalidDataException("the bands do not cover the page");
            Parallel.For(0, bands.Count, i =>
            {
                var (at, len, start, count) = bands[i];
                using var z = new DeflateStream(new MemoryStream(data, at, len, writable: false), CompressionMode.Decompress);
                z.ReadExactly(px, start, count);
            });
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException or ArgumentException or AggregateException)
        {
            var inner = Inner(ex);
            throw new InvalidOperationException($"the cached pixels of {name} cannot be read ({inner.Message})", inner);
        }
        return px;
    };

    private static byte[] Digest(ReadOnlySpan<byte> block) => ArtDigest.Of(block, DigestBytes);

    /// <summary>Cached sets kept: one per window size in recent use (art is rasterised for the window).</summary>
    private const int KeptSets = 3;

    /// <summary>
    /// Drops older sets of this size (the art changed) and all but the most recently used sets of other sizes.
    /// </summary>
    private static void RemoveStale(string directory, string keep)
    {
        string size = SizeOf(keep);
        var others = Directory.EnumerateFiles(directory, "atlas-*.bin")
            .Where(f => !string.Equals(Path.GetFullPath(f), Path.GetFullPath(keep), StringComparison.Ordinal))
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .ToList();
        int kept = 1;
        foreach (var f in others)
        {
            if (SizeOf(f) != size && kept < KeptSets) kept++;
            else TryDelete(f);
        }
        // Leftovers of a start that was killed while writing.
        foreach (var f in Directory.EnumerateFiles(directory, "atlas-*.tmp"))
            if (File.GetLastWriteTimeUtc(f) < DateTime.UtcNow.AddMinutes(-10)) TryDelete(f);
    }

    /// <summary>"atlas-&lt;size&gt;-&lt;digest&gt;.bin" gives "&lt;size&gt;"; older names give "".</summary>
    private static string SizeOf(string file)
    {
        string name = Path.GetFileNameWithoutExtension(file)["atlas-".Length..];
        int dash = name.LastIndexOf('-');
        return dash < 0 ? "" : name[..dash];
    }

    /// <summary>Marks a cached set as in use, so it outlives the sets of window sizes not seen for a while.</summary>
    private static void Touch(string path)
    {
        try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static Exception Inner(Exception ex) => ex is AggregateException { InnerException: { } i } ? i : ex;
}
