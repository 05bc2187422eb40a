/*
 * Builds the gallery as a flat list of objects tagged with page numbers, which a GalleryBrowser
 * then shows one page at a time. Build sets up the camera, canvas and browser, flattens the
 * catalog's sheets into one list, and has GalleryLayout turn each list index into a page, position
 * and scale. Pictures sit in the world while captions sit on the canvas, so the two line up only
 * through CanvasPerUnit. AddRigPage runs after the sprite page count is set, because it appends
 * its own page to that count.
 */
namespace Quarvel;

/// <summary>
/// "Gallery": every sprite of the catalog on pages of a grid, each with its sheet path and name under it,
/// for checking the art as the game loads it (pivots, sizes, bleeding at the edges). The background is a
/// neutral grey so transparent fringes and halos show.
/// </summary>
public sealed class GalleryScene : ISceneSet
{
    public const string SceneName = "Gallery";
    /// <summary>Canvas pixels per world unit at the 1920 x 1080 reference, where 32 units span the width.</summary>
    private const float CanvasPerUnit = 1920f / GalleryLayout.ScreenWidth;
    private static readonly Color Ink = new(0x2E, 0x24, 0x20);

    public void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    private static void Build(SceneContext ctx)
    {
        var catalog = ctx.World.GetSystem<AssetCatalog>();
        var layout = new GalleryLayout();

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().backgroundColor = new Color(0xA0, 0xA0, 0xA0);
        var canvas = UIFactory.Canvas("Gallery Canvas");

        new GameObject("Way Out").AddComponent<QRV_EscapeToScene>();
        var browserObject = new GameObject("Gallery");
        var browser = browserObject.AddComponent<GalleryBrowser>();
        browser.scaler = canvas.GetComponent<CanvasScaler>();
        browser.header = UIFactory.Text(canvas, "Header", "", 28, "display", TextAnchor.MiddleCenter, Ink);
        var headerRect = browser.header.rectTransform;
        // Centres the header in the band above the grid: (18 - 1) / 2 = 8.5 units up, or 510
        // canvas pixels.
        headerRect.anchoredPosition = new Vector2(0f, (GalleryLayout.ScreenHeight - layout.headerHeight) / 2 * CanvasPerUnit);
        headerRect.sizeDelta = new Vector2(1900f, layout.headerHeight * CanvasPerUnit);

        var named = new List<(string Label, Sprite Sprite)>();
        // List order decides placement, since the index alone picks the cell. A sheet with an
        // empty path labels its sprites by bare name, avoiding a leading slash.
        foreach (var sheet in catalog.spriteSheets)
            foreach (var s in sheet.sprites)
                named.Add((sheet.path.Length == 0 ? s.name : sheet.path + "/" + s.name, s));

        for (int i = 0; i < named.Count; i++)
        {
            var (label, sprite) = named[i];
            // With the default 8 x 4 grid, index 35 lands on page 1 (counted from zero), column 3,
            // row 0.
            var place = layout.Place(i, sprite.size, sprite.pivot);
            var cell = new GameObject(sprite.name);
            cell.transform.SetParent(browserObject.transform, false);
            var item = cell.AddComponent<GalleryItem>();
            item.sprite = sprite;
            item.label = label;
            item.page = place.page;
            browser.items.Add(item);

            // The picture is scaled to fit; the caption lives on the canvas so text is never scaled with it.
            var picture = new GameObject("Picture");
            picture.transform.SetParent(cell.transform, false);
            // The cell and its parent are left unmoved, so this local position is also the
            // layout's screen position, already shifted for the sprite's pivot.
            picture.transform.localPosition = new Vector3(place.position, 0f);
            picture.transform.localScale = new Vector3(place.scale, place.scale, 1f);
            picture.AddComponent<SpriteRenderer>().sprite = sprite;
            item.picture = picture.transform;

            var caption = UIFactory.Text(canvas, "Label " + label, label, 16, "text", TextAnchor.MiddleCenter, Ink);
            caption.horizontalOverflow = HorizontalWrapMode.Wrap;
            caption.resizeTextForBestFit = true;
            caption.resizeTextMinSize = 10;
            caption.resizeTextMaxSize = 18;
            caption.rectTransform.anchoredPosition = place.labelPosition * CanvasPerUnit;
            // The 0.1 unit taken off leaves a gap between neighbouring captions: (4 - 0.1) * 60 =
            // 234 pixels wide by 36 high.
            caption.rectTransform.sizeDelta = new Vector2((layout.cellSize.X - 0.1f) * CanvasPerUnit, layout.labelHeight * CanvasPerUnit);
            item.caption = caption;
        }
        // At least 1 even for an empty catalog, which keeps the browser's wrap-around from
        // dividing by zero.
        browser.pageCount = layout.PageCount(named.Count);
        AddRigPage(catalog, canvas, browser, browserObject.transform);
        ctx.World.Log.Info($"Gallery: {named.Count} sprites on {browser.pageCount} pages.");
    }

    /// <summary>A last page with each rigged character standing on a line, to check the rig against its parts.</summary>
    private static void AddRigPage(AssetCatalog catalog, Canvas canvas, GalleryBrowser browser, Transform parent)
    {
        var sheets = catalog.spriteSheets.Where(s => s.rig.Count > 0).ToList();
        if (sheets.Count == 0) return;
        // The old count is the new page's zero-based index: after 3 sprite pages this gives page 3
        // and a count of 4.
        int page = browser.pageCount++;
        const float groundY = -5f;
        float slot = GalleryLayout.ScreenWidth / sheets.Count;
        for (int i = 0; i < sheets.Count; i++)
        {
            var sheet = sheets[i];
            var holder = new GameObject("Rig " + sheet.path);
            holder.transform.SetParent(parent, false);
            // Centres each rig in an equal share of the width; two rigs get 16 units each and
            // stand at x = -8 and 8.
            holder.transform.localPosition = new Vector3(-GalleryLayout.ScreenWidth / 2 + slot * (i + 0.5f), groundY, 0f);
            sheet.BuildRig(holder.transform);
            // Clips are chosen by sheet name; any other rig gets no Animator and holds its built
            // pose.
            var motion = sheet.name switch { "player" => GalleryPreviewClips.PlayerRun(), "bull" => GalleryPreviewClips.BullTrot(), _ => null };
            if (motion is not null) holder.AddComponent<Animator>().runtimeAnimatorController = motion;
            var item = holder.AddComponent<GalleryItem>();
            item.label = sheet.path + " (rig)";
            item.page = page;
            var caption = UIFactory.Text(canvas, "Label " + item.label, item.label, 24, "text", TextAnchor.MiddleCenter, Ink);
            caption.rectTransform.anchoredPosition = new Vector2(holder.transform.localPosition.X, groundY - 0.8f) * CanvasPerUnit;
            caption.rectTransform.sizeDelta = new Vector2(slot * CanvasPerUnit, 40f);
            item.caption = caption;
            // Kept apart from items so the header's sprite count leaves the rigs out, while
            // ShowPage still toggles them by page.
            browser.rigs.Add(item);
        }
    }
}
