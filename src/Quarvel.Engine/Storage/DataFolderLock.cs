namespace Quarvel.Engine;

/// <summary>
/// Marks a data folder as in use by one copy of the game: an open lock file that no other copy can open
/// exclusively while this one lives. The operating system drops the lock when the process ends, however it
/// ends, so a crash never leaves the folder locked.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    private FileStream? _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock, or returns null. <paramref name="heldElsewhere"/> tells a lock held by another copy
    /// apart from a folder where no lock file can be made at all (read-only), which says nothing about
    /// other copies.
    /// </summary>
    public static DataFolderLock? TryTake(string path, out bool heldElsewhere)
    {
        heldElsewhere = false;
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            // FileShare.None is an exclusive advisory lock on Unix and a sharing denial on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not DirectoryNotFoundException and not PathTooLongException && File.Exists(path))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
