namespace Quarvel;

/// <summary>
/// Where the gallery puts each sprite: pages of equal cells filling the 32 x 18 screen below a header band,
/// the sprite centred in the upper part of its cell (shrunk to fit, never enlarged) and its name on a line below it.
/// </summary>
public sealed class GalleryLayout
{
    public const float ScreenWidth = 32f, ScreenHeight = 18f;

    public GalleryLayout(int columns = 8, int rows = 4, float labelHeight = 0.6f, float margin = 0.25f, float headerHeight = 1f)
    {
        if (columns < 1 || rows < 1) throw new ArgumentOutOfRangeException(nameof(columns), "a gallery page needs at least one cell");
        this.columns = columns;
        this.rows = rows;
        this.labelHeight = labelHeight;
        this.margin = margin;
        this.headerHeight = headerHeight;
    }

    public float headerHeight { get; }
    /// <summary>Top edge of the grid, in world units from the screen centre.</summary>
    public float gridTop => ScreenHeight / 2 - headerHeight;

    public int columns { get; }
    public int rows { get; }
    public float labelHeight { get; }
    public float margin { get; }
    public int cellsPerPage => columns * rows;
    public Vector2 cellSize => new(ScreenWidth / columns, (ScreenHeight - headerHeight) / rows);
    /// <summary>The box a sprite is fitted into, in world units.</summary>
    public Vector2 pictureBox => new(cellSize.X - 2 * margin, cellSize.Y - labelHeight - 2 * margin);

    public int PageCount(int spriteCount) => Math.Max(1, (spriteCount + cellsPerPage - 1) / cellsPerPage);

    /// <summary>The page a sprite is on and its cell there, counted from the top left, row by row.</summary>
    public (int Page, int Column, int Row) CellOf(int index)
    {
        int page = index / cellsPerPage, inPage = index % cellsPerPage;
        return (page, inPage % columns, inPage / columns);
    }

    /// <summary>Placement of one sprite: the scale that fits it and where its pivot and its label go (screen centre = 0, 0).</summary>
    public GalleryPlacement Place(int index, Vector2 spriteSize, Vector2 pivot)
    {
        var (page, col, row) = CellOf(index);
        var cell = cellSize;
        float left = -ScreenWidth / 2 + col * cell.X, top = gridTop - row * cell.Y;
        var box = pictureBox;
        float scale = 1f;
        if (spriteSize.X > 0 && spriteSize.Y > 0)
            scale = MathF.Min(1f, MathF.Min(box.X / spriteSize.X, box.Y / spriteSize.Y));
        var boxCentre = new Vector2(left + cell.X / 2, top - margin - box.Y / 2);
        // The pivot is where the object sits; shift it so the picture's centre lands on the box centre.
        var size = spriteSize * scale;
        var position = boxCentre + new Vector2((pivot.X - 0.5f) * size.X, (pivot.Y - 0.5f) * size.Y);
        var label = new Vector2(left + cell.X / 2, top - cell.Y + margin + labelHeight / 2);
        return new GalleryPlacement(page, position, scale, label);
    }
}
