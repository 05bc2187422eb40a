namespace Quarvel;

/// <summary>
/// "Gallery": every sprite of the catalog on pages of a grid, each with its sheet path and name under it,
/// for checking the art as the game loads it (pivots, sizes, bleeding at the edges).
/// </summary>
public sealed class GalleryScene : ISceneSet
{
    public const string SceneName = "Gallery";

    public void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    private static void Build(SceneContext ctx)
    {
        var catalog = ctx.World.GetSystem<AssetCatalog>();
        var layout = new GalleryLayout();
        var browserObject = new GameObject("Gallery");
        var browser = browserObject.AddComponent<GalleryBrowser>();

        var named = new List<(string Label, Sprite Sprite)>();
        foreach (var sheet in catalog.spriteSheets)
            foreach (var s in sheet.sprites)
                named.Add((sheet.path.Length == 0 ? s.name : sheet.path + "/" + s.name, s));

        for (int i = 0; i < named.Count; i++)
        {
            var (label, sprite) = named[i];
            var place = layout.Place(i, sprite.size, sprite.pivot);
            // A cell holds the picture (scaled to fit) and its caption (never scaled) side by side.
            var cell = new GameObject(sprite.name);
            cell.transform.SetParent(browserObject.transform, false);
            var item = cell.AddComponent<GalleryItem>();
            item.sprite = sprite;
            item.label = label;
            item.page = place.page;
            browser.items.Add(item);

            var picture = new GameObject("Picture");
            picture.transform.SetParent(cell.transform, false);
            picture.transform.localPosition = new Vector3(place.position, 0f);
            picture.transform.localScale = new Vector3(place.scale, place.scale, 1f);
            item.picture = picture.transform;

            var caption = new GameObject("Label");
            caption.transform.SetParent(cell.transform, false);
            caption.transform.localPosition = new Vector3(place.labelPosition, 0f);
            item.caption = caption.transform;
        }
        browser.pageCount = layout.PageCount(named.Count);
        ctx.World.Log.Info($"Gallery: {named.Count} sprites on {browser.pageCount} pages.");
    }
}
