/*
 * Loads one SVG when constructed and draws it afresh for each size asked for. RenderRgba and
 * RenderPng both start from Render, which hands back a premultiplied bitmap that the caller
 * disposes; the first converts it to straight alpha, the second encodes it. They share the loaded
 * picture, so rendering must be finished before Dispose.
 */
using SkiaSharp;
using Svg.Skia;

namespace Quarvel.Packager;

/// <summary>Rasterises the icon's SVG at any square size, through the same SVG library the game draws with.</summary>
public sealed class IconRenderer : IDisposable
{
    private readonly SKSvg _svg = new();
    private readonly SKPicture _picture;

    public IconRenderer(string svgPath)
    {
        _picture = _svg.Load(svgPath) ?? throw new InvalidDataException($"{svgPath} is not an SVG picture the renderer can read");
        // Render divides by this width and height, so an empty picture is refused here instead of
        // giving an infinite scale later.
        if (_picture.CullRect.Width <= 0 || _picture.CullRect.Height <= 0)
            throw new InvalidDataException($"{svgPath} has no size");
    }

    /// <summary>The icon as straight (not premultiplied) RGBA, row by row from the top.</summary>
    public byte[] RenderRgba(int size)
    {
        using var bitmap = Render(size);
        using var image = SKImage.FromBitmap(bitmap);
        var pixels = new byte[size * size * 4];
        // ReadPixels writes through a raw address, so the array must stay put until the copy is
        // done.
        var pin = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (!image.ReadPixels(info, pin.AddrOfPinnedObject(), size * 4, 0, 0))
                throw new InvalidOperationException("the icon's pixels could not be read");
        }
        finally
        {
            pin.Free();
        }
        return pixels;
    }

    public byte[] RenderPng(int size)
    {
        using var bitmap = Render(size);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private SKBitmap Render(int size)
    {
        if (size is < 1 or > 4096) throw new ArgumentOutOfRangeException(nameof(size));
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var bounds = _picture.CullRect;
        // Each axis has its own factor: a 24 by 24 picture at size 48 is doubled both ways, while
        // one that is not square is stretched to fill.
        canvas.Scale(size / bounds.Width, size / bounds.Height);
        canvas.DrawPicture(_picture);
        canvas.Flush();
        return bitmap;
    }

    public void Dispose()
    {
        _picture.Dispose();
        _svg.Dispose();
    }
}
