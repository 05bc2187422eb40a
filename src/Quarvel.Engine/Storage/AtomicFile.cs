using System.Runtime.InteropServices;

namespace Quarvel.Engine;

/// <summary>
/// Replaces a file so that a crash or power cut at any moment leaves either the old or the new contents,
/// never a mixture: write a temporary file beside it, sync it, rename it over the old one, sync the folder.
/// </summary>
public static partial class AtomicFile
{
    public static void Write(string path, byte[] contents)
    {
        string temp = TempPathFor(path);
        try
        {
            // Unbuffered: the contents go down in one write, so a buffer would only be 4 KB of garbage per save
            // (a game over files its result this way).
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0,
                       FileOptions.None))
            {
                stream.Write(contents, 0, contents.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    public static string TempPathFor(string path) => path + ".tmp";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // Best effort: a leftover temporary file is overwritten by the next save.
        }
    }

    /// <summary>
    /// Makes the rename itself durable. Only POSIX systems can sync a folder; elsewhere, and whenever the
    /// call is refused, the rename is still atomic and only its durability across a power cut is weaker.
    /// </summary>
    private static void SyncDirectory(string? directory)
    {
        if (directory is null || OperatingSystem.IsWindows())
        {
            return;
        }
        try
        {
            // O_RDONLY, plus O_CLOEXEC where its value is known, so no child process inherits the handle.
            int fd = Open(directory, OperatingSystem.IsLinux() ? 0x80000 : 0);
            if (fd < 0)
            {
                return;
            }
            _ = FSync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
