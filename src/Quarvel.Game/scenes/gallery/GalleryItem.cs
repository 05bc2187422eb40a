namespace Quarvel;

/// <summary>Marks a gallery cell object with the sprite it shows and the text under it.</summary>
public sealed class GalleryItem : Component
{
    public Sprite? sprite;
    public string label = "";
    public int page;
    /// <summary>The child that shows the sprite, placed and scaled to fit the cell.</summary>
    public Transform? picture;
    /// <summary>The name under the picture, on the gallery's canvas.</summary>
    public Text? caption;
}
