using System.Runtime.InteropServices;

namespace Quarvel.Engine;

/// <summary>
/// What an existing path names, following links. .NET does not tell a device or a pipe from a file, and
/// writing over one of those is never what a player meant, so on Linux the system is asked directly.
/// </summary>
public static partial class FileKind
{
    /// <returns>True for a regular file, false for anything else that exists (folder, device, pipe, socket),
    /// null when the path does not exist or cannot be examined.</returns>
    public static bool? IsRegularFile(string path)
    {
        if (Directory.Exists(path)) return false;
        if (!Path.Exists(path)) return null;
        if (!OperatingSystem.IsLinux()) return File.Exists(path);
        try
        {
            // statx's buffer has the same layout on every architecture; the type bits are in stx_mode at 28.
            Span<byte> buffer = stackalloc byte[256];
            if (StatX(-100 /* AT_FDCWD */, path, 0, 0x1 /* STATX_TYPE */, ref MemoryMarshal.GetReference(buffer)) != 0)
                return null;
            int mode = buffer[28] | (buffer[29] << 8);
            return (mode & 0xF000) == 0x8000;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.Exists(path);
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int dirfd, string path, int flags, uint mask, ref byte buffer);
}
