using System.Text;

namespace Quarvel.Engine;

/// <summary>What graphics need while drawing one canvas: the list to fill and how canvas units map to pixels.</summary>
internal sealed class UIDrawContext
{
    public RenderList List = null!;
    public FontRegistry Fonts = null!;
    public float ScreenHeight;
    /// <summary>Pixels per canvas unit of the canvas being drawn.</summary>
    public float CanvasScale = 1f;
    /// <summary>While a shadow or outline copy is drawn: its offset in the element's space and its colour.</summary>
    public Vector2 EffectOffset;
    public Color? EffectColor;
    /// <summary>The masks' overlap in screen pixels (top-left origin); empty for none.</summary>
    public Rectangle Clip;

    /// <summary>
    /// One textured (or plain, without texture) quad covering <paramref name="local"/> in the element's space.
    /// As the host draws it, the item's position is its top-left corner before rotation and the rotation
    /// turns it about its centre.
    /// </summary>
    public void Quad(in Matrix m, Rect local, Texture2DRef? texture, Rectangle source, Color color)
    {
        if (EffectColor is { } ec) color = Tinted(ec, color);
        if (color.A == 0 || local.width <= 0 || local.height <= 0) return;
        var c = local.center + EffectOffset;
        var centre = Vector3.Transform(new Vector3(c.X, c.Y, 0), m);
        var size = new Vector2(local.width * ScaleX(m), local.height * ScaleY(m));
        List.Ui.Add(new UiDraw
        {
            Kind = UiDrawKind.Quad,
            Texture = texture,
            Source = source,
            Position = new Vector2(centre.X, ScreenHeight - centre.Y) - size * 0.5f,
            Size = size,
            Rotation = RotationOf(m),
            Color = color,
            Clip = Clip,
        });
    }

    /// <summary>One laid-out line of text whose box has its top-left corner at <paramref name="topLeft"/> (element space); a rotation turns it about that corner.</summary>
    public void TextLine(in Matrix m, Vector2 topLeft, Vector2 size, string line, string? font, float sizePx, Color color)
    {
        if (line.Length > 0) AddTextLine(m, topLeft, size, line, null, font, sizePx, color);
    }

    /// <summary>As above for a line that is a text's whole character buffer: the host draws the buffer itself, no copy.</summary>
    public void TextLine(in Matrix m, Vector2 topLeft, Vector2 size, StringBuilder line, string? font, float sizePx, Color color)
    {
        if (line.Length > 0) AddTextLine(m, topLeft, size, null, line, font, sizePx, color);
    }

    private void AddTextLine(in Matrix m, Vector2 topLeft, Vector2 size, string? line, StringBuilder? buffer, string? font, float sizePx, Color color)
    {
        if (EffectColor is { } ec) color = Tinted(ec, color);
        topLeft += EffectOffset;
        var tl = Vector3.Transform(new Vector3(topLeft.X, topLeft.Y, 0), m);
        float sx = ScaleX(m), sy = ScaleY(m);
        List.Ui.Add(new UiDraw
        {
            Kind = UiDrawKind.Text,
            Position = new Vector2(tl.X, ScreenHeight - tl.Y),
            Size = new Vector2(size.X * sx, size.Y * sy),
            Rotation = RotationOf(m),
            Color = color,
            Text = line,
            TextBuffer = buffer,
            Font = font,
            FontSize = sizePx,
            TextScale = new Vector2(sx / CanvasScale, sy / CanvasScale),
            Clip = Clip,
        });
    }

    // The effect's colour, faded with the graphic it copies.
    private static Color Tinted(Color effect, Color graphic) => new(effect.R, effect.G, effect.B, (byte)(effect.A * graphic.A / 255));

    private static float ScaleX(in Matrix m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
    private static float ScaleY(in Matrix m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    // Counter-clockwise in the y-up UI world is clockwise-negative on the y-down screen.
    private static float RotationOf(in Matrix m) => m.M12 == 0f ? 0f : -MathF.Atan2(m.M12, m.M11);
}
