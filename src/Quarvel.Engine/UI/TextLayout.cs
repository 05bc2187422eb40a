using System.Text;

namespace Quarvel.Engine;

/// <summary>
/// The lines of one text, broken and measured at the size it is drawn on screen, and redone only when the
/// text, font, size, box or wrapping changes. A text that fits on one line is kept as it is (no copy), so
/// numbers that change every frame cost a measurement and nothing else: a content written as characters
/// is then drawn from the text's own buffer. Breaking such a content into lines makes its string first.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>One laid-out line: a string, or the text's character buffer when that is the whole content.</summary>
    public readonly record struct Line(string? Text, StringBuilder? Buffer);

    public readonly List<Line> Lines = new(2);
    public readonly List<float> Widths = new(2);
    public float LineHeight;
    public float SizePx;
    public string? Font;

    private readonly StringBuilder _sb = new(64);
    private Text? _owner;
    private int _textVersion;
    private string? _fontName;
    private float _sizeKey, _boxW, _boxH, _spacing;
    private int _minSize, _maxSize, _fontsVersion = -1;
    private bool _wrap, _truncate, _bestFit;

    /// <summary>Lays out again when an input changed; sizes are in pixels, the font sizes in canvas units times <paramref name="scale"/>.</summary>
    public void Update(FontRegistry fonts, Text t, float scale, float boxW, float boxH)
    {
        bool wrap = t.horizontalOverflow == HorizontalWrapMode.Wrap;
        bool truncate = t.verticalOverflow == VerticalWrapMode.Truncate;
        float sizeKey = t.fontSize * scale;
        if (ReferenceEquals(t, _owner) && t.textVersion == _textVersion && _fontName == t.font && _sizeKey == sizeKey
            && _boxW == boxW && _boxH == boxH && _wrap == wrap && _truncate == truncate && _spacing == t.lineSpacing
            && _bestFit == t.resizeTextForBestFit && _minSize == t.resizeTextMinSize && _maxSize == t.resizeTextMaxSize
            && _fontsVersion == fonts.version)
        {
            return;
        }
        _owner = t;
        _textVersion = t.textVersion;
        _fontName = t.font;
        _sizeKey = sizeKey;
        _boxW = boxW;
        _boxH = boxH;
        _wrap = wrap;
        _truncate = truncate;
        _spacing = t.lineSpacing;
        _bestFit = t.resizeTextForBestFit;
        _minSize = t.resizeTextMinSize;
        _maxSize = t.resizeTextMaxSize;
        _fontsVersion = fonts.version;
        Font = fonts.Resolve(t.font);

        SizePx = _bestFit ? BestFit(fonts, t, scale) : sizeKey;
        Break(fonts, t, SizePx, _truncate);
    }

    private float BestFit(FontRegistry fonts, Text text, float scale)
    {
        int lo = Math.Max(1, Math.Min(_minSize, _maxSize)), hi = Math.Max(lo, _maxSize);
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            Break(fonts, text, mid * scale, false);
            if (Fits()) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best * scale;
    }

    private bool Fits()
    {
        if (Lines.Count * LineHeight > _boxH + 0.01f) return false;
        foreach (var w in Widths)
            if (w > _boxW + 0.01f) return false;
        return true;
    }

    private void Break(FontRegistry fonts, Text t, float size, bool truncate)
    {
        Lines.Clear();
        Widths.Clear();
        LineHeight = fonts.LineHeight(Font, size) * (_spacing > 0 ? _spacing : 1f);
        if (t.contentLength == 0) return;
        if (t.contentBuffer is { } buffer && !Contains(buffer, '\n'))
        {
            float w = fonts.Width(Font, size, buffer);
            if (!_wrap || w <= _boxW) { Add(new Line(null, buffer), w); return; }
        }
        string text = t.text;
        if (t.contentBuffer is null && text.IndexOf('\n') < 0)
        {
            float w = fonts.Width(Font, size, text);
            if (!_wrap || w <= _boxW) { Add(text, w); return; }
        }
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            BreakParagraph(fonts, text, start, end, size);
            start = end + 1;
        }
        if (truncate) Truncate();
    }

    private void BreakParagraph(FontRegistry fonts, string text, int start, int end, float size)
    {
        int len = end - start;
        if (len > 0 && text[end - 1] == '\r') len--;
        if (!_wrap || len == 0)
        {
            var whole = text.Substring(start, len);
            Add(whole, fonts.Width(Font, size, whole));
            return;
        }
        _sb.Clear();
        int i = start, stop = start + len;
        float lineW = 0;
        while (i < stop)
        {
            while (i < stop && text[i] == ' ' && _sb.Length == 0) i++;
            int wordEnd = i;
            while (wordEnd < stop && text[wordEnd] != ' ') wordEnd++;
            if (wordEnd == i) break;
            int before = _sb.Length;
            if (before > 0) _sb.Append(' ');
            _sb.Append(text, i, wordEnd - i);
            float w = fonts.Width(Font, size, _sb);
            if (w > _boxW && before > 0)
            {
                _sb.Length = before;
                Add(_sb.ToString(), lineW);
                _sb.Clear();
                _sb.Append(text, i, wordEnd - i);
                w = fonts.Width(Font, size, _sb);
            }
            lineW = w;
            i = wordEnd;
            while (i < stop && text[i] == ' ') i++;
        }
        if (_sb.Length > 0) Add(_sb.ToString(), lineW);
    }

    private void Add(string line, float width) => Add(new Line(line, null), width);

    private void Add(Line line, float width)
    {
        Lines.Add(line);
        Widths.Add(width);
    }

    private static bool Contains(StringBuilder sb, char c)
    {
        foreach (var chunk in sb.GetChunks())
            if (chunk.Span.IndexOf(c) >= 0) return true;
        return false;
    }

    private void Truncate()
    {
        if (LineHeight <= 0) return;
        int fit = Math.Max(1, (int)((_boxH + 0.01f) / LineHeight)); // the first line always shows
        if (Lines.Count > fit)
        {
            Lines.RemoveRange(fit, Lines.Count - fit);
            Widths.RemoveRange(fit, Widths.Count - fit);
        }
    }
}
