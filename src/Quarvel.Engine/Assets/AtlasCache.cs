using System.IO.Compression;
using System.Text;

namespace Quarvel.Engine;

/// <summary>
/// Rasterised pages on disk, so a start with unchanged art skips the rasteriser. One file per source hash,
/// "atlas-&lt;hash&gt;.bin": a header ("QVAT", format, hash), the pages (name, size, wrap flag, deflated RGBA),
/// the sprite table, and an end mark. Anything unexpected makes the file a miss, never an error.
/// </summary>
internal static class AtlasCache
{
    private const int Format = 1;
    private static readonly byte[] Magic = "QVAT"u8.ToArray();
    private const int EndMark = 0x21444E45; // "END!"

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
            var headers = new (string Name, int W, int H, bool Repeat, int Offset, int Length)[pageCount];
            for (int p = 0; p < pageCount; p++)
            {
                string name = reader.ReadString();
                int w = reader.ReadInt32(), h = reader.ReadInt32();
                bool repeat = reader.ReadBoolean();
                int len = reader.ReadInt32();
                if (w <= 0 || h <= 0 || len < 0) throw new InvalidDataException("bad page size");
                headers[p] = (name, w, h, repeat, (int)reader.BaseStream.Position, len);
                reader.BaseStream.Seek(len, SeekOrigin.Current);
            }
            int spriteCount = reader.ReadInt32();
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
                records[i] = new SpriteRecord(name, sheet, page, rect, pivot, ppu, border);
            }
            if (reader.ReadInt32() != EndMark) throw new InvalidDataException("no end mark");

            var pages = new Texture2DRef[pageCount];
            Parallel.For(0, pageCount, p =>
            {
                var hd = headers[p];
                var px = new byte[hd.W * hd.H * 4];
                using var z = new DeflateStream(new MemoryStream(bytes, hd.Offset, hd.Length, writable: false), CompressionMode.Decompress);
                z.ReadExactly(px);
                pages[p] = new Texture2DRef(hd.Name, hd.W, hd.H, px) { repeat = hd.Repeat };
            });
            return new LoadedArt(hash, pages, records) { FromCache = true };
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException
                                       or EndOfStreamException or ArgumentException or AggregateException or OverflowException)
        {
            log.Warning($"Art cache {path} is unreadable ({Inner(ex).Message}); rasterising again.");
            TryDelete(path);
            return null;
        }
    }

    public static void Write(string directory, LoadedArt art, Log log)
    {
        var path = FileFor(directory, art.Hash);
        // Per-process temporary name: two copies of the game starting together must not write into one file.
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(directory);
            var blocks = new byte[art.Pages.Length][];
            Parallel.For(0, art.Pages.Length, p =>
            {
                using var ms = new MemoryStream();
                using (var z = new DeflateStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(art.Pages[p].pixels);
                blocks[p] = ms.ToArray();
            });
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
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next start some time.
            log.Warning($"Art cache could not be written to {directory}: {ex.Message}");
            TryDelete(temp);
        }
    }

    private static void RemoveStale(string directory, string keep)
    {
        foreach (var f in Directory.EnumerateFiles(directory, "atlas-*.bin"))
            if (!string.Equals(Path.GetFullPath(f), Path.GetFullPath(keep), StringComparison.Ordinal)) TryDelete(f);
        // Leftovers of a start that was killed while writing.
        foreach (var f in Directory.EnumerateFiles(directory, "atlas-*.tmp"))
            if (File.GetLastWriteTimeUtc(f) < DateTime.UtcNow.AddMinutes(-10)) TryDelete(f);
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static Exception Inner(Exception ex) => ex is AggregateException { InnerException: { } i } ? i : ex;
}
