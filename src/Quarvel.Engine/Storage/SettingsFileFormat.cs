using System.Globalization;
using System.Text;

namespace Quarvel.Engine;

/// <summary>
/// The settings file's text form. One line per setting, tab-separated:
/// <code>
/// quarvel-settings	1
/// i	LevelsPlayed	12
/// s	Highscores	Level01_Standard&amp;Points;86575&amp;11.2
/// f	volume	0.75
/// end	3
/// </code>
/// Keys and text values are escaped (<c>\\</c>, <c>\t</c>, <c>\n</c>, <c>\r</c>, and <c>\uXXXX</c> for other
/// control characters and unpaired surrogates), so any .NET string survives exactly and no line holds a raw
/// tab or line break of its own. The closing count proves the file was written to the end; anything else
/// that does not parse is treated as a damaged file.
/// </summary>
internal static class SettingsFileFormat
{
    public const string Header = "quarvel-settings";
    public const int Version = 1;
    private const string Trailer = "end";

    public static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Write(IReadOnlyDictionary<string, SettingsValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var text = new StringBuilder(64 + keys.Count * 32);
        text.Append(Header).Append('\t').Append(Version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (string key in keys)
        {
            SettingsValue value = values[key];
            switch (value.Kind)
            {
                case SettingsValueKind.Int:
                    text.Append("i\t");
                    Escape(text, key);
                    text.Append('\t').Append(value.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case SettingsValueKind.Float:
                    text.Append("f\t");
                    Escape(text, key);
                    text.Append('\t').Append(value.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    text.Append("s\t");
                    Escape(text, key);
                    text.Append('\t');
                    Escape(text, value.Text);
                    break;
            }
            text.Append('\n');
        }
        text.Append(Trailer).Append('\t').Append(keys.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return Utf8.GetBytes(text.ToString());
    }

    /// <summary>Parses a whole file; on failure returns false with a short reason for the log.</summary>
    public static bool TryRead(byte[] bytes, Dictionary<string, SettingsValue> into, out string problem)
    {
        into.Clear();
        string text;
        try
        {
            text = Utf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not valid UTF-8 text";
            return false;
        }

        string[] lines = text.Split('\n');
        // A complete file ends with a line break, so the last piece is empty.
        if (lines.Length < 3 || lines[^1].Length != 0)
        {
            problem = "it ends before its closing line";
            return false;
        }

        string[] head = lines[0].Split('\t');
        if (head.Length != 2 || head[0] != Header || !TryParseCount(head[1], out int version))
        {
            problem = "its first line is not a settings header";
            return false;
        }
        if (version != Version)
        {
            problem = $"it was written in format version {version}, this game reads version {Version}";
            return false;
        }

        int last = lines.Length - 2;
        for (int i = 1; i < last; i++)
        {
            if (!TryReadEntry(lines[i], into, out problem))
            {
                problem = $"line {i + 1}: {problem}";
                into.Clear();
                return false;
            }
        }

        string[] tail = lines[last].Split('\t');
        if (tail.Length != 2 || tail[0] != Trailer || !TryParseCount(tail[1], out int count) || count != into.Count)
        {
            problem = "its closing line is missing or does not match its contents";
            into.Clear();
            return false;
        }
        problem = "";
        return true;
    }

    private static bool TryReadEntry(string line, Dictionary<string, SettingsValue> into, out string problem)
    {
        string[] parts = line.Split('\t');
        if (parts.Length != 3 || parts[0].Length != 1)
        {
            problem = "not a setting";
            return false;
        }
        if (!TryUnescape(parts[1], out string key))
        {
            problem = "bad escape in a key";
            return false;
        }
        SettingsValue value;
        switch (parts[0][0])
        {
            case 'i':
                if (!int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
                {
                    problem = "bad whole number";
                    return false;
                }
                value = SettingsValue.OfInt(i);
                break;
            case 'f':
                if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                {
                    problem = "bad decimal number";
                    return false;
                }
                value = SettingsValue.OfFloat(f);
                break;
            case 's':
                if (!TryUnescape(parts[2], out string s))
                {
                    problem = "bad escape in a text value";
                    return false;
                }
                value = SettingsValue.OfString(s);
                break;
            default:
                problem = "unknown value type";
                return false;
        }
        if (!into.TryAdd(key, value))
        {
            problem = "a key appears twice";
            return false;
        }
        problem = "";
        return true;
    }

    private static bool TryParseCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    internal static void Escape(StringBuilder to, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\\': to.Append("\\\\"); continue;
                case '\t': to.Append("\\t"); continue;
                case '\n': to.Append("\\n"); continue;
                case '\r': to.Append("\\r"); continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                to.Append(c).Append(text[i + 1]);
                i++;
            }
            else if (c < ' ' || c == '\u007f' || char.IsSurrogate(c))
            {
                // UTF-8 cannot carry a lone surrogate, and raw control characters make the file hard to read.
                to.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                to.Append(c);
            }
        }
    }

    internal static bool TryUnescape(string text, out string value)
    {
        if (text.IndexOf('\\') < 0)
        {
            value = text;
            return true;
        }
        var to = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\\')
            {
                to.Append(c);
                continue;
            }
            if (++i >= text.Length)
            {
                value = "";
                return false;
            }
            switch (text[i])
            {
                case '\\': to.Append('\\'); break;
                case 't': to.Append('\t'); break;
                case 'n': to.Append('\n'); break;
                case 'r': to.Append('\r'); break;
                case 'u':
                    if (text.Length - i - 1 < 4
                        || !int.TryParse(text.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier,
                            CultureInfo.InvariantCulture, out int code))
                    {
                        value = "";
                        return false;
                    }
                    to.Append((char)code);
                    i += 4;
                    break;
                default:
                    value = "";
                    return false;
            }
        }
        value = to.ToString();
        return true;
    }
}
