namespace Quarvel;

/// <summary>
/// "MainMenu": the game's front end. Under one canvas: the title menu, the level pages, the feature menus of
/// <see cref="MainMenuSlots"/>, the launch panels over the pages, and the fader. The menu last shown, the page
/// and the launch panel come back when the player returns from a level.
/// </summary>
public sealed class MainMenuScenes : ISceneSet
{
    public const string SceneName = "MainMenu";
    public const string CanvasTag = "MenuCanvas";

    public void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    internal static void Build(SceneContext scene)
    {
        var catalog = scene.World.GetSystem<AssetCatalog>();
        LevelSceneBuilder.CreateLongLivedManagers();
        MenuScenery.Music();
        MenuScenery.Build(catalog);

        var events = UIFactory.EventSystem();
        events.gameObject.AddComponent<QRV_MenuFocusKeeper>();
        var canvas = UIFactory.Canvas("Menu Canvas");
        canvas.gameObject.tag = CanvasTag;
        var menus = UIFactory.Element(canvas, "Menus");
        menus.Stretch();

        var managers = new GameObject("Menu Managers");
        var refs = managers.AddComponent<QRV_ScriptReferences>();
        var menuTransitions = managers.AddComponent<QRV_MenuTransitions>();
        var sceneTransitions = managers.AddComponent<QRV_SceneTransitions>();
        refs.sceneTransitionsObject = managers;
        refs.menuTransitionsObject = managers;
        menuTransitions.scriptReferencesObject = managers;
        menuTransitions.eventSystemObject = events.gameObject;
        menuTransitions.defaultDuration = 0.35f;
        menuTransitions.defaultFade = FadeType.Curved;
        menuTransitions.defaultFadeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // A breath of zoom as menus change: the new one settles into place while the old one fades.
        menuTransitions.defaultZoom = ZoomType.Curved;
        menuTransitions.defaultZoomCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        menuTransitions.defaultStartingZoom = 0.96f;
        menuTransitions.defaultEndingZoom = 1f;

        var context = new MainMenuContext(catalog, canvas, menus, refs, events.gameObject);
        var title = TitleMenuBuilder.CreateRoot(context);
        context.TitleMenu = title;

        var launcher = LaunchPanelBuilder.Build(context, out var panels);
        var levelSelect = LevelPagesBuilder.Build(context, launcher, panels);
        LaunchPanelBuilder.CoverPages(panels, levelSelect);

        var slotMenus = new List<(MainMenuSlot slot, GameObject menu)>();
        foreach (var slot in MainMenuSlots.All)
        {
            var menu = slot.build(context);
            if (menu is not null) slotMenus.Add((slot, menu));
        }
        TitleMenuBuilder.Fill(context, title, levelSelect, slotMenus);

        var panelList = new List<GameObject?> { title, levelSelect };
        foreach (var (_, menu) in slotMenus) panelList.Add(menu);
        menuTransitions.Panels = panelList.ToArray();

        var fader = context.Style.FullScreen(canvas, "Fader", "fill_white", Color.Black);
        sceneTransitions.fader = fader;
        sceneTransitions.fadeIn = true;
        sceneTransitions.fadeInDuration = 0.5f;
        sceneTransitions.fadeOut = true;
        sceneTransitions.fadeOutDuration = 0.5f;

        var last = new GameObject("Last Menus").AddComponent<QRV_LastMenusOpened>();
        last.parentCanvas_obj = canvas.gameObject;
    }
}
