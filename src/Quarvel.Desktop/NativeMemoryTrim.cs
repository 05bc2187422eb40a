using System.Runtime.InteropServices;

namespace Quarvel.Desktop;

/// <summary>
/// Hands native memory the game has finished with back to the system, where the platform lets a program ask. On
/// Linux the C library keeps freed memory inside its heaps for reuse, so the garbage of loading a scene (the GL
/// driver's upload scratch, textures of the scene before) stays resident for the whole run; and Mesa keeps its GLSL
/// compiler's built-in library (some 6 MB of small blocks) alive until it is told the compiler may go, which a game
/// whose shaders are all linked can say. The code and constant data that loading read (see <see cref="IdleFilePages"/>)
/// are unmapped too. Elsewhere all of it is left to the system.
/// </summary>
internal sealed class NativeMemoryTrim
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ReleaseCompiler();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    private readonly bool _linux;
    private bool _heapTrimMissing;
    private bool _pagesCannotBeDropped;
    private int _trimming;
    private bool _compilerLooked;
    private ReleaseCompiler? _releaseCompiler;

    public NativeMemoryTrim() : this(OperatingSystem.IsLinux()) { }

    internal NativeMemoryTrim(bool linux) => _linux = linux;

    /// <summary>
    /// Tells the GL driver its shader compiler may be released, trims the C heaps and lets go of the file pages loading
    /// read. On the thread that draws (the GL context must be current there); a shader compiled later simply brings
    /// the compiler back. The rest goes on on another thread; true when it was started.
    /// </summary>
    public bool Trim()
    {
        if (!_linux) return false;
        ReleaseShaderCompiler();
        // Reading the mappings and unmapping some hundred MB of them takes tens of milliseconds, which a frame should
        // not wait for; a trim still going when the next is asked for covers it.
        if (Interlocked.Exchange(ref _trimming, 1) == 1) return false;
        ThreadPool.UnsafeQueueUserWorkItem(static self =>
        {
            try
            {
                self.TrimHeaps();
                self.DropIdleFilePages();
            }
            catch (Exception) { self._pagesCannotBeDropped = true; } // housekeeping only: never worth a crash
            finally { Volatile.Write(ref self._trimming, 0); }
        }, this, preferLocal: false);
        return true;
    }

    /// <summary>Unmaps the read-only file pages of <see cref="IdleFilePages"/>; the bytes unmapped (resident or not).</summary>
    internal long DropIdleFilePages()
    {
        if (!_linux || _pagesCannotBeDropped) return 0;
        List<(ulong Start, ulong Length, string Path)> ranges;
        try
        {
            using var smaps = new StreamReader("/proc/self/smaps");
            ranges = IdleFilePages.Find(smaps, Environment.ProcessPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _pagesCannotBeDropped = true;
            return 0;
        }
        long dropped = 0;
        try
        {
            foreach (var (start, length, path) in ranges)
                if (StillMaps(start, length, path) && madvise((IntPtr)(long)start, (nuint)length, DontNeed) == 0) dropped += (long)length;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            _pagesCannotBeDropped = true;
        }
        return dropped;
    }

    /// <summary>Returns the free pages of every C heap (glibc only: other C libraries have no such call).</summary>
    internal bool TrimHeaps()
    {
        if (!_linux || _heapTrimMissing) return false;
        try
        {
            malloc_trim(0);
            return true;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            _heapTrimMissing = true;
            return false;
        }
    }

    private void ReleaseShaderCompiler()
    {
        if (!_compilerLooked)
        {
            _compilerLooked = true;
            _releaseCompiler = FindReleaseCompiler();
        }
        try { _releaseCompiler?.Invoke(); }
        catch (Exception) { _releaseCompiler = null; } // a driver without it keeps its compiler, as before
    }

    /// <summary>glReleaseShaderCompiler through SDL (MonoGame's GL loader), or null when the driver has none.</summary>
    private static ReleaseCompiler? FindReleaseCompiler()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.so" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "SDL_GL_GetProcAddress", out var fn)) continue;
            try
            {
                var proc = Marshal.GetDelegateForFunctionPointer<GetProcAddress>(fn)("glReleaseShaderCompiler");
                return proc == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<ReleaseCompiler>(proc);
            }
            catch (Exception) { return null; }
        }
        return null;
    }

    /// <summary>
    /// The same file still mapped at the same place, looked up just before the unmapping: the list was read a moment
    /// ago, and a place no longer holding it is skipped.
    /// </summary>
    private static bool StillMaps(ulong start, ulong length, string path)
    {
        try
        {
            return new FileInfo($"/proc/self/map_files/{start:x}-{start + length:x}").LinkTarget == path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    private const int DontNeed = 4;

    [DllImport("libc", SetLastError = false)]
    private static extern int malloc_trim(nuint pad);

    [DllImport("libc", SetLastError = false)]
    private static extern int madvise(IntPtr address, nuint length, int advice);
}
