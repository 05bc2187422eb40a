using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;

namespace Quarvel.Engine;

/// <summary>
/// 16-bit samples read from a file as they are played, through a read-only memory map: a long piece of music
/// costs the process only the stretch being played, the rest stays in the system's file cache. Pages already
/// played are handed back as the play position moves on (they come back from the cache if played again), so a
/// loop never gathers its whole length in the game's memory. The map is closed when its clip is collected.
/// </summary>
internal sealed unsafe class MappedSamples
{
    // Played pages are let go in stretches of this many bytes, a little behind the play position.
    private const long DropStride = 1 << 18;
    private const long DropLag = 1 << 16;

    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;
    private readonly byte* _base;
    private readonly long _start;
    private long _droppedTo;

    /// <summary>The first sample.</summary>
    public readonly short* Samples;

    /// <summary>Samples in the map, the spare frame after the last one included.</summary>
    public readonly long Count;

    private MappedSamples(MemoryMappedFile file, MemoryMappedViewAccessor view, long offsetBytes, long count)
    {
        _file = file;
        _view = view;
        byte* p = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
        _base = p;
        _start = (long)view.PointerOffset + offsetBytes;
        Samples = (short*)(p + _start);
        Count = count;
    }

    /// <summary>Maps <paramref name="count"/> little-endian 16-bit samples starting <paramref name="offsetBytes"/> into the file.</summary>
    public static MappedSamples Open(string path, long offsetBytes, long count)
    {
        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        try
        {
            var view = file.CreateViewAccessor(0, offsetBytes + count * sizeof(short), MemoryMappedFileAccess.Read);
            return new MappedSamples(file, view, offsetBytes, count);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The mixer has read up to sample <paramref name="index"/>: pages a stretch behind it are let go. Called from
    /// the mixing thread only; a page another voice still reads simply comes back from the file cache.
    /// </summary>
    public void PlayedTo(long index)
    {
        long at = _start + index * sizeof(short) - DropLag;
        if (at < _droppedTo) _droppedTo = 0; // wrapped round to the start of the loop
        if (at - _droppedTo < DropStride || !OperatingSystem.IsLinux()) return;
        long page = Environment.SystemPageSize;
        long from = _droppedTo / page * page, to = at / page * page;
        if (to > from) _ = madvise(_base + from, (nuint)(to - from), MadviseDontNeed);
        _droppedTo = at;
    }

    ~MappedSamples()
    {
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
        _file.Dispose();
    }

    private const int MadviseDontNeed = 4;

    [DllImport("libc", SetLastError = false)]
    private static extern int madvise(void* address, nuint length, int advice);
}
