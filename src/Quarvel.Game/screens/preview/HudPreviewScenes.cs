namespace Quarvel;

/// <summary>
/// "HudPreview" and its variants: the in-level UI as the HUD builder makes it, over the daytime valley
/// with made-up values, for checking the layout by eye (and by screenshot). "HudPreview_Pause",
/// "HudPreview_Instructions", "HudPreview_GameOver" and "HudPreview_Partial" open one of the screens over it;
/// "HudPreview_Timer" and "HudPreview_TimerMinutes" show the centre timer of a level scored by time.
/// </summary>
public sealed class HudPreviewScenes : ISceneSet
{
    public const string SceneName = "HudPreview";

    public void Register(SceneSystem scenes)
    {
        scenes.Register(SceneName, ctx => Build(ctx, HudPreviewScreen.None));
        scenes.Register(SceneName + "_Pause", ctx => Build(ctx, HudPreviewScreen.Pause));
        scenes.Register(SceneName + "_Instructions", ctx => Build(ctx, HudPreviewScreen.Instructions));
        scenes.Register(SceneName + "_GameOver", ctx => Build(ctx, HudPreviewScreen.GameOver));
        scenes.Register(SceneName + "_Partial", ctx => Build(ctx, HudPreviewScreen.Partial));
        scenes.Register(SceneName + "_Timer", ctx => Build(ctx, HudPreviewScreen.Timer));
        scenes.Register(SceneName + "_TimerMinutes", ctx => Build(ctx, HudPreviewScreen.TimerMinutes));
    }

    private static void Build(SceneContext ctx, HudPreviewScreen screen)
    {
        var catalog = ctx.World.GetSystem<AssetCatalog>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().backgroundColor = new Color(0x8E, 0xC9, 0xF0);

        // The valley as a level lays it out: the walkable surface 3.5 below the screen's centre.
        Layer(catalog, "bg_sky", new Vector3(0f, 0f, 0f), -100);
        Layer(catalog, "bg_clouds", new Vector3(0f, 5.3f, 0f), -90);
        Layer(catalog, "bg_mountains", new Vector3(0f, -1.6f, 0f), -80);
        Layer(catalog, "bg_hills", new Vector3(0f, -2.3f, 0f), -70);
        Layer(catalog, "bg_farm", new Vector3(0f, -3.0f, 0f), -60);
        Layer(catalog, "bg_props", new Vector3(0f, -3.62f, 0f), -50);
        for (int i = 0; i < 9; i++) Layer(catalog, i % 3 == 1 ? "tile_dirt_b" : "tile_dirt", new Vector3(-16f + i * 4f, -6.1f, 0f), 0);

        var gui = QRV_HudBuilder.Build(null, SceneName);
        var driver = new GameObject("HUD Preview").AddComponent<HudPreviewDriver>();
        driver.gui = gui;
        driver.screen = screen;
    }

    private static void Layer(AssetCatalog catalog, string sprite, Vector3 position, int order)
    {
        var go = new GameObject(sprite);
        go.transform.position = position;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = catalog.GetSprite(sprite);
        sr.sortingOrder = order;
    }
}
