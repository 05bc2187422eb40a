namespace Quarvel.Engine;

/// <summary>One rasterised piece of art before packing: premultiplied RGBA rows, top row first.</summary>
internal sealed class RasterImage
{
    public RasterImage(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>A stand-in's: all transparent, so packing need not copy it onto a page that is blank already.</summary>
    public bool Blank { get; init; }
}
