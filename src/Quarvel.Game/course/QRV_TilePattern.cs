namespace Quarvel;

/// <summary>
/// What one course tile holds, in the tile's own x (its centre is 0): the ground sprites laid left to right
/// (each 4 wide, so the tile is 4 x their count wide), the obstacles standing on the walkable surface, and the
/// pickup spawn points as (x, height above the surface); every point offers a cow bell and a heart.
/// </summary>
public sealed record QRV_TilePattern(
    string Name,
    string[] Ground,
    (string sprite, float x)[] Obstacles,
    Vector2[] PickupPoints)
{
    public float Width => Ground.Length * QRV_CourseTemplates.GroundTileWidth;
}
