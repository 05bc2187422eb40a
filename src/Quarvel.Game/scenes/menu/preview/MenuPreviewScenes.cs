namespace Quarvel;

/// <summary>
/// The main menu opened at a given place, for checking the layout by eye and by screenshot:
/// "MenuPreview_Pages" (the first level page), "MenuPreview_Page2" (the second), "MenuPreview_Panel" (the first
/// level's launch panel), and "MenuPreview_Transition", which switches from the title menu to the level pages
/// over two seconds starting three seconds in, so a screenshot at four seconds catches it half-way.
/// </summary>
public sealed class MenuPreviewScenes : ISceneSet
{
    public const string Prefix = "MenuPreview_";

    public void Register(SceneSystem scenes)
    {
        scenes.Register(Prefix + "Pages", ctx => Build(ctx, d => d.page = 0));
        scenes.Register(Prefix + "Page2", ctx => Build(ctx, d => d.page = 1));
        scenes.Register(Prefix + "Panel", ctx => Build(ctx, d => d.panelLevel = LevelCatalog.Levels[0].sceneName));
        scenes.Register(Prefix + "Transition", ctx => Build(ctx, d =>
        {
            d.page = -1;
            d.transitionAt = 3f;
            d.transitionDuration = 2f;
        }));
    }

    private static void Build(SceneContext ctx, Action<MenuPreviewDriver> setup)
    {
        MainMenuScenes.Build(ctx);
        var driver = new GameObject("Menu Preview").AddComponent<MenuPreviewDriver>();
        setup(driver);
    }
}
