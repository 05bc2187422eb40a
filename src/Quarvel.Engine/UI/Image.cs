namespace Quarvel.Engine;

/// <summary>
/// A sprite (or a plain colour when there is none) drawn over the element's rectangle. Sliced images keep
/// the sprite's border fixed and stretch the middle, so one rounded panel fits any size; filled images show
/// the part <see cref="fillAmount"/> of the sprite from <see cref="fillOrigin"/> (0 = left / bottom, 1 = right / top).
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Canvas units per sprite pixel come from this many pixels per unit, as a 1:1 screen at the reference size.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public bool preserveAspect;
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    /// <summary>Scales the sliced border down (above 1) or up (below 1).</summary>
    public float pixelsPerUnitMultiplier = 1f;
    [SerializeField] private float _fillAmount = 1f;

    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    public override float preferredWidth => sprite is null ? 0f : sprite.rect.Width * UnitsPerPixel(sprite);
    public override float preferredHeight => sprite is null ? 0f : sprite.rect.Height * UnitsPerPixel(sprite);

    /// <summary>Sizes the element to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, preferredWidth);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, preferredHeight);
    }

    private static float UnitsPerPixel(Sprite s) => ReferencePixelsPerUnit / (s.pixelsPerUnit > 0 ? s.pixelsPerUnit : ReferencePixelsPerUnit);

    internal override void NoteParts(PrefetchTrail trail) => trail.Note(sprite);

    internal override void Draw(UIDrawContext ctx, float groupAlpha)
    {
        var col = FinalColor(groupAlpha);
        if (col.A == 0) return;
        var r = rectTransform.rect;
        var m = transform.localToWorldMatrix;
        var spr = sprite;
        var tex = spr?.texture;
        var src = spr?.rect ?? Rectangle.Empty;
        if (type == ImageType.Sliced && spr is not null && spr.border != Vector4.Zero)
        {
            DrawSliced(ctx, m, r, spr, col);
            return;
        }
        if (type == ImageType.Filled)
        {
            CropFill(ref r, ref src);
            if (r.width <= 0 || r.height <= 0) return;
        }
        else if (preserveAspect && spr is not null && src.Width > 0 && src.Height > 0)
        {
            r = FitAspect(r, src.Width / (float)src.Height);
        }
        ctx.Quad(m, r, tex, src, col);
    }

    private Rect FitAspect(Rect r, float aspect)
    {
        var pivot = rectTransform.pivot;
        if (r.width / Math.Max(r.height, 1e-6f) > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }

    private void CropFill(ref Rect r, ref Rectangle src)
    {
        float f = _fillAmount;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * f;
            int sw = (int)MathF.Round(src.Width * f);
            if (fillOrigin == 1)
            {
                r = new Rect(r.xMax - w, r.y, w, r.height);
                src = new Rectangle(src.Right - sw, src.Y, sw, src.Height);
            }
            else
            {
                r = new Rect(r.x, r.y, w, r.height);
                src = new Rectangle(src.X, src.Y, sw, src.Height);
            }
            return;
        }
        float h = r.height * f;
        int sh = (int)MathF.Round(src.Height * f);
        if (fillOrigin == 1)
        {
            r = new Rect(r.x, r.yMax - h, r.width, h);
            src = new Rectangle(src.X, src.Y, src.Width, sh); // texture rows run top down
        }
        else
        {
            r = new Rect(r.x, r.y, r.width, h);
            src = new Rectangle(src.X, src.Bottom - sh, src.Width, sh);
        }
    }

    private void DrawSliced(UIDrawContext ctx, in Matrix m, Rect r, Sprite spr, Color col)
    {
        var src = spr.rect;
        var b = spr.border; // left, bottom, right, top in pixels
        float u = UnitsPerPixel(spr) / (pixelsPerUnitMultiplier > 0 ? pixelsPerUnitMultiplier : 1f);
        float l = b.X * u, bo = b.Y * u, ri = b.Z * u, to = b.W * u;
        // A rectangle smaller than its borders shrinks them together rather than overlapping them.
        if (l + ri > r.width && l + ri > 0) { float k = r.width / (l + ri); l *= k; ri *= k; }
        if (bo + to > r.height && bo + to > 0) { float k = r.height / (bo + to); bo *= k; to *= k; }

        Span<float> dx = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        Span<float> dy = stackalloc float[] { r.yMin, r.yMin + bo, r.yMax - to, r.yMax };
        Span<int> sx = stackalloc int[] { src.Left, src.Left + (int)b.X, src.Right - (int)b.Z, src.Right };
        // Texture rows run top down: the bottom slice of the picture is the last rows of the region.
        Span<int> sy = stackalloc int[] { src.Bottom, src.Bottom - (int)b.Y, src.Top + (int)b.W, src.Top };
        for (int row = 0; row < 3; row++)
        {
            for (int colI = 0; colI < 3; colI++)
            {
                if (row == 1 && colI == 1 && !fillCenter) continue;
                var dest = Rect.MinMaxRect(dx[colI], dy[row], dx[colI + 1], dy[row + 1]);
                if (dest.width <= 0 || dest.height <= 0) continue;
                var piece = new Rectangle(sx[colI], sy[row + 1], sx[colI + 1] - sx[colI], sy[row] - sy[row + 1]);
                if (piece.Width <= 0 || piece.Height <= 0) continue;
                ctx.Quad(m, dest, spr.texture, piece, col);
            }
        }
    }
}
