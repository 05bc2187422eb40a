using SkiaSharp;
using Svg.Skia;

namespace Quarvel.Engine;

/// <summary>Turns one SVG document into premultiplied pixels (as the host uploads them) at a given number of pixels per SVG unit.</summary>
internal static class SvgRasterizer
{
    private const long StripThreshold = 1 << 20;
    private const int StripRows = 256, MaxStrips = 16;

    /// <summary>
    /// Rasterises <paramref name="svg"/>. The pixel width is the document width times <paramref name="scale"/>,
    /// rounded up, and the returned scale is exactly that width over the document's, so the sprite's size in the
    /// world stays the document's however coarse the pixels (tiles and strips meet without a seam at any window
    /// size); the height follows at the same scale, to the nearest pixel, and the drawing is stretched to fill
    /// the pixels exactly so pivot fractions stay true. Art larger than <paramref name="maxSide"/> is drawn smaller.
    /// </summary>
    /// <param name="referencesChecked">The file is known to refer to nothing outside itself (<see cref="SvgReferenceCheck.TryScan"/>).</param>
    public static RasterImage Rasterize(byte[] svg, string path, float scale, int maxSide, out double usedScale, bool referencesChecked = false)
    {
        if (!referencesChecked && SvgReferenceCheck.FindExternal(svg) is { } outside)
            throw new AssetLoadException(path, SvgReferenceCheck.OutsideMessage(outside));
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

        var (w, h) = PixelSize(bounds.Width, bounds.Height, scale, maxSide, out usedScale);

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
        return new RasterImage(w, h, pixels);
    }

    /// <summary>The pixels a document of <paramref name="width"/> x <paramref name="height"/> units is drawn into (see <see cref="Rasterize"/>).</summary>
    public static (int Width, int Height) PixelSize(float width, float height, float scale, int maxSide, out double usedScale)
    {
        float largest = MathF.Max(width, height) * scale;
        float s = largest > maxSide ? scale * maxSide / largest : scale;
        int w = Math.Clamp((int)MathF.Ceiling(width * s - 0.01f), 1, maxSide);
        usedScale = (double)w / width;
        int h = Math.Clamp((int)Math.Round(height * usedScale), 1, maxSide);
        return (w, h);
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
}
