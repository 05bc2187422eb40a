namespace Quarvel;

/// <summary>Simple shapes drawn in code for the placeholder scene, in the game's palette with its dark outline.</summary>
internal static class PlaceholderArt
{
    public static readonly Color Outline = new(0x3B, 0x2A, 0x20);

    /// <summary>A filled rectangle with a one-shade-darker lower half and an outline.</summary>
    public static Texture2DRef Box(string name, int w, int h, Color fill, int outline = 4)
    {
        var t = new Texture2DRef(name, w, h);
        var shade = Color.Lerp(fill, Color.Black, 0.15f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool edge = x < outline || y < outline || x >= w - outline || y >= h - outline;
                t.SetPixel(x, y, edge ? Outline : y > h * 0.62f ? shade : fill);
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>A disc with an outline and a soft edge.</summary>
    public static Texture2DRef Disc(string name, int size, Color fill, float outline = 4f)
    {
        var t = new Texture2DRef(name, size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                float alpha = Math.Clamp(r - d, 0f, 1f);
                var c = d > r - outline ? Outline : fill;
                float sx = x + 0.5f - r * 0.6f, sy = y + 0.5f - r * 0.6f;
                if (sx * sx + sy * sy < r * r * 0.04f) c = Color.Lerp(fill, Color.White, 0.45f); // a shine that shows the turn
                t.SetPixel(x, y, new Color(c.R, c.G, c.B, (byte)(alpha * 255)));
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>A strip of rolling hills that tiles sideways: <paramref name="waves"/> whole waves across its width.</summary>
    public static Texture2DRef Hills(string name, int w, int h, Color fill, int waves)
    {
        var t = new Texture2DRef(name, w, h) { repeat = true };
        var light = Color.Lerp(fill, Color.White, 0.18f);
        for (int x = 0; x < w; x++)
        {
            float a = x / (float)w * MathF.Tau;
            float top = h * (0.35f + 0.18f * MathF.Sin(a * waves) + 0.08f * MathF.Sin(a * waves * 3 + 1f));
            for (int y = 0; y < h; y++)
            {
                float inside = Math.Clamp(y - top, 0f, 1f);
                var c = y < top + 6 ? light : fill;
                t.SetPixel(x, y, new Color(c.R, c.G, c.B, (byte)(inside * 255)));
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>A lane tile: dirt with a grass verge along the top and a few pebbles; it tiles sideways.</summary>
    public static Texture2DRef Lane(string name, int w, int h)
    {
        var t = new Texture2DRef(name, w, h) { repeat = true };
        var dirt = new Color(0xB9, 0xA6, 0x8C);
        var dark = Color.Lerp(dirt, Color.Black, 0.18f);
        var grass = new Color(0x7F, 0xB0, 0x5A);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                Color c = y < h / 14 ? grass : y < h / 14 + 3 ? Outline : dirt;
                int px = x % 64 - 20, py = y % 48 - 30;
                if (y > h / 4 && px * px + py * py * 2 < 40) c = dark;
                t.SetPixel(x, y, c);
            }
        t.MarkChanged();
        return t;
    }
}
