namespace Quarvel.Engine;

/// <summary>Where one sprite sits in the loaded pages; the unit the page cache stores.</summary>
internal readonly record struct SpriteRecord(
    string Name, string Sheet, int Page, Rectangle Rect, Vector2 Pivot, float PixelsPerUnit, Vector4 Border);
