using System.Xml;

namespace Quarvel.Engine;

/// <summary>The attributes of an art file's root element that the art reads: its size and the sprite's own settings.</summary>
internal readonly record struct SvgRoot(string? Width, string? Height, string? Pivot, string? Border, string? Wrap, string? Detail)
{
    /// <summary>The attributes of the element <paramref name="reader"/> is on; it stays there.</summary>
    public static SvgRoot Read(XmlReader reader) => new(
        reader.GetAttribute("width"), reader.GetAttribute("height"), reader.GetAttribute("data-pivot"),
        reader.GetAttribute("data-border"), reader.GetAttribute("data-wrap"), reader.GetAttribute("data-detail"));
}
