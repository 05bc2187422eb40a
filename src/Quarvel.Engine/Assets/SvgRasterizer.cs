using SkiaSharp;
using Svg.Skia;

namespace Quarvel.Engine;

/// <summary>Turns one SVG document into straight-alpha pixels at a given number of pixels per SVG unit.</summary>
internal static class SvgRasterizer
{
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

        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(w / bounds.Width, h / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }

        var pixels = new byte[w * h * 4];
        System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), pixels, 0, pixels.Length);
        Unpremultiply(pixels);
        return new RasterImage(w, h, pixels);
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
