namespace Quarvel;

/// <summary>
/// White silhouettes of sprites grown by a few pixels on every side, for drawing behind a sprite as an
/// outline. Each is made once from the sprite's pixels and kept for the life of the game.
/// </summary>
public sealed class QRV_OutlineSprites
{
    private readonly Dictionary<Sprite, Sprite> _made = new();

    /// <summary>Outline width as a share of the sprite's larger side, and its least width in pixels.</summary>
    public const float WidthShare = 0.065f;
    public const int MinWidth = 6;

    public Sprite Of(Sprite sprite)
    {
        if (_made.TryGetValue(sprite, out var outline)) return outline;
        outline = Make(sprite);
        _made[sprite] = outline;
        return outline;
    }

    private static Sprite Make(Sprite sprite)
    {
        // On a first run the art a scene asks for is drawn in one batch once it is built; an outline made while it
        // builds would be traced from the blank stand-in, so what has been asked for is drawn now.
        if (World.HasCurrent && World.Current.TryGetSystem<AssetCatalog>(out var catalog)) catalog.MakeWantedArt();
        var src = sprite.texture;
        var r = sprite.rect;
        int pad = Math.Max(MinWidth, (int)MathF.Round(Math.Max(r.Width, r.Height) * WidthShare));
        int w = r.Width + 2 * pad, h = r.Height + 2 * pad;
        // Alpha of the source placed in the padded frame, then grown: a max over the rows, then the columns.
        var alpha = new byte[w * h];
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
                alpha[(y + pad) * w + x + pad] = src.pixels[((r.Y + y) * src.width + r.X + x) * 4 + 3];
        var rows = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte m = 0;
                for (int k = Math.Max(0, x - pad); k <= Math.Min(w - 1, x + pad); k++) m = Math.Max(m, alpha[y * w + k]);
                rows[y * w + x] = m;
            }
        var texture = new Texture2DRef(sprite.name + " outline", w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte m = 0;
                for (int k = Math.Max(0, y - pad); k <= Math.Min(h - 1, y + pad); k++) m = Math.Max(m, rows[k * w + x]);
                texture.SetPixel(x, y, new Color((byte)255, (byte)255, (byte)255, m));
            }
        texture.MarkChanged();
        // The same point of the art stays under the pivot, so the outline sits exactly around the sprite.
        var pivot = new Vector2((sprite.pivot.X * r.Width + pad) / w, (sprite.pivot.Y * r.Height + pad) / h);
        return new Sprite(texture.name, texture, new Rectangle(0, 0, w, h), pivot, sprite.pixelsPerUnit);
    }
}
