/*
 * Compares and combines pixel boxes without changing them, expecting Min not above Max on either
 * axis.
 */
namespace Quarvel.Desktop;

/// <summary>An axis-aligned box in screen pixels, edges included.</summary>
internal readonly record struct ScreenBox(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>
    /// Boxes that only share an edge overlap: MaxX 10 meets MinX 10.
    /// </summary>
    public bool Overlaps(in ScreenBox o) => o.MinX <= MaxX && o.MaxX >= MinX && o.MinY <= MaxY && o.MaxY >= MinY;

    public ScreenBox Union(in ScreenBox o)
        => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    public ScreenBox Grown(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);
}
