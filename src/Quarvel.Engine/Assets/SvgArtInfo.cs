using System.Globalization;
using System.Xml;

namespace Quarvel.Engine;

/// <summary>
/// What the root element of an art file says about the sprite: pivot (fractions, x from the left,
/// y from the bottom), nine-slice border (SVG units: left, bottom, right, top), repeat wrapping, and the
/// detail it is rasterised at (a fraction of the usual resolution, for soft art such as skies, where the
/// full resolution would only cost memory).
/// </summary>
internal readonly record struct SvgArtInfo(Vector2 Pivot, Vector4 Border, bool Repeat, float Detail = 1f)
{
    public static SvgArtInfo Read(byte[] svg, string path)
    {
        SvgRoot root;
        try
        {
            using var ms = new MemoryStream(svg, writable: false);
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
            using var reader = XmlReader.Create(ms, settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
                throw new AssetLoadException(path, "the file does not start with an <svg> element");
            root = SvgRoot.Read(reader);
            // Reading to the end catches a truncated or mangled file here, with a clear reason.
            while (reader.Read()) { }
        }
        catch (XmlException ex)
        {
            throw new AssetLoadException(path, $"not well-formed XML ({ex.Message})", ex);
        }
        return FromRoot(root, path);
    }

    /// <summary>The settings of a file whose root <see cref="SvgReferenceCheck.TryScan"/> has read, checked as <see cref="Read"/> checks them.</summary>
    public static SvgArtInfo FromRoot(SvgRoot root, string path)
    {
        var (pivot, border, wrap, detail) = (root.Pivot, root.Border, root.Wrap, root.Detail);
        var p = pivot is null ? new Vector2(0.5f, 0.5f) : ParseVector2(pivot, path, "data-pivot");
        var b = border is null ? Vector4.Zero : ParseBorder(border, path);
        bool repeat = wrap is not null && wrap.Trim().Equals("repeat", StringComparison.OrdinalIgnoreCase);
        if (wrap is not null && !repeat && !wrap.Trim().Equals("clamp", StringComparison.OrdinalIgnoreCase))
            throw new AssetLoadException(path, $"data-wrap=\"{wrap}\" is neither \"repeat\" nor \"clamp\"");
        float d = 1f;
        if (detail is not null)
        {
            d = ParseNumbers(detail, 1, path, "data-detail")[0];
            if (d <= 0f || d > 1f) throw new AssetLoadException(path, $"data-detail=\"{detail}\" must be above 0 and at most 1");
        }
        return new SvgArtInfo(p, b, repeat, d);
    }

    private static Vector2 ParseVector2(string text, string path, string attribute)
    {
        var v = ParseNumbers(text, 2, path, attribute);
        return new Vector2(v[0], v[1]);
    }

    private static Vector4 ParseBorder(string text, string path)
    {
        var v = ParseNumbers(text, 4, path, "data-border");
        foreach (var x in v)
            if (x < 0f) throw new AssetLoadException(path, "data-border values must not be negative");
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    private static float[] ParseNumbers(string text, int count, string path, string attribute)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count)
            throw new AssetLoadException(path, $"{attribute}=\"{text}\" needs {count} numbers");
        var result = new float[count];
        for (int i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]) || !float.IsFinite(result[i]))
                throw new AssetLoadException(path, $"{attribute}=\"{text}\" has a value that is not a number");
        }
        return result;
    }
}
