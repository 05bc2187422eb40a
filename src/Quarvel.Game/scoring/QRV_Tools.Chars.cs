using System.Globalization;

namespace Quarvel;

// The number texts written into a caller's characters instead of a new string, for the HUD's values that
// change while a level runs. The string-returning namesakes are made from these, so both always agree.
public static partial class QRV_Tools
{
    /// <summary>Room enough for any text these helpers write (a float's whole digits, signs and separators).</summary>
    public const int NumberTextCapacity = 64;

    /// <summary>Writes <see cref="ConvertScore(float)"/>'s text; returns how many characters it wrote.</summary>
    public static int ConvertScore(float score, Span<char> destination)
    {
        var culture = CultureInfo.CurrentCulture;
        if (!score.TryFormat(destination, out int n, "0", culture)) throw TooShort(destination);
        if (IsNegativeZeroText(destination[..n], culture))
        {
            destination[0] = '0';
            n = 1;
        }
        return n;
    }

    /// <summary>Writes <see cref="FloatToText(float)"/>'s text; returns how many characters it wrote.</summary>
    public static int FloatToText(float value, Span<char> destination)
    {
        // Negative zero would otherwise be written "-0".
        if (value == 0f)
        {
            value = 0f;
        }
        if (!value.TryFormat(destination, out int n, "G7", CultureInfo.CurrentCulture)) throw TooShort(destination);
        return n;
    }

    private static int Write(long value, string format, Span<char> destination, CultureInfo culture)
        => value.TryFormat(destination, out int n, format, culture) ? n : throw TooShort(destination);

    private static bool IsNegativeZeroText(ReadOnlySpan<char> text, CultureInfo culture)
    {
        string minus = culture.NumberFormat.NegativeSign;
        return text.Length == minus.Length + 1 && text.StartsWith(minus, StringComparison.Ordinal) && text[^1] == '0';
    }

    private static ArgumentException TooShort(Span<char> destination)
        => new($"{destination.Length} characters are too few for a number text; give {NumberTextCapacity}", nameof(destination));
}
