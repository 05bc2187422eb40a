using System.Text;

namespace Quarvel.Engine;

/// <summary>
/// A text in one of the registered fonts ("display" for titles and numbers, "text" for reading), placed
/// in its rectangle by <see cref="alignment"/>, wrapped at the rectangle's width unless
/// <see cref="horizontalOverflow"/> says otherwise, and with best fit choosing the largest size between
/// <see cref="resizeTextMinSize"/> and <see cref="resizeTextMaxSize"/> that fits.
/// Numbers that change every frame go through <see cref="SetText(ReadOnlySpan{char})"/>: the characters land
/// in a buffer the text keeps, and a one-line text is drawn straight from it, so no string is made per change.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string? _text = "";
    public string font = "text";
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float lineSpacing = 1f;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    // Made with the text, not at its first draw: a screen first shown in play (the game-over screen, a
    // prompt) then lays out its texts without allocating more than their new content.
    private readonly TextLayout _layout = new();
    private TextLayout? _measure;
    // Holds the content while it was last written as characters; _text is then made from it on first read.
    private StringBuilder? _buffer;
    private bool _inBuffer;
    private int _textVersion;

    public Text() => color = new Color(50, 50, 50);

    /// <summary>The content. Setting the text it already shows changes nothing (the layout is kept).</summary>
    public string text
    {
        get
        {
            if (_inBuffer && _text is null) _text = _buffer!.ToString();
            return _text!;
        }
        set
        {
            value ??= "";
            if (_inBuffer ? _buffer!.Equals(value.AsSpan()) : string.Equals(value, _text, StringComparison.Ordinal))
            {
                _text = value; // same characters: at most the string a buffered content was waiting for
                return;
            }
            _text = value;
            _inBuffer = false;
            _textVersion++;
        }
    }

    /// <summary>
    /// Replaces the content with <paramref name="chars"/> without making a string: they are copied into a
    /// buffer this text keeps (and nothing at all happens when they equal what it shows). Reading
    /// <see cref="text"/> afterwards makes the string once.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (_inBuffer ? _buffer!.Equals(chars) : chars.SequenceEqual(_text.AsSpan())) return;
        _buffer ??= new StringBuilder(Math.Max(16, chars.Length));
        _buffer.Clear().Append(chars);
        _inBuffer = true;
        _text = null;
        _textVersion++;
    }

    /// <summary>Goes up by one whenever the content really changes, and only then.</summary>
    public int textVersion => _textVersion;

    /// <summary>The characters last given to <see cref="SetText(ReadOnlySpan{char})"/>, or null when the content is a string.</summary>
    internal StringBuilder? contentBuffer => _inBuffer ? _buffer : null;

    internal int contentLength => _inBuffer ? _buffer!.Length : _text!.Length;

    protected internal override void OnCopied(Component source)
    {
        // The buffer is this text's own; a copy starts from the content as a string.
        if (source is Text t && t._inBuffer) _text = t.text;
    }

    /// <summary>Width of the longest line, unwrapped, in canvas units.</summary>
    public override float preferredWidth
    {
        get
        {
            var l = Measure(float.MaxValue);
            float w = 0;
            foreach (var x in l.Widths) w = MathF.Max(w, x);
            return w;
        }
    }

    /// <summary>Height of the text wrapped at the present width, in canvas units.</summary>
    public override float preferredHeight
    {
        get
        {
            var l = Measure(horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.MaxValue);
            return l.Lines.Count * l.LineHeight;
        }
    }

    /// <summary>The size the text is drawn at, after best fit, in canvas units.</summary>
    public float appliedFontSize
    {
        get
        {
            if (!resizeTextForBestFit) return fontSize;
            var r = rectTransform.rect;
            var l = _measure ??= new TextLayout();
            l.Update(Fonts, this, 1f, r.width, r.height);
            return l.SizePx;
        }
    }

    private FontRegistry Fonts => gameObject.world.GetSystem<UISystem>().Fonts;

    private TextLayout Measure(float width)
    {
        var l = _measure ??= new TextLayout();
        l.Update(Fonts, this, 1f, width, float.MaxValue);
        return l;
    }

    internal override void NoteParts(PrefetchTrail trail)
    {
        var l = _layout;
        trail.Note(l);
        trail.Note(l.Lines);
        trail.NoteItems(l.Lines);
        trail.Note(l.Widths);
        trail.NoteItems(l.Widths);
    }

    internal override void Draw(UIDrawContext ctx, float groupAlpha)
    {
        var col = FinalColor(groupAlpha);
        if (col.A == 0 || contentLength == 0) return;
        var r = rectTransform.rect;
        float k = ctx.CanvasScale;
        var layout = _layout;
        layout.Update(ctx.Fonts, this, k, r.width * k, r.height * k);
        int n = layout.Lines.Count;
        if (n == 0) return;
        var m = transform.localToWorldMatrix;
        float lh = layout.LineHeight / k;
        float block = n * lh;
        int a = (int)alignment;
        int row = a / 3, column = a % 3;
        float top = row switch
        {
            0 => r.yMax,
            1 => r.yMax - (r.height - block) * 0.5f,
            _ => r.yMin + block,
        };
        for (int i = 0; i < n; i++)
        {
            float lw = layout.Widths[i] / k;
            float x = column switch
            {
                0 => r.xMin,
                1 => r.xMin + (r.width - lw) * 0.5f,
                _ => r.xMax - lw,
            };
            var line = layout.Lines[i];
            var at = new Vector2(x, top - i * lh);
            if (line.Buffer is not null) ctx.TextLine(m, at, new Vector2(lw, lh), line.Buffer, layout.Font, layout.SizePx, col);
            else ctx.TextLine(m, at, new Vector2(lw, lh), line.Text!, layout.Font, layout.SizePx, col);
        }
    }

    /// <summary>Where a caret after the last character stands, in the element's space (bottom of the line, height).</summary>
    internal bool TryGetEndCaret(float canvasScale, out Vector2 bottom, out float height)
    {
        bottom = default;
        height = 0;
        var r = rectTransform.rect;
        float k = canvasScale;
        var layout = _layout;
        layout.Update(Fonts, this, k, r.width * k, r.height * k);
        float lh = (layout.LineHeight > 0 ? layout.LineHeight : fontSize * k) / k;
        int n = Math.Max(1, layout.Lines.Count);
        float block = n * lh;
        int a = (int)alignment;
        int row = a / 3, column = a % 3;
        float top = row switch { 0 => r.yMax, 1 => r.yMax - (r.height - block) * 0.5f, _ => r.yMin + block };
        float lw = layout.Widths.Count > 0 ? layout.Widths[^1] / k : 0f;
        float x = column switch { 0 => r.xMin, 1 => r.xMin + (r.width - lw) * 0.5f, _ => r.xMax - lw };
        bottom = new Vector2(x + lw, top - n * lh);
        height = lh;
        return true;
    }
}
