using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop;

/// <summary>Saves what the back buffer holds as a PNG (written beside the target, then moved into place).</summary>
internal static class Screenshot
{
    /// <returns>null on success, otherwise the reason it failed.</returns>
    public static string? TrySave(GraphicsDevice device, string path)
    {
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
            var tmp = full + ".tmp";
            using (var tex = new Texture2D(device, w, h))
            {
                tex.SetData(data);
                using var fs = File.Create(tmp);
                tex.SaveAsPng(fs, w, h);
            }
            File.Move(tmp, full, overwrite: true);
            return null;
        }
        catch (Exception ex)
        {
            return $"Screenshot could not be saved to '{path}': {ex.Message}";
        }
    }
}
