using System.Globalization;
using System.Xml;

namespace Quarvel.Engine;

/// <summary>
/// The art a first run makes after the start (<see cref="AssetOptions.LargeArtAfterStart"/>): files with a lot of
/// drawing in them, which take most of the time the rasteriser needs (the level cards' stills are each more than
/// a hundred times a sprite's), and which the first scene mostly does not show. Until they are made their sprites are
/// blank, at the size they will have.
/// </summary>
internal static class LaterArt
{
    /// <summary>Source size from which a file is made after the start.</summary>
    public const int LargeSourceBytes = 32 * 1024;

    /// <summary>
    /// The large pieces (every piece, with <paramref name="all"/>) whose size in pixels can be told from their root
    /// element without drawing them.
    /// </summary>
    public static List<ArtPiece> Pick(List<ArtPiece> pieces, bool all = false)
    {
        var later = new List<ArtPiece>();
        foreach (var p in pieces)
            if ((all || p.Source.Length >= LargeSourceBytes) && TryReadSize(p.Source, out _, out _)) later.Add(p);
        return later;
    }

    /// <summary>
    /// Gives <paramref name="piece"/> a blank image of the size it will be rasterised at. Its root attributes are read
    /// and checked now, and the whole file must be well-formed, so a broken file still stops the load, named.
    /// </summary>
    public static void StandIn(ArtPiece piece, AssetOptions options)
    {
        float width, height;
        // One pass over a healthy file; a faulty one is named by the checks one at a time, as it always was.
        if (SvgReferenceCheck.TryScan(piece.Source, out var root, out var outside))
        {
            if (outside is not null) throw new AssetLoadException(piece.Path, SvgReferenceCheck.OutsideMessage(outside));
            piece.Info = SvgArtInfo.FromRoot(root, piece.Path);
            if (!Number(root.Width, out width) || !Number(root.Height, out height)) TryReadSize(piece.Source, out width, out height);
        }
        else
        {
            if (SvgReferenceCheck.FindExternal(piece.Source) is { } external)
                throw new AssetLoadException(piece.Path, SvgReferenceCheck.OutsideMessage(external));
            piece.Info = SvgArtInfo.Read(piece.Source, piece.Path);
            TryReadSize(piece.Source, out width, out height);
        }
        float full = piece.IsUi ? options.UiScale : options.WorldPixelsPerUnit / 100f;
        int max = piece.Info.Repeat ? options.MaxTextureSize : options.MaxTextureSize - 2 * options.Padding;
        var (w, h) = SvgRasterizer.PixelSize(width, height, full * piece.Info.Detail, max, out double used);
        piece.Image = new RasterImage(w, h, new byte[w * h * 4]) { Blank = true };
        piece.Scale = (float)used;
        piece.PixelsPerUnit = (float)(used * 100.0);
    }

    /// <summary>The document's size from its root's plain-number width and height, as the rasteriser will measure it.</summary>
    private static bool TryReadSize(byte[] svg, out float width, out float height)
    {
        width = height = 0f;
        try
        {
            using var ms = new MemoryStream(svg, writable: false);
            using var reader = XmlReader.Create(ms, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg") return false;
            return Number(reader.GetAttribute("width"), out width) && Number(reader.GetAttribute("height"), out height);
        }
        catch (XmlException)
        {
            return false; // left to the rasteriser, which says what is wrong
        }
    }

    private static bool Number(string? text, out float value)
    {
        value = 0f;
        if (text is null) return false;
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value > 0f;
    }
}
