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
/// tab or line break of its own. The closing count proves the file was written to the end. Lines are read
/// one by one, so a line that does not parse loses only its own setting.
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

    /// <summary>
    /// Reads every setting that can be read. Each line stands on its own, so one damaged line costs only
    /// its own setting: the well-formed ones around it are all kept, and each damaged part is described in
    /// <paramref name="problems"/> (empty for a sound file). Windows line endings and a byte-order mark,
    /// which an editor may add, are read as they are. Returns false, with nothing read, only for a file of
    /// another format version, which this game must not interpret.
    /// </summary>
    public static bool TryRead(byte[] bytes, Dictionary<string, SettingsValue> into, List<string> problems)
    {
        into.Clear();
        problems.Clear();
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        int lineNumber = 0;
        int? closingCount = null;
        bool headerSeen = false;
        while (start < bytes.Length)
        {
            lineNumber++;
            int newline = Array.IndexOf(bytes, (byte)'\n', start);
            bool terminated = newline >= 0;
            int end = terminated ? newline : bytes.Length;
            int length = end - start;
            // A raw carriage return is never part of a setting (the writer escapes it), so every one before
            // the line break goes, even from a file whose line endings were converted twice.
            while (length > 0 && bytes[start + length - 1] == (byte)'\r')
            {
                length--;
            }
            string? line = Decode(bytes, start, length);
            start = terminated ? newline + 1 : bytes.Length;

            if (line is null)
            {
                problems.Add($"line {lineNumber} is not valid UTF-8 text");
                continue;
            }
            if (lineNumber == 1 && IsHeader(line, out int version))
            {
                if (version != Version)
                {
                    problems.Add($"it was written in format version {version}, this game reads version {Version}");
                    into.Clear();
                    return false;
                }
                headerSeen = true;
                continue;
            }
            if (IsTrailer(line, out int count))
            {
                if (closingCount is not null)
                {
                    problems.Add($"line {lineNumber} is a second closing line");
                }
                closingCount ??= count;
                continue;
            }
            // The last line of a file that stops without a line break was cut off as it was written: even
            // if it looks like a setting, its value is probably short of its end, so it is not trusted.
            if (!terminated)
            {
                problems.Add($"line {lineNumber} is cut short");
                continue;
            }
            if (!TryReadEntry(line, into, out string problem))
            {
                problems.Add($"line {lineNumber}: {problem}");
            }
            else if (closingCount is not null)
            {
                problems.Add($"line {lineNumber} comes after the closing line");
            }
        }
        if (!headerSeen)
        {
            problems.Insert(0, "its first line is not a settings header");
        }
        if (closingCount is null)
        {
            problems.Add("it ends before its closing line");
        }
        else if (closingCount != into.Count && problems.Count == 0)
        {
            problems.Add($"its closing line counts {closingCount} settings but {into.Count} were found");
        }
        return true;
    }

    /// <summary>The format version in a file's first line, whatever follows it.</summary>
    public static bool TryReadFormatVersion(byte[] bytes, out int version)
    {
        version = 0;
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        int newline = Array.IndexOf(bytes, (byte)'\n', start);
        int end = newline >= 0 ? newline : bytes.Length;
        if (end > start && bytes[end - 1] == (byte)'\r')
        {
            end--;
        }
        string? line = Decode(bytes, start, end - start);
        return line is not null && IsHeader(line, out version);
    }

    private static string? Decode(byte[] bytes, int start, int length)
    {
        try
        {
            return Utf8.GetString(bytes, start, length);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static bool IsHeader(string line, out int version)
    {
        version = 0;
        int tab = line.IndexOf('\t');
        return tab == Header.Length && line.StartsWith(Header, StringComparison.Ordinal)
            && TryParseCount(line[(tab + 1)..], out version);
    }

    private static bool IsTrailer(string line, out int count)
    {
        count = 0;
        int tab = line.IndexOf('\t');
        return tab == Trailer.Length && line.StartsWith(Trailer, StringComparison.Ordinal)
            && TryParseCount(line[(tab + 1)..], out count);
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
        // The first copy is kept; the writer never repeats a key, so neither copy is more likely the right one.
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
