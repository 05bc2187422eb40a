namespace Quarvel.Engine;

/// <summary>Screen-point tests against UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// True when a screen point (pixels, origin bottom-left) lies inside the rectangle. Screen-space overlay
    /// canvases need no camera; the parameter is accepted for world-space use and ignored.
    /// </summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? camera = null)
    {
        if (!rect) return false;
        return ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);
    }

    /// <summary>The screen point in the rectangle's own space (pivot at the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!rect) return false;
        _ = rect.rect;
        var m = rect.transform.localToWorldMatrix;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) return false; // scaled to nothing
        // Only the plane z = 0 matters: invert the 2x2 part and the translation.
        float px = screenPoint.X - m.M41, py = screenPoint.Y - m.M42;
        localPoint = new Vector2((px * m.M22 - py * m.M21) / det, (py * m.M11 - px * m.M12) / det);
        return true;
    }

    public static Vector2 WorldToScreenPoint(object? camera, Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);
}
