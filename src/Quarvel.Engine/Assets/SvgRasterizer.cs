using SkiaSharp;
using Svg.Skia;

namespace Quarvel.Engine;

/// <summary>Turns one SVG document into straight-alpha pixels at a given number of pixels per SVG unit.</summary>
internal static class SvgRasterizer
{
    private const long StripThreshold = 1 << 20;
    private const int StripRows = 256, MaxStrips = 16;

    /// <summary>
    /// Rasterises <paramref name="svg"/>. The pixel size is the document size times <paramref name="scale"/>,
    /// rounded up, and the drawing is stretched to fill it exactly so pivot fractions stay true; art larger
    /// than <paramref name="maxSide"/> is drawn smaller. Returns the scale actually used.
    /// </summary>
    public static RasterImage Rasterize(byte[] svg, string path, float scale, int maxSide, out float usedScale)
    {
        SKPicture? picture;
        using var doc = new SKSvg();
        try
        {
            using var ms = new MemoryStream(svg, writable: false);
            picture = doc.Load(ms);
        }
        catch (Exception ex)
        {
            throw new AssetLoadException(path, $"the SVG cannot be read ({ex.Message})", ex);
        }
        if (picture is null) throw new AssetLoadException(path, "the SVG cannot be read");

        var bounds = picture.CullRect;
        if (!(bounds.Width > 0f && bounds.Height > 0f))
            throw new AssetLoadException(path, "the SVG has no size (set width/height or viewBox)");

        float largest = MathF.Max(bounds.Width, bounds.Height) * scale;
        usedScale = largest > maxSide ? scale * maxSide / largest : scale;
        int w = Math.Clamp((int)MathF.Ceiling(bounds.Width * usedScale - 0.01f), 1, maxSide);
        int h = Math.Clamp((int)MathF.Ceiling(bounds.Height * usedScale - 0.01f), 1, maxSide);

        var pixels = new byte[w * h * 4];
        // Large art (backgrounds, the splash) is drawn in horizontal strips on several cores: group opacity makes
        // Skia composite whole-canvas layers, and a strip's layers are a fraction of that size.
        int strips = (long)w * h > StripThreshold ? Math.Min(MaxStrips, (h + StripRows - 1) / StripRows) : 1;
        int rows = (h + strips - 1) / strips;
        float sx = w / bounds.Width, sy = h / bounds.Height;
        var pic = picture;
        if (strips == 1) DrawStrip(pic, bounds, sx, sy, w, 0, h, pixels);
        else Parallel.For(0, strips, s =>
        {
            int y0 = s * rows;
            if (y0 < h) DrawStrip(pic, bounds, sx, sy, w, y0, Math.Min(rows, h - y0), pixels);
        });
        Unpremultiply(pixels);
        return new RasterImage(w, h, pixels);
    }

    private static void DrawStrip(SKPicture picture, SKRect bounds, float sx, float sy, int w, int y0, int rows, byte[] into)
    {
        var info = new SKImageInfo(w, rows, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(0, -y0);
            canvas.Scale(sx, sy);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), into, y0 * w * 4, w * rows * 4);
    }

    private static void Unpremultiply(byte[] px)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a == 0 || a == 255) continue;
            px[i] = (byte)Math.Min(255, (px[i] * 255 + a / 2) / a);
            px[i + 1] = (byte)Math.Min(255, (px[i + 1] * 255 + a / 2) / a);
            px[i + 2] = (byte)Math.Min(255, (px[i + 2] * 255 + a / 2) / a);
        }
    }
}
