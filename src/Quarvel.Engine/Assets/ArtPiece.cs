namespace Quarvel.Engine;

/// <summary>One art file on its way to the atlas: its identity, root attributes and rasterised pixels.</summary>
internal sealed class ArtPiece
{
    public required string Name { get; init; }
    /// <summary>Folder of the file relative to the art root, "/"-separated ("" at the top).</summary>
    public required string Sheet { get; init; }
    public required string Path { get; init; }
    public required byte[] Source { get; init; }
    public bool IsUi { get; init; }
    public SvgArtInfo Info { get; set; }
    public RasterImage? Image { get; set; }
    /// <summary>Pixels per SVG unit actually used (lower than asked for art too large for one texture).</summary>
    public float Scale { get; set; }
    /// <summary>Texture pixels per unit: per world unit for world art, per 100 canvas pixels for UI art.</summary>
    public float PixelsPerUnit { get; set; }
}
