namespace Quarvel.Engine;

/// <summary>
/// Packs rasterised art into texture pages. Every sprite gets a border of padding filled with copies of
/// its own edge pixels, so linear sampling at the sprite's edge never picks up a neighbour. Repeat-wrapped
/// art gets a page of its own at its exact size, since wrapping works on whole textures only.
/// <para>
/// Pages are loaded and uploaded only when something on them is drawn, so what is drawn together is packed
/// together: the plain world art with the UI (the HUD sits right over the course), and each variant set (the
/// "_dusk" twins, a place's backdrops: the endings in <see cref="AssetOptions.ArtSets"/>) on pages of its own. Big pieces (over a 32nd of a page) stay off
/// the shared pages, so a level never pays for the menu's splash or another place's art: a big UI piece (the logo,
/// the splash) gets a page to itself, while a folder of world art that holds big pieces (the plain backdrop's
/// strips, tiles at the largest sizes) is drawn as a whole, so all of that folder's art of the set goes on pages of
/// its own. A backdrop then binds one texture where it bound one per strip. Each group is laid out by
/// <see cref="PageLayout"/>, on pages cut to what they hold.
/// </para>
/// </summary>
internal static class AtlasBuilder
{
    public static LoadedArt Build(string hash, IReadOnlyList<ArtPiece> pieces, AssetOptions options)
    {
        int pad = Math.Max(0, options.Padding);
        var pages = new List<PageLayout.Page>();
        var records = new SpriteRecord[pieces.Count];
        var placement = new (int Page, Point Cell)[pieces.Count];
        var groups = GroupsOf(pieces, options, pad);

        // By group, then tall pieces first (packs tightest); the name breaks ties so the layout never changes between runs.
        var order = Enumerable.Range(0, pieces.Count)
            .Where(i => !pieces[i].Info.Repeat)
            .OrderBy(i => groups[i], StringComparer.Ordinal)
            .ThenByDescending(i => pieces[i].Image!.Height)
            .ThenByDescending(i => pieces[i].Image!.Width)
            .ThenBy(i => pieces[i].Path, StringComparer.Ordinal)
            .ToList();

        for (int start = 0; start < order.Count;)
        {
            string key = groups[order[start]];
            int end = start;
            while (end < order.Count && groups[order[end]] == key) end++;
            var members = new List<int>();
            for (int k = start; k < end; k++)
            {
                int i = order[k];
                var img = pieces[i].Image!;
                int cw = img.Width + 2 * pad, ch = img.Height + 2 * pad;
                // A big UI piece is shown by a scene of its own; big world pieces are laid out with their folder.
                if (!pieces[i].IsUi || !IsBig(cw, ch, options)) { members.Add(i); continue; }
                pages.Add(new PageLayout.Page(cw, ch));
                placement[i] = (pages.Count - 1, Point.Zero);
            }
            start = end;
            var cells = members.ConvertAll(i => (pieces[i].Image!.Width + 2 * pad, pieces[i].Image!.Height + 2 * pad));
            var big = members.ConvertAll(i => IsBig(pieces[i].Image!.Width + 2 * pad, pieces[i].Image!.Height + 2 * pad, options));
            var laid = PageLayout.Lay(cells, MaxSide(options), out var pageOf, out var at, big)
                       ?? throw new InvalidOperationException("a piece is larger than the largest texture"); // the rasteriser keeps every piece within it
            int first = pages.Count;
            pages.AddRange(laid);
            for (int k = 0; k < members.Count; k++) placement[members[k]] = (first + pageOf[k], at[k]);
        }

        var textures = new Texture2DRef[pages.Count];
        for (int p = 0; p < pages.Count; p++) textures[p] = new Texture2DRef($"atlas-{p}", pages[p].Width, pages[p].Height) { premultiplied = true };

        var all = new List<Texture2DRef>(textures);
        var blits = new List<(int Piece, int Page, Rectangle Rect)>();
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var img = piece.Image!;
            int page;
            Rectangle rect;
            if (piece.Info.Repeat)
            {
                var tex = new Texture2DRef("wrap-" + piece.Name, img.Width, img.Height, img.Pixels) { repeat = true, premultiplied = true };
                all.Add(tex);
                page = all.Count - 1;
                rect = new Rectangle(0, 0, img.Width, img.Height);
            }
            else
            {
                var (p, cell) = placement[i];
                page = p;
                rect = new Rectangle(cell.X + pad, cell.Y + pad, img.Width, img.Height);
                if (!img.Blank) blits.Add((i, p, rect));
            }
            records[i] = new SpriteRecord(piece.Name, piece.Sheet, page, rect, piece.Info.Pivot, piece.PixelsPerUnit, piece.Info.Border * piece.Scale);
        }
        // Sprites are copied side by side: a first run copies tens of megabytes, and no two padded cells share a byte,
        // even on one page. The biggest go first so none is left to finish alone.
        blits.Sort((a, b) =>
        {
            int bySize = pieces[b.Piece].Image!.Pixels.Length.CompareTo(pieces[a.Piece].Image!.Pixels.Length);
            return bySize != 0 ? bySize : a.Piece.CompareTo(b.Piece);
        });
        Parallel.For(0, blits.Count, k =>
        {
            var (i, p, rect) = blits[k];
            BlitExtruded(pieces[i].Image!, textures[p], rect, pad);
        });
        return new LoadedArt(hash, all.ToArray(), records);
    }

    private static bool IsBig(int cw, int ch, AssetOptions options)
        => cw > options.PageSize || ch > options.PageSize || (long)cw * ch > (long)options.PageSize * options.PageSize / 32;

    /// <summary>
    /// Each piece's packing group: its set (<see cref="SetOf"/>), the plain world and UI sets together, or, for world
    /// art in a folder that holds big pieces of that set, the set and folder, to be laid out whole.
    /// </summary>
    private static string[] GroupsOf(IReadOnlyList<ArtPiece> pieces, AssetOptions options, int pad)
    {
        var sets = new string[pieces.Count];
        var wholeFolders = new HashSet<(string Set, string Sheet)>();
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            sets[i] = SetOf(piece, options.ArtSets);
            if (piece.IsUi || piece.Info.Repeat) continue;
            if (IsBig(piece.Image!.Width + 2 * pad, piece.Image.Height + 2 * pad, options)) wholeFolders.Add((sets[i], piece.Sheet));
        }
        var groups = new string[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            if (!pieces[i].IsUi && wholeFolders.Contains((sets[i], pieces[i].Sheet))) groups[i] = sets[i] + "|" + pieces[i].Sheet;
            // The HUD is drawn straight over the course, and the menus over their lane: one page, one texture fewer.
            else groups[i] = sets[i] is "world" or "ui" ? "world+ui" : sets[i];
        }
        return groups;
    }

    /// <summary>Pages may grow to the largest texture the host takes, never below the usual page.</summary>
    private static int MaxSide(AssetOptions options) => Math.Max(options.PageSize, options.MaxTextureSize);

    /// <summary>UI or world art, and its variant set: art drawn together.</summary>
    internal static string SetOf(ArtPiece piece, IReadOnlyList<string> sets)
    {
        string kind = piece.IsUi ? "ui" : "world";
        foreach (var ending in sets)
        {
            if (ending.Length == 0) continue;
            if (piece.Name.EndsWith(ending, StringComparison.Ordinal) || piece.Name.Contains(ending + "_", StringComparison.Ordinal))
                return kind + "/" + ending;
        }
        return kind;
    }

    /// <summary>Copies the image to <paramref name="rect"/> and repeats its outermost pixels into the padding.</summary>
    internal static void BlitExtruded(RasterImage img, Texture2DRef page, Rectangle rect, int pad)
    {
        var dst = page.pixels;
        int stride = page.width * 4, rowBytes = img.Width * 4;
        for (int y = 0; y < img.Height; y++)
        {
            int d = (rect.Y + y) * stride + rect.X * 4;
            Buffer.BlockCopy(img.Pixels, y * rowBytes, dst, d, rowBytes);
            for (int k = 1; k <= pad; k++)
            {
                Buffer.BlockCopy(dst, d, dst, d - k * 4, 4);
                Buffer.BlockCopy(dst, d + rowBytes - 4, dst, d + rowBytes - 4 + k * 4, 4);
            }
        }
        int spanStart = (rect.X - pad) * 4, spanBytes = (img.Width + 2 * pad) * 4;
        for (int k = 1; k <= pad; k++)
        {
            Buffer.BlockCopy(dst, rect.Y * stride + spanStart, dst, (rect.Y - k) * stride + spanStart, spanBytes);
            int last = rect.Y + img.Height - 1;
            Buffer.BlockCopy(dst, last * stride + spanStart, dst, (last + k) * stride + spanStart, spanBytes);
        }
    }
}
