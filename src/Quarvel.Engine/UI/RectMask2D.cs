namespace Quarvel.Engine;

/// <summary>
/// Clips everything below it to its rectangle on screen (axis-aligned), and presses outside it do not reach
/// what it hides. Nested masks clip to their overlap.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    internal static bool IsActive(RectMask2D? m) => m is not null && !m._destroyed && m.enabled;
}
