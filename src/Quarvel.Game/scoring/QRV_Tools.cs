using System.Globalization;

namespace Quarvel;

/// <summary>
/// Shared helpers: the score and time texts, the list form every stored value uses, vector tweaks and
/// small scene searches. Numbers follow the device's current culture, as the player reads them.
/// </summary>
public static partial class QRV_Tools
{
    /// <summary>Points as whole numbers: halves away from zero, single precision (7 significant digits).</summary>
    public static string ConvertScore(float score)
    {
        Span<char> chars = stackalloc char[NumberTextCapacity];
        return new string(chars[..ConvertScore(score, chars)]);
    }

    /// <summary>"ss.mmm" below a minute, "mm:ss.mmm" from a minute on; whole hours are not shown.</summary>
    public static string ConvertTime(float time)
    {
        Span<char> chars = stackalloc char[NumberTextCapacity];
        return new string(chars[..ConvertTime(time, chars)]);
    }

    /// <summary>
    /// Writes the text <see cref="ConvertTime(float)"/> gives into <paramref name="destination"/> (at least
    /// <see cref="NumberTextCapacity"/> long), without making a string, for displays redrawn every frame.
    /// Returns how many characters it wrote.
    /// </summary>
    public static int ConvertTime(float time, Span<char> destination)
    {
        double seconds = double.IsFinite(time) ? time : 0d;
        long totalMs = (long)Math.Round(seconds * 1000d, MidpointRounding.ToEven);
        long minutes = totalMs / 60000 % 60;
        long secs = totalMs / 1000 % 60;
        long ms = totalMs % 1000;
        var culture = CultureInfo.CurrentCulture;
        int n = 0;
        if (seconds >= 60d)
        {
            n += Write(minutes, "D2", destination, culture);
            destination[n++] = ':';
        }
        n += Write(secs, "D2", destination[n..], culture);
        destination[n++] = '.';
        n += Write(ms, "D3", destination[n..], culture);
        return n;
    }

    public static string SerializeStringArray(string[] array, string delimiter) => string.Join(delimiter, array);

    /// <summary>Splits at any single character of <paramref name="delimiter"/>; empty pieces are dropped.</summary>
    public static string[] DeserializeString(string text, string delimiter)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Array.Empty<string>();
        }
        // An empty char set would make Split cut at white space.
        if (string.IsNullOrEmpty(delimiter))
        {
            return new[] { text };
        }
        return text.Split(delimiter.ToCharArray(), StringSplitOptions.RemoveEmptyEntries);
    }

    public static string[] FloatListToStringArray(List<float> list)
    {
        var texts = new string[list.Count];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = FloatToText(list[i]);
        }
        return texts;
    }

    /// <summary>
    /// The general single-precision number format in the current culture: up to 7 significant digits,
    /// exponent notation from 10,000,000 on. (A bare float.ToString() would give the shortest round-trip
    /// text instead, which differs from what stored values have always held.)
    /// </summary>
    public static string FloatToText(float value)
    {
        Span<char> chars = stackalloc char[NumberTextCapacity];
        return new string(chars[..FloatToText(value, chars)]);
    }

    public static Vector3 SetVector3_Xonly(Vector3 vector, float x) => new(x, vector.Y, vector.Z);

    public static Vector3 SetVector3_Yonly(Vector3 vector, float y) => new(vector.X, y, vector.Z);

    public static Vector3 SetVector3_Zonly(Vector3 vector, float z) => new(vector.X, vector.Y, z);

    public static Vector2 SetVector2_Xonly(Vector2 vector, float x) => new(x, vector.Y);

    public static Vector2 SetVector2_Yonly(Vector2 vector, float y) => new(vector.X, y);
}
