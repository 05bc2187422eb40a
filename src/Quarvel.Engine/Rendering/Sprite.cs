namespace Quarvel.Engine;

/// <summary>
/// A region of a texture drawn as one image; <see cref="rect"/> is in texture pixels counted from the top row. <see cref="pivot"/> is a fraction of the region from its
/// bottom-left corner; <see cref="pixelsPerUnit"/> turns pixels into world units; <see cref="border"/>
/// (left, bottom, right, top, in pixels) marks the fixed edges of a nine-sliced image.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2DRef texture, Rectangle rect, Vector2 pivot, float pixelsPerUnit, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    public string name { get; }
    public Texture2DRef texture { get; private set; }
    public Rectangle rect { get; private set; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; private set; }
    public Vector4 border { get; private set; }

    /// <summary>
    /// Points the sprite at the same picture rasterised at another density (the window grew): everything that
    /// holds the sprite draws the new pixels at the same size.
    /// </summary>
    internal void Repoint(Texture2DRef texture, Rectangle rect, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit);

    /// <summary>A sprite showing a whole texture, pivot in the centre unless given.</summary>
    public static Sprite Create(Texture2DRef texture, float pixelsPerUnit = 100f, Vector2? pivot = null, string? name = null)
        => new(name ?? texture.name, texture, new Rectangle(0, 0, texture.width, texture.height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit);
}
