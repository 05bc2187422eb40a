namespace Quarvel;

/// <summary>
/// Art for the UI sample drawn in code: a rounded panel with an ink outline (nine-sliced, so one small
/// texture serves every size) and a heart icon, both anti-aliased by coverage.
/// </summary>
internal static class UISampleArt
{
    public static readonly Color Cream = new(255, 244, 220);
    public static readonly Color Ink = new(58, 42, 32);
    public static readonly Color Orange = new(247, 160, 64);
    public static readonly Color Red = new(222, 60, 60);

    /// <summary>A rounded rectangle <paramref name="size"/> pixels square whose border keeps the corners whole.</summary>
    public static Sprite RoundedPanel(string name, Color fill, int size = 96, float radius = 30f, float outline = 6f)
    {
        var tex = new Texture2DRef(name, size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Signed distance to the rounded box, sampled at the pixel centre.
                float px = MathF.Abs(x + 0.5f - half) - (half - radius);
                float py = MathF.Abs(y + 0.5f - half) - (half - radius);
                float outside = MathF.Sqrt(MathF.Max(px, 0) * MathF.Max(px, 0) + MathF.Max(py, 0) * MathF.Max(py, 0));
                float d = outside + MathF.Min(MathF.Max(px, py), 0f) - radius; // < 0 inside
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                float inkMix = Math.Clamp(d + outline + 0.5f, 0f, 1f);
                var c = Color.Lerp(fill, Ink, inkMix);
                Put(tex, x, y, c, cover);
            }
        }
        int b = (int)MathF.Ceiling(radius + 2);
        return new Sprite(name, tex, new Rectangle(0, 0, size, size), new Vector2(0.5f), 100f, new Vector4(b, b, b, b));
    }

    public static Sprite Heart(string name, Color fill, int size = 64)
    {
        var tex = new Texture2DRef(name, size, size);
        const int ss = 4; // supersampling per axis for smooth edges
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int inside = 0, rim = 0;
                for (int sy = 0; sy < ss; sy++)
                {
                    for (int sx = 0; sx < ss; sx++)
                    {
                        float u = ((x + (sx + 0.5f) / ss) / size - 0.5f) * 2.6f;
                        float v = (0.5f - (y + (sy + 0.5f) / ss) / size) * 2.6f + 0.15f;
                        float h = HeartField(u, v);
                        if (h <= 0) inside++;
                        if (h <= 0 && HeartField(u * 1.18f, (v - 0.05f) * 1.18f) > 0) rim++;
                    }
                }
                float cover = inside / (float)(ss * ss);
                var c = Color.Lerp(fill, Ink, inside == 0 ? 0 : rim / (float)inside);
                Put(tex, x, y, c, cover);
            }
        }
        return new Sprite(name, tex, new Rectangle(0, 0, size, size), new Vector2(0.5f), 100f);
    }

    // The classic implicit heart: (x^2 + y^2 - 1)^3 - x^2 y^3 <= 0.
    private static float HeartField(float x, float y)
    {
        float a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y;
    }

    private static void Put(Texture2DRef tex, int x, int y, Color c, float alpha)
    {
        int i = (y * tex.width + x) * 4;
        tex.pixels[i] = c.R;
        tex.pixels[i + 1] = c.G;
        tex.pixels[i + 2] = c.B;
        tex.pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
    }
}
