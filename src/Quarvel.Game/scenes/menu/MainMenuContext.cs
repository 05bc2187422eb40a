namespace Quarvel;

/// <summary>
/// What a feature's menu gets when the main menu scene builds it into its slot: the canvas and the parent of
/// the menus, the scene's reference hub and input dispatcher, the title menu to come back to, and helpers
/// that make a menu look and behave like the others (a titled cream page, a back button that Escape and the
/// pad's B also press, buttons that switch menus with the scene's transition).
/// </summary>
public sealed class MainMenuContext
{
    internal MainMenuContext(AssetCatalog catalog, Canvas canvas, RectTransform menus, QRV_ScriptReferences refs, GameObject eventSystemObject)
    {
        Catalog = catalog;
        Canvas = canvas;
        Menus = menus;
        ScriptReferences = refs;
        EventSystemObject = eventSystemObject;
        Style = new HudStyle(catalog);
    }

    public AssetCatalog Catalog { get; }
    public Canvas Canvas { get; }
    /// <summary>The parent of every menu; a slot's menu root goes here (see <see cref="CreateMenu"/>).</summary>
    public RectTransform Menus { get; }
    public QRV_ScriptReferences ScriptReferences { get; }
    /// <summary>Carries the scene's UI input dispatcher; transitions switch it off while they run.</summary>
    public GameObject EventSystemObject { get; }
    /// <summary>The title menu: where back buttons lead.</summary>
    public GameObject TitleMenu { get; internal set; } = null!;
    internal HudStyle Style { get; }

    /// <summary>
    /// An empty full-screen menu under <see cref="Menus"/>, hidden until navigated to, with <paramref name="title"/>
    /// across the top and a back button to the title menu in the top-left corner. Its tag (which the game uses to
    /// bring the menu back after a level) is "Menu_" and <paramref name="name"/>. Put the menu's controls under the
    /// returned root; <see cref="QRV_MenuFocus"/> on it names the control that keys and pad focus first.
    /// </summary>
    public GameObject CreateMenu(string name, string title)
    {
        var root = UIFactory.Element(Menus, name + " Menu");
        root.Stretch();
        root.gameObject.tag = "Menu_" + name;
        root.gameObject.AddComponent<CanvasGroup>();
        root.gameObject.AddComponent<QRV_MenuFocus>();
        Heading(root, title);
        var back = AddBackButton(root.gameObject, TitleMenu);
        root.gameObject.GetComponent<QRV_MenuFocus>()!.fallback = back;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>A menu's title on a red ribbon across the top of <paramref name="parent"/>.</summary>
    public Text Heading(Component parent, string title)
    {
        var ribbon = UIFactory.Image(parent, "Title Ribbon", Style.Sprite("menu_ribbon"));
        ribbon.raycastTarget = false;
        HudStyle.At(ribbon.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(Math.Max(640f, title.Length * 62f + 300f), 150f));
        var text = HudStyle.Outlined(ribbon, "Title", title, 84, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(100f, 40f, 100f, 14f);
        return text;
    }

    /// <summary>A round back button in the top-left corner of <paramref name="menu"/> that switches to <paramref name="target"/>.</summary>
    public Button AddBackButton(GameObject menu, GameObject target, params GameObject?[] blockers)
    {
        var button = Style.RoundButton(menu.transform, "Back Button", "icon_back", out _);
        HudStyle.At(button.rectTransform, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(112f, 112f));
        BindNavigation(button, target);
        button.isBackButton = true;
        var back = button.gameObject.AddComponent<QRV_BackButton>();
        back.eventSystemObject = EventSystemObject;
        back.blockerObjects = blockers;
        return button;
    }

    /// <summary>Makes <paramref name="button"/> switch to <paramref name="target"/> with the scene's default transition.</summary>
    public QRV_MenuButton_Navigation BindNavigation(Button button, GameObject target)
    {
        var nav = button.gameObject.AddComponent<QRV_MenuButton_Navigation>();
        nav.scriptReferencesObject = ScriptReferences.gameObject;
        nav.targetMenu = target;
        button.onClick.AddPersistentListener(nav, nameof(QRV_MenuButton_Navigation.NavigateMenu));
        return nav;
    }

    /// <summary>A big orange button of the menus' own kind, centred at <paramref name="position"/> in <paramref name="parent"/>.</summary>
    public Button CreateButton(Component parent, string name, string label, string? icon, Vector2 position, Vector2 size)
        => Style.Button(parent, name, label, icon, position, size);
}
