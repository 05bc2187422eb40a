using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quarvel;

/// <summary>
/// Made sounds kept on disk, one file per sound ("&lt;name&gt;.pcm" in its folder), so a later launch reads a music
/// piece in milliseconds instead of composing it for a second, and plays it from the file: only the stretch being
/// played is in the game's memory (<see cref="AudioClip.MapPcm16"/>). The effects are kept the same way and read
/// back into memory. A file carries the build it was made by: a copy from another build, a damaged or cut-short one
/// is a miss (with a warning when damaged) and is made again. A failed write (full disk, no rights) only costs the
/// copy. Sounds are made on worker threads, so what went wrong waits in <see cref="TryTakeWarning"/> for the main
/// loop to log.
/// </summary>
public sealed class MusicCache
{
    private const uint Magic = 0x4D435651; // "QVCM"
    // 2: one silent spare frame follows the samples, so a clip playing from the file reads inside it to the end.
    private const int FormatVersion = 2;
    private const int HeaderBytes = 4 + 4 + 16 + 4 + 4 + 4 + 8;

    private readonly string _folder;
    private readonly Guid _build;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _warnings = new();

    /// <param name="folder">The cache's own folder (made when first written).</param>
    /// <param name="build">What made the pieces: a copy written by another build is not used.</param>
    public MusicCache(string folder, Guid build)
    {
        _folder = folder;
        _build = build;
    }

    /// <summary>A cache for this build of the game: its sound code's module version.</summary>
    public static MusicCache ForThisBuild(string folder)
        => new(folder, typeof(MusicCache).Assembly.ManifestModule.ModuleVersionId);

    /// <summary>The next thing that went wrong with a stored copy (damaged, unreadable, not written), if any.</summary>
    public bool TryTakeWarning(out string message) => _warnings.TryDequeue(out message!);

    public string PathFor(string name) => Path.Combine(_folder, name + ".pcm");

    /// <summary>
    /// The stored copy of <paramref name="name"/>, played from its file, or read whole into memory when
    /// <paramref name="keepInMemory"/> (a short effect); false for a miss.
    /// </summary>
    public bool TryRead(string name, out AudioClip? clip, bool keepInMemory = false)
    {
        clip = null;
        string path = PathFor(name);
        try
        {
            if (!File.Exists(path)) return false;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            Span<byte> head = stackalloc byte[HeaderBytes];
            int got = file.ReadAtLeast(head, HeaderBytes, throwOnEndOfStream: false);
            if (!TryHeader(head[..got], file.Length, out int channels, out int frequency, out int count, out ulong sum, out string problem))
            {
                if (problem.Length > 0) _warnings.Enqueue($"The stored sound '{path}' is damaged ({problem}); it is made again.");
                return false;
            }
            if (keepInMemory || !BitConverter.IsLittleEndian)
            {
                // The file's samples are little-endian: on a big-endian machine they are turned round once read.
                var pcm = new short[count + channels];
                var body = MemoryMarshal.AsBytes(pcm.AsSpan(0, count));
                file.ReadExactly(body);
                if (Checksum(body) != sum) return Damaged(path);
                if (!BitConverter.IsLittleEndian) FlipBody(body);
                clip = AudioClip.AdoptPcm16(name, pcm, count / channels, channels, frequency);
                return true;
            }
            // Checked through a small buffer (the file then sits in the system's cache), then played from the file.
            if (StreamedChecksum(file, (long)count * sizeof(short)) != sum) return Damaged(path);
            file.Dispose();
            clip = AudioClip.MapPcm16(name, path, HeaderBytes, count / channels, channels, frequency);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _warnings.Enqueue($"The stored sound '{path}' could not be read ({ex.Message}); it is made again.");
            return false;
        }
    }

    public void Write(AudioClip clip)
    {
        if (!clip.isCompact) return;
        string path = PathFor(clip.name);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            ReadOnlySpan<byte> body = MemoryMarshal.AsBytes(clip.Pcm16);
            byte[]? flipped = null;
            if (!BitConverter.IsLittleEndian)
            {
                flipped = body.ToArray();
                FlipBody(flipped);
                body = flipped;
            }
            Span<byte> head = stackalloc byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(head[4..], FormatVersion);
            _build.TryWriteBytes(head.Slice(8, 16));
            BinaryPrimitives.WriteInt32LittleEndian(head[24..], clip.channels);
            BinaryPrimitives.WriteInt32LittleEndian(head[28..], clip.frequency);
            BinaryPrimitives.WriteInt32LittleEndian(head[32..], clip.Pcm16.Length);
            BinaryPrimitives.WriteUInt64LittleEndian(head[36..], Checksum(body));
            // Written aside and moved in, so a crash mid-write never leaves a half file under the real name.
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                file.Write(head);
                file.Write(body);
                Span<byte> spare = stackalloc byte[2 * sizeof(short)];
                spare.Clear();
                file.Write(spare[..(clip.channels * sizeof(short))]);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            _warnings.Enqueue($"The sound '{clip.name}' could not be stored in {_folder} ({ex.Message}); it will be made again next time.");
        }
    }

    // problem stays empty for a copy that is merely from another build: that is expected after an update.
    private bool TryHeader(ReadOnlySpan<byte> head, long fileLength, out int channels, out int frequency, out int count, out ulong sum, out string problem)
    {
        channels = frequency = count = 0;
        sum = 0;
        problem = "";
        if (head.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic) { problem = "not a sound file"; return false; }
        if (BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != FormatVersion || new Guid(head.Slice(8, 16)) != _build) return false;
        channels = BinaryPrimitives.ReadInt32LittleEndian(head[24..]);
        frequency = BinaryPrimitives.ReadInt32LittleEndian(head[28..]);
        count = BinaryPrimitives.ReadInt32LittleEndian(head[32..]);
        sum = BinaryPrimitives.ReadUInt64LittleEndian(head[36..]);
        if (channels is not (1 or 2) || frequency is < 1000 or > 384000 || count < 0 || count % channels != 0) { problem = "bad header"; return false; }
        if ((long)(count + channels) * sizeof(short) != fileLength - HeaderBytes) { problem = "wrong length"; return false; }
        return true;
    }

    private bool Damaged(string path)
    {
        _warnings.Enqueue($"The stored sound '{path}' is damaged (checksum mismatch); it is made again.");
        return false;
    }

    private static void FlipBody(Span<byte> body)
    {
        var s = MemoryMarshal.Cast<byte, short>(body);
        for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReverseEndianness(s[i]);
    }

    // Not a security check, only a guard against a damaged file: a 64-bit multiply-rotate over the words.
    private static ulong Checksum(ReadOnlySpan<byte> data) => Mix(0x9E3779B97F4A7C15UL ^ (ulong)data.Length, data, last: true);

    /// <summary>The same checksum over the next <paramref name="length"/> bytes of <paramref name="file"/>, read a little at a time.</summary>
    private static ulong StreamedChecksum(Stream file, long length)
    {
        ulong h = 0x9E3779B97F4A7C15UL ^ (ulong)length;
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(1 << 16);
        try
        {
            while (length > 0)
            {
                int n = (int)Math.Min(length, 1 << 16);
                file.ReadExactly(buffer, 0, n);
                length -= n;
                h = Mix(h, buffer.AsSpan(0, n), last: length == 0);
            }
            return h;
        }
        finally { System.Buffers.ArrayPool<byte>.Shared.Return(buffer); }
    }

    // Whole words; the bytes after the last whole word only at the end (every earlier piece is a multiple of 8).
    private static ulong Mix(ulong h, ReadOnlySpan<byte> data, bool last)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong w in words) h = (ulong.RotateLeft(h ^ w, 29) * 0xBF58476D1CE4E5B9UL) + 0x94D049BB133111EBUL;
        if (last)
            for (int i = words.Length * 8; i < data.Length; i++) h = (ulong.RotateLeft(h ^ data[i], 29) * 0xBF58476D1CE4E5B9UL) + 1;
        return h;
    }
}
