namespace Quarvel;

/// <summary>One gallery cell: its page, the sprite object's position and uniform scale, and the label's centre.</summary>
public readonly record struct GalleryPlacement(int page, Vector2 position, float scale, Vector2 labelPosition);
