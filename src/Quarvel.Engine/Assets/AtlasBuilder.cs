namespace Quarvel.Engine;

/// <summary>
/// Packs rasterised art into texture pages. Every sprite gets a border of padding filled with copies of
/// its own edge pixels, so linear sampling at the sprite's edge never picks up a neighbour. Repeat-wrapped
/// art gets a page of its own at its exact size, since wrapping works on whole textures only.
/// <para>
/// Pages are loaded and uploaded only when something on them is drawn, so what is drawn together is packed
/// together: world art and UI art, and each variant set (the "_dusk" twins, a place's backdrops: the endings
/// in <see cref="AssetOptions.ArtSets"/>), go on pages of their own, and big pieces (backgrounds, the logo, the
/// splash) get a page each, so a level never pays for the menu's splash or another place's art.
/// </para>
/// </summary>
internal static class AtlasBuilder
{
    public static LoadedArt Build(string hash, IReadOnlyList<ArtPiece> pieces, AssetOptions options)
    {
        int pad = Math.Max(0, options.Padding);
        var pages = new List<(Texture2DRef? Texture, SkylinePacker? Packer, byte[] Pixels, int Width)>();
        var records = new SpriteRecord[pieces.Count];
        var placement = new (int Page, Point Cell)[pieces.Count];

        // By set, then tall pieces first (packs tightest); the name breaks ties so the layout never changes between runs.
        var order = Enumerable.Range(0, pieces.Count)
            .Where(i => !pieces[i].Info.Repeat)
            .OrderBy(i => SetOf(pieces[i], options.ArtSets), StringComparer.Ordinal)
            .ThenByDescending(i => pieces[i].Image!.Height)
            .ThenByDescending(i => pieces[i].Image!.Width)
            .ThenBy(i => pieces[i].Path, StringComparer.Ordinal)
            .ToList();

        var shared = new List<int>(); // indices into pages that are shared atlases of the current set
        string? set = null;
        long big = (long)options.PageSize * options.PageSize / 32;
        foreach (int i in order)
        {
            var img = pieces[i].Image!;
            if (SetOf(pieces[i], options.ArtSets) is var s && s != set)
            {
                set = s;
                shared.Clear();
            }
            int cw = img.Width + 2 * pad, ch = img.Height + 2 * pad;
            if (cw > options.PageSize || ch > options.PageSize || (long)cw * ch > big)
            {
                pages.Add((null, null, new byte[cw * ch * 4], cw));
                placement[i] = (pages.Count - 1, Point.Zero);
                continue;
            }
            bool placed = false;
            foreach (int p in shared)
            {
                if (pages[p].Packer!.TryPack(cw, ch, out var at)) { placement[i] = (p, at); placed = true; break; }
            }
            if (placed) continue;
            var packer = new SkylinePacker(options.PageSize, options.PageSize);
            pages.Add((null, packer, Array.Empty<byte>(), options.PageSize));
            shared.Add(pages.Count - 1);
            packer.TryPack(cw, ch, out var first);
            placement[i] = (pages.Count - 1, first);
        }

        // Shared pages are cut to the rows they use; a short last page costs a fraction of a full one.
        var textures = new Texture2DRef[pages.Count];
        for (int p = 0; p < pages.Count; p++)
        {
            var (_, packer, px, width) = pages[p];
            if (packer is not null)
            {
                int h = Math.Max(4, (packer.UsedHeight + 3) & ~3);
                textures[p] = new Texture2DRef($"atlas-{p}", width, h) { premultiplied = true };
            }
            else textures[p] = new Texture2DRef($"atlas-{p}", width, px.Length / 4 / width, px) { premultiplied = true };
        }

        var all = new List<Texture2DRef>(textures);
        var onPage = new List<(int Piece, Rectangle Rect)>[textures.Length];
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
                (onPage[p] ??= new()).Add((i, rect));
            }
            records[i] = new SpriteRecord(piece.Name, piece.Sheet, page, rect, piece.Info.Pivot, piece.PixelsPerUnit, piece.Info.Border * piece.Scale);
        }
        // Pages are filled side by side: each is tens of megabytes of copying on a first run, and no two share a byte.
        Parallel.For(0, textures.Length, p =>
        {
            if (onPage[p] is not { } blits) return;
            foreach (var (i, rect) in blits) BlitExtruded(pieces[i].Image!, textures[p], rect, pad);
        });
        return new LoadedArt(hash, all.ToArray(), records);
    }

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
