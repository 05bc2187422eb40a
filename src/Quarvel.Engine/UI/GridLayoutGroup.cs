namespace Quarvel.Engine;

/// <summary>
/// Places children in a grid of equal cells, row by row from the top-left (level buttons on a page).
/// With <see cref="constraintCount"/> above 0 the grid has that many columns; otherwise as many as fit.
/// The block of cells sits where <see cref="LayoutGroup.childAlignment"/> puts it.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    /// <summary>Columns; 0 fits as many as the width allows.</summary>
    public int constraintCount;

    internal override void Apply(RectTransform self)
    {
        var r = self.rect;
        var t = transform;
        int n = 0;
        for (int i = 0; i < t.childCount; i++)
            if (TakesPart(t.GetChild(i), out _, out _)) n++;
        if (n == 0) return;
        float innerW = r.width - padding.horizontal, innerH = r.height - padding.vertical;
        int columns = constraintCount > 0 ? constraintCount
            : Math.Max(1, (int)MathF.Floor((innerW + spacing.X + 0.001f) / MathF.Max(1e-3f, cellSize.X + spacing.X)));
        columns = Math.Min(columns, n);
        int rows = (n + columns - 1) / columns;
        float blockW = columns * cellSize.X + (columns - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float x0 = padding.left + (innerW - blockW) * AlignX;
        float y0 = padding.top + (innerH - blockH) * AlignY;
        int k = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            if (!TakesPart(t.GetChild(i), out var rt, out _)) continue;
            int col = k % columns, row = k / columns;
            Place(rt, r, x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
            k++;
        }
    }
}
