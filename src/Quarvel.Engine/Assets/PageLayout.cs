namespace Quarvel.Engine;

/// <summary>
/// Lays out a group of cells that are drawn together on as few pages as fit, wasting little: the page width is
/// tried at the widest cell, beside one more cell and in steps up to the largest side, each page is cut to what it
/// uses, and of the layouts within a fifth of the fewest pixels the one with the fewest pages wins. Strips of one width stack
/// into one column with nothing beside them, so a backdrop costs what its strips cost apart, on one texture.
/// </summary>
internal static class PageLayout
{
    private const int WidthStep = 256;
    /// <summary>A layout may take a fifth more pixels than the tightest to save a page (a texture switch a frame).</summary>
    private const long Slack = 5;

    /// <summary>The size of one page of a layout.</summary>
    public readonly record struct Page(int Width, int Height);

    /// <summary>
    /// Places every cell on pages at most <paramref name="maxSide"/> on a side; <paramref name="pageOf"/> and
    /// <paramref name="at"/> give each cell's page and corner. Cells are placed in the order given (tall ones first
    /// packs tightest). Cells <paramref name="mayStandAlone"/> marks may instead get a page each, where packing them
    /// together wastes more than a little. Null when a cell is wider or taller than a page can be.
    /// </summary>
    public static List<Page>? Lay(IReadOnlyList<(int W, int H)> cells, int maxSide, out int[] pageOf, out Point[] at, IReadOnlyList<bool>? mayStandAlone = null)
    {
        pageOf = new int[cells.Count];
        at = new Point[cells.Count];
        if (cells.Count == 0) return new List<Page>();
        int widest = 0;
        foreach (var (w, h) in cells)
        {
            if (w > maxSide || h > maxSide) return null;
            widest = Math.Max(widest, w);
        }
        // Narrow pages suit a few strips (the widest beside one other at most), wide ones many small pieces.
        var widths = new SortedSet<int> { widest };
        foreach (var (w, _) in cells)
            if (widest + w <= maxSide) widths.Add(widest + w);
        for (int w = WidthStep; w <= maxSide; w += WidthStep)
            if (w > widest) widths.Add(w);

        var tried = new List<(List<Page> Pages, long Area, int[] PageOf, Point[] At)>();
        long least = long.MaxValue;
        foreach (int width in widths)
        {
            var pages = Try(cells, width, maxSide, out var p, out var a);
            long area = 0;
            foreach (var page in pages) area += (long)page.Width * page.Height;
            tried.Add((pages, area, p, a));
            least = Math.Min(least, area);
        }
        // Strips that share no width can waste much beside each other (the places' backdrops at the largest sizes):
        // the layout with each of them on a page of its own, and the rest together, is one more to choose from.
        if (mayStandAlone is not null && mayStandAlone.Contains(true) && Alone(cells, maxSide, mayStandAlone) is { } apart)
        {
            tried.Add(apart);
            least = Math.Min(least, apart.Area);
        }
        // Each page is one more texture switch where its art meets the rest: near the fewest pixels, fewer pages win.
        var best = tried[0];
        foreach (var t in tried)
        {
            if (t.Area > least + least / Slack) continue;
            if (best.Area > least + least / Slack || t.Pages.Count < best.Pages.Count
                || (t.Pages.Count == best.Pages.Count && t.Area < best.Area)) best = t;
        }
        (pageOf, at) = (best.PageOf, best.At);
        return best.Pages;
    }

    private static (List<Page> Pages, long Area, int[] PageOf, Point[] At)? Alone(IReadOnlyList<(int W, int H)> cells, int maxSide, IReadOnlyList<bool> alone)
    {
        var rest = new List<int>();
        var pages = new List<Page>();
        var pageOf = new int[cells.Count];
        var at = new Point[cells.Count];
        for (int i = 0; i < cells.Count; i++)
        {
            if (!alone[i]) { rest.Add(i); continue; }
            pageOf[i] = pages.Count;
            pages.Add(new Page(cells[i].W, cells[i].H));
        }
        if (Lay(rest.ConvertAll(i => cells[i]), maxSide, out var restPage, out var restAt) is not { } laid) return null;
        for (int k = 0; k < rest.Count; k++) (pageOf[rest[k]], at[rest[k]]) = (pages.Count + restPage[k], restAt[k]);
        pages.AddRange(laid);
        long area = 0;
        foreach (var page in pages) area += (long)page.Width * page.Height;
        return (pages, area, pageOf, at);
    }

    private static List<Page> Try(IReadOnlyList<(int W, int H)> cells, int width, int maxSide, out int[] pageOf, out Point[] at)
    {
        pageOf = new int[cells.Count];
        at = new Point[cells.Count];
        var packers = new List<SkylinePacker>();
        for (int i = 0; i < cells.Count; i++)
        {
            var (w, h) = cells[i];
            bool placed = false;
            for (int p = 0; p < packers.Count && !placed; p++)
            {
                if (packers[p].TryPack(w, h, out at[i])) { pageOf[i] = p; placed = true; }
            }
            if (placed) continue;
            var packer = new SkylinePacker(width, maxSide);
            packers.Add(packer);
            packer.TryPack(w, h, out at[i]);
            pageOf[i] = packers.Count - 1;
        }
        return packers.ConvertAll(k => new Page(Cut(k.UsedWidth, k.Width), Cut(k.UsedHeight, k.Height)));
    }

    /// <summary>A used extent rounded up to a multiple of four (never past the page), as every page is cut.</summary>
    public static int Cut(int used, int side) => Math.Min(side, Math.Max(4, (used + 3) & ~3));
}
