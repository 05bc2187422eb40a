using System.Xml;

namespace Quarvel.Engine;

/// <summary>
/// Art may draw only what its own file holds. The SVG library would fetch whatever an art file points at (an
/// image on a web server, another file on the disk, a style sheet, a DTD), so before it sees a file, every
/// reference in it is checked: only references inside the document ("#id") and data: URIs pass.
/// </summary>
internal static class SvgReferenceCheck
{
    /// <summary>What an art file that refers outside itself is refused with.</summary>
    public static string OutsideMessage(string outside)
        => $"the SVG refers to something outside its own file ({outside}); art may use only its own content and data: URIs";

    /// <summary>
    /// One pass over the whole file for what the art reader's well-formedness check and <see cref="FindExternal"/>
    /// find in two: true when the file is well-formed, without a DOCTYPE, and its root is an svg element, with that
    /// root's attributes in <paramref name="root"/> and the first reference that leaves the file (or null) in
    /// <paramref name="outside"/>. False for any other file, whose fault the two checks then name as they always have.
    /// </summary>
    public static bool TryScan(byte[] svg, out SvgRoot root, out string? outside)
    {
        root = default;
        outside = null;
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var ms = new MemoryStream(svg, writable: false);
            using var reader = XmlReader.Create(ms, settings);
            bool inStyle = false, rootSeen = false;
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.ProcessingInstruction when reader.Name == "xml-stylesheet":
                        outside ??= $"<?xml-stylesheet {reader.Value}?>";
                        break;
                    case XmlNodeType.Element:
                        if (!rootSeen)
                        {
                            if (reader.LocalName != "svg") return false;
                            rootSeen = true;
                            root = SvgRoot.Read(reader);
                        }
                        inStyle = reader.LocalName == "style" && !reader.IsEmptyElement;
                        if (outside is null) outside = CheckAttributes(reader);
                        break;
                    case XmlNodeType.EndElement:
                        inStyle = false;
                        break;
                    case XmlNodeType.Text or XmlNodeType.CDATA when inStyle && outside is null:
                        outside = CheckCss(reader.Value);
                        break;
                }
            }
            return rootSeen;
        }
        catch (XmlException)
        {
            return false;
        }
    }

    /// <returns>The first reference that leaves the file, or null when there is none.</returns>
    public static string? FindExternal(byte[] svg)
    {
        // Entities and DTDs are refused outright rather than resolved: either can pull in outside content.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var ms = new MemoryStream(svg, writable: false);
            using var reader = XmlReader.Create(ms, settings);
            bool inStyle = false;
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.ProcessingInstruction when reader.Name == "xml-stylesheet":
                        return $"<?xml-stylesheet {reader.Value}?>";
                    case XmlNodeType.Element:
                        inStyle = reader.LocalName == "style" && !reader.IsEmptyElement;
                        if (CheckAttributes(reader) is { } found) return found;
                        break;
                    case XmlNodeType.EndElement:
                        inStyle = false;
                        break;
                    case XmlNodeType.Text or XmlNodeType.CDATA when inStyle:
                        if (CheckCss(reader.Value) is { } css) return css;
                        break;
                }
            }
        }
        catch (XmlException ex) when (ex.Message.Contains("DTD", StringComparison.OrdinalIgnoreCase))
        {
            return "a DOCTYPE declaration";
        }
        catch (XmlException)
        {
            // Not well-formed: the art reader reports that with its own, clearer message.
        }
        return null;
    }

    private static string? CheckAttributes(XmlReader reader)
    {
        if (!reader.MoveToFirstAttribute()) return null;
        do
        {
            string name = reader.LocalName, value = reader.Value;
            if (name is "href" or "src" && !IsInternal(value)) return $"{reader.Name}=\"{value}\"";
            if (CheckCss(value) is { } css) return $"{reader.Name}=\"{css}\"";
        }
        while (reader.MoveToNextAttribute());
        reader.MoveToElement();
        return null;
    }

    /// <summary>url(...) targets and @import rules in style text or presentation attributes.</summary>
    private static string? CheckCss(string text)
    {
        if (text.Contains("@import", StringComparison.OrdinalIgnoreCase)) return "@import";
        for (int at = text.IndexOf("url(", StringComparison.OrdinalIgnoreCase); at >= 0;
             at = text.IndexOf("url(", at + 4, StringComparison.OrdinalIgnoreCase))
        {
            int end = text.IndexOf(')', at);
            string target = (end < 0 ? text[(at + 4)..] : text[(at + 4)..end]).Trim().Trim('"', '\'').Trim();
            if (!IsInternal(target)) return $"url({target})";
        }
        return null;
    }

    private static bool IsInternal(string reference)
    {
        string r = reference.Trim();
        return r.StartsWith('#') || r.StartsWith("data:", StringComparison.OrdinalIgnoreCase);
    }
}
