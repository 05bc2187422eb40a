namespace Quarvel.Packager;

/// <summary>Every file the game and its packages use for the application icon, made from one SVG.</summary>
public static class IconSet
{
    public const string PngName = "quarvel.png";
    public const string IcoName = "quarvel.ico";
    public const string IcnsName = "Quarvel.icns";

    /// <summary>The window icon the executable embeds; SDL scales it for title bars and task switchers.</summary>
    public const int WindowIconSize = 128;

    /// <summary>Writes quarvel.png (512 px), quarvel.ico and Quarvel.icns into <paramref name="folder"/>.</summary>
    public static void Write(string svgPath, string folder)
    {
        Directory.CreateDirectory(folder);
        using var renderer = new IconRenderer(svgPath);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = renderer.RenderPng(size);
        File.WriteAllBytes(Path.Combine(folder, PngName), Png(512));
        File.WriteAllBytes(Path.Combine(folder, IcoName), IconFiles.Ico(IconFiles.IcoSizes.Select(s => (s, Png(s))).ToList()));
        File.WriteAllBytes(Path.Combine(folder, IcnsName), IconFiles.Icns(IconFiles.IcnsTypes.Select(t => (t.Type, Png(t.Size))).ToList()));
    }

    public static byte[] WindowIconBmp(string svgPath)
    {
        using var renderer = new IconRenderer(svgPath);
        return IconFiles.Bmp(WindowIconSize, renderer.RenderRgba(WindowIconSize));
    }
}
