using System.Globalization;
using System.Text;

namespace Quarvel;

// Reading back what the stores wrote, whatever culture the device had when it wrote it.
public static partial class QRV_Tools
{
    private const int QuotedPieces = 10;
    private const int QuotedLength = 80;

    /// <summary>
    /// Reads a number written by <see cref="FloatToText(float)"/> under any culture a device can have: every decimal
    /// mark ("." "," and the Arabic U+066B), every minus sign (U+2212 too) and the direction marks that right-to-
    /// left cultures put before signs. Stored numbers never hold group separators, so a mark is always the
    /// decimal one. Not-a-number and infinities are refused: a stored result is always a real number.
    /// </summary>
    public static bool TryParseFloat(string text, out float value)
    {
        value = 0f;
        if (string.IsNullOrEmpty(text) || text.Length > NumberTextCapacity)
        {
            return false;
        }
        Span<char> plain = stackalloc char[text.Length];
        int n = 0;
        int marks = 0;
        foreach (char c in text)
        {
            switch (c)
            {
                case '\u200E' or '\u200F' or '\u061C':
                    continue; // left-to-right, right-to-left and Arabic letter marks
                case '.' or ',' or '\u066B':
                    marks++;
                    plain[n++] = '.';
                    continue;
                case '\u2212':
                    plain[n++] = '-';
                    continue;
            }
            if (c is >= '\u0660' and <= '\u0669')
            {
                plain[n++] = (char)('0' + (c - '\u0660'));
            }
            else if (c is >= '\u06F0' and <= '\u06F9')
            {
                plain[n++] = (char)('0' + (c - '\u06F0'));
            }
            else
            {
                plain[n++] = c;
            }
        }
        return marks <= 1
            && float.TryParse(plain[..n], NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && float.IsFinite(value);
    }

    /// <summary>The first few pieces, quoted and shortened, for a log line that must stay one readable line.</summary>
    public static string QuoteSome(IReadOnlyList<string> pieces)
    {
        var text = new StringBuilder();
        for (int i = 0; i < pieces.Count && i < QuotedPieces; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }
            string piece = pieces[i];
            text.Append('"').Append(piece.Length > QuotedLength ? piece[..QuotedLength] + "..." : piece).Append('"');
        }
        if (pieces.Count > QuotedPieces)
        {
            text.Append(" and ").Append(pieces.Count - QuotedPieces).Append(" more");
        }
        return text.ToString();
    }
}
