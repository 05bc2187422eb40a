using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop;

/// <summary>
/// Turns "this unit quad, placed by a matrix in screen pixels" into SpriteBatch's terms: top-left position,
/// rotation, scale and a mirror flag. The unit quad's top-left (0,1) is the texture's top-left, its x axis the
/// texture's u axis and its negated y axis the v axis (screen y runs down). A mirrored placement (negative
/// scale, flips) becomes a horizontal flip drawn from the other corner. Shear is dropped.
/// </summary>
internal readonly struct SpritePlacement
{
    public Vector2 Position { get; init; }
    public float Rotation { get; init; }
    public Vector2 Scale { get; init; }
    public SpriteEffects Effects { get; init; }

    public static bool TryPlace(in Matrix m, Rectangle src, out SpritePlacement placement)
    {
        placement = default;
        if (m.M12 == 0f && m.M21 == 0f)
        {
            // Unturned sprites, the common case: no square root, no arc tangent.
            float w = m.M11, h = -m.M22;
            if (w == 0f || h <= 0f) return h < 0f && w != 0f ? TryPlaceGeneral(m, src, out placement) : false;
            placement = new SpritePlacement
            {
                Position = new Vector2(w > 0f ? m.M41 : m.M41 + w, m.M42 - h),
                Scale = new Vector2(MathF.Abs(w) / src.Width, h / src.Height),
                Effects = w > 0f ? SpriteEffects.None : SpriteEffects.FlipHorizontally,
            };
            return true;
        }
        return TryPlaceGeneral(m, src, out placement);
    }

    private static bool TryPlaceGeneral(in Matrix m, Rectangle src, out SpritePlacement placement)
    {
        placement = default;
        var o = new Vector2(m.M41, m.M42);
        var a = new Vector2(m.M11, m.M12);
        var c = new Vector2(-m.M21, -m.M22);
        var topLeft = o - c;
        var effects = SpriteEffects.None;
        if (a.X * c.Y - a.Y * c.X < 0f)
        {
            effects = SpriteEffects.FlipHorizontally;
            topLeft += a;
            a = -a;
        }
        float len = a.Length();
        if (len < 1e-6f) return false;
        float cos = a.X / len, sin = a.Y / len;
        float height = -sin * c.X + cos * c.Y;
        if (height < 1e-6f) return false;
        placement = new SpritePlacement
        {
            Position = topLeft,
            Rotation = MathF.Atan2(sin, cos),
            Scale = new Vector2(len / src.Width, height / src.Height),
            Effects = effects,
        };
        return true;
    }
}
