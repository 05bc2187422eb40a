using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop;

/// <summary>
/// Saves what the back buffer holds as a PNG: written to a temporary file beside the target, then moved into
/// place, so a half-written picture never appears under the target's name. Only a regular file or a new name
/// is a target: a folder, a device, a pipe or a socket is refused before anything is written.
/// </summary>
internal static class Screenshot
{
    /// <returns>null when <paramref name="path"/> may receive a screenshot, otherwise why not.</returns>
    public static string? CheckTarget(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable file name ({ex.Message})";
        }
        if (Directory.Exists(full)) return $"'{path}' is a folder; give a file name for the screenshot";
        return FileKind.IsRegularFile(full) == false
            ? $"'{path}' is not a regular file (a device, pipe or socket); give a file name for the screenshot"
            : null;
    }

    /// <returns>null on success, otherwise the reason it failed.</returns>
    public static string? TrySave(GraphicsDevice device, string path)
    {
        if (CheckTarget(path) is { } refused) return $"Screenshot not saved: {refused}";
        string? tmp = null;
        try
        {
            var pp = device.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            var data = new Color[w * h];
            device.GetBackBufferData(data);
            for (int i = 0; i < data.Length; i++) data[i].A = 255;
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            tmp = $"{full}.{Environment.ProcessId}.tmp";
            using (var tex = new Texture2D(device, w, h))
            {
                tex.SetData(data);
                using var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write);
                tex.SaveAsPng(fs, w, h);
            }
            // Checked again: the target may have changed while the picture was encoded.
            if (CheckTarget(path) is { } late) return $"Screenshot not saved: {late}";
            File.Move(tmp, full, overwrite: true);
            tmp = null;
            return null;
        }
        catch (Exception ex)
        {
            return $"Screenshot could not be saved to '{path}': {ex.Message}";
        }
        finally
        {
            if (tmp is not null) TryDelete(tmp);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
