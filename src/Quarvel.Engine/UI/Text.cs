namespace Quarvel.Engine;

/// <summary>
/// A text in one of the registered fonts ("display" for titles and numbers, "text" for reading), placed
/// in its rectangle by <see cref="alignment"/>, wrapped at the rectangle's width unless
/// <see cref="horizontalOverflow"/> says otherwise, and with best fit choosing the largest size between
/// <see cref="resizeTextMinSize"/> and <see cref="resizeTextMaxSize"/> that fits.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string _text = "";
    public string font = "text";
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float lineSpacing = 1f;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    private TextLayout? _layout, _measure;

    public Text() => color = new Color(50, 50, 50);

    public string text { get => _text; set => _text = value ?? ""; }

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

    internal override void Draw(UIDrawContext ctx, float groupAlpha)
    {
        var col = FinalColor(groupAlpha);
        if (col.A == 0 || _text.Length == 0) return;
        var r = rectTransform.rect;
        float k = ctx.CanvasScale;
        var layout = _layout ??= new TextLayout();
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
            ctx.TextLine(m, new Vector2(x, top - i * lh), new Vector2(lw, lh), layout.Lines[i], layout.Font, layout.SizePx, col);
        }
    }

    /// <summary>Where a caret after the last character stands, in the element's space (bottom of the line, height).</summary>
    internal bool TryGetEndCaret(float canvasScale, out Vector2 bottom, out float height)
    {
        bottom = default;
        height = 0;
        var r = rectTransform.rect;
        float k = canvasScale;
        var layout = _layout ??= new TextLayout();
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
