/*
 * Packs a staged folder into one archive file and lists such a file again, choosing zip when the
 * name ends in ".zip" and gzipped tar otherwise. Write collects and sorts the files, then passes
 * them to WriteZip or WriteTarGz, which set each entry's mode from the set of executable paths.
 * Read turns the entries back into PackageEntry records, keeping only the head of each file, which
 * is what PackageCheck inspects.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace Quarvel.Packager;

/// <summary>
/// Writes a staged package folder as a .tar.gz or .zip and reads an archive back as a listing. Both keep
/// the Unix run permission of the executables, so an unpacked game starts without a chmod.
/// </summary>
public static class PackageArchive
{
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    /// <summary>
    /// FileMode is octal 644; adding the three execute bits makes this 755.
    /// </summary>
    private const UnixFileMode RunMode = FileMode | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    /// <param name="staged">The folder whose contents become the archive's top level.</param>
    /// <param name="executables">Archive paths that get the run permission.</param>
    public static void Write(string staged, string archivePath, ISet<string> executables)
    {
        // Ordinal order keeps the entry sequence independent of how the file system lists files.
        // The '/' paths are also the form in which executables are looked up.
        var files = Directory.GetFiles(staged, "*", SearchOption.AllDirectories)
            .Select(f => (Full: f, Path: System.IO.Path.GetRelativePath(staged, f).Replace('\\', '/')))
            .OrderBy(f => f.Path, StringComparer.Ordinal)
            .ToList();
        // Writing under a temporary name means a failure midway leaves no partial archive under
        // the final name. The stream has to be closed before the move, hence the inner block.
        string temp = archivePath + ".tmp";
        using (var output = File.Create(temp))
        {
            if (archivePath.EndsWith(".zip", StringComparison.Ordinal)) WriteZip(output, files, executables);
            else WriteTarGz(output, files, executables);
        }
        File.Move(temp, archivePath, overwrite: true);
    }

    private static void WriteTarGz(Stream output, List<(string Full, string Path)> files, ISet<string> executables)
    {
        using var gzip = new GZipStream(output, CompressionLevel.Optimal);
        // Disposal runs in reverse order, so the tar's closing blocks reach the gzip stream before
        // that one is finished.
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        var folders = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (full, path) in files)
        {
            // Emits each parent folder once, outermost first: "a/b/c.txt" gives "a/" and then
            // "a/b/". Folders get RunMode because Unix needs the execute bit to enter them.
            for (int slash = path.IndexOf('/'); slash > 0; slash = path.IndexOf('/', slash + 1))
            {
                string folder = path[..(slash + 1)];
                if (folders.Add(folder)) tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, folder) { Mode = RunMode | UnixFileMode.UserWrite });
            }
            using var data = File.OpenRead(full);
            var entry = new PaxTarEntry(TarEntryType.RegularFile, path)
            {
                Mode = executables.Contains(path) ? RunMode : FileMode,
                ModificationTime = File.GetLastWriteTimeUtc(full),
                DataStream = data,
            };
            tar.WriteEntry(entry);
        }
    }

    private static void WriteZip(Stream output, List<(string Full, string Path)> files, ISet<string> executables)
    {
        using var zip = new ZipArchive(output, ZipArchiveMode.Create);
        foreach (var (full, path) in files)
        {
            var entry = zip.CreateEntry(path, CompressionLevel.Optimal);
            // The high half of the external attributes is the Unix mode (regular file 0100000 plus permissions).
            int mode = 0x8000 | (int)(executables.Contains(path) ? RunMode : FileMode);
            // An executable's mode is 0x8000 | 0x1ED = 0x81ED. Shifted up, its top bit lands in
            // the sign bit, so the attributes become negative.
            entry.ExternalAttributes = mode << 16;
            entry.LastWriteTime = File.GetLastWriteTime(full);
            using var to = entry.Open();
            using var from = File.OpenRead(full);
            from.CopyTo(to);
        }
    }

    /// <summary>Lists every file in a .tar.gz or .zip with its run permission and first bytes.</summary>
    public static List<PackageEntry> Read(string archivePath)
    {
        var entries = new List<PackageEntry>();
        using var input = File.OpenRead(archivePath);
        if (archivePath.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = new ZipArchive(input, ZipArchiveMode.Read);
            foreach (var e in zip.Entries)
            {
                if (e.FullName.EndsWith('/')) continue;
                // The right shift copies the sign bit downwards, so the mask is needed to get
                // 0x81ED back. The 0x40 tested below is the owner's execute bit.
                int mode = (e.ExternalAttributes >> 16) & 0xFFFF;
                using var data = e.Open();
                entries.Add(new PackageEntry(e.FullName, (mode & 0x40) != 0, ReadHead(data)));
            }
        }
        else
        {
            using var gzip = new GZipStream(input, CompressionMode.Decompress);
            using var tar = new TarReader(gzip);
            while (tar.GetNextEntry() is { } e)
            {
                if (e.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
                // The head is read before moving on, because the gzip stream only runs forward. An
                // entry without content may have no data stream and gets an empty head.
                entries.Add(new PackageEntry(e.Name, (e.Mode & UnixFileMode.UserExecute) != 0,
                    e.DataStream is null ? [] : ReadHead(e.DataStream)));
            }
        }
        return entries;
    }

    private static byte[] ReadHead(Stream data)
    {
        var head = new byte[BinaryKind.HeadLength];
        // A decompressing stream may return fewer bytes than asked for, so reading repeats until
        // the buffer is full or the data ends; a shorter file yields a shorter array.
        int n = 0;
        while (n < head.Length && data.Read(head, n, head.Length - n) is var got and > 0) n += got;
        return head[..n];
    }
}
