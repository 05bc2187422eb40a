/*
 * Gives the menu tests a complete scene without any game assets. The constructor registers two
 * nearly empty scenes and loads the menu scene, whose builder, Build, creates the objects, wires
 * them together and publishes them through the properties. The builder belongs to the scene, so
 * entering that scene again runs it again, configure included, and the properties then hold the
 * new objects. Tests advance time through Frames and Seconds and must dispose the fixture to
 * release its world.
 */
namespace Quarvel.Game.Tests;

/// <summary>
/// A small menu scene built in code: three menus, a launcher with two panels over the pages, a page turner with
/// any number of pages and plain test indicators, the hub, the input dispatcher and a fader. Frames are 1/50 s,
/// so times land on whole frames. "Other" is a second scene to go to.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const string SceneName = "Menu_Test";
    public const string OtherScene = "Other_Test";
    public const string AlternateScene = "Alternate_Test";

    private readonly TestWorld _world;

    public HeadlessHost Host => _world.Host;
    public GameObject[] Menus { get; private set; } = null!;
    public GameObject[] Panels { get; private set; } = null!;
    public GameObject[] PageObjects { get; private set; } = null!;
    public QRV_MenuTransitions Transitions { get; private set; } = null!;
    public QRV_SceneTransitions Scenes { get; private set; } = null!;
    public QRV_ScriptReferences Refs { get; private set; } = null!;
    public QRV_PageTurner Turner { get; private set; } = null!;
    public QRV_LevelSelectPages Pages { get; private set; } = null!;
    public QRV_LevelLauncher Launcher { get; private set; } = null!;
    public GameObject EventSystemObject { get; private set; } = null!;
    public Image Fader { get; private set; } = null!;

    /// <summary>
    /// The configure callback is for settings that must be in place before the scene's first frame
    /// and again after a reload; a change made on the finished fixture is lost with the objects it
    /// was made on.
    /// </summary>
    public MenuFixture(int pageCount = 3, Action<MenuFixture>? configure = null, float frameTime = 0.02f)
    {
        _world = new TestWorld(seed: 1, frameTime: frameTime);
        // The scenes to go to are registered before the menu scene loads, so a test can request
        // them from its first frame on.
        Host.World.Scenes.Register(OtherScene, _ => new GameObject("Other"));
        Host.World.Scenes.Register(AlternateScene, _ => new GameObject("Alternate"));
        _world.LoadScene(SceneName, () => Build(pageCount, configure));
    }

    public string ActiveScene => Host.World.ActiveSceneName;

    /// <summary>The default transition curve as a plain function, for expected values.</summary>
    public static AnimationCurve Ease => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    private void Build(int pageCount, Action<MenuFixture>? configure)
    {
        new GameObject("Unlocks").AddComponent<QRV_UnlocksManager>();
        var es = UIFactory.EventSystem();
        EventSystemObject = es.gameObject;
        var canvas = UIFactory.Canvas("Canvas");
        canvas.gameObject.tag = "TestCanvas";
        Menus = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var rt = UIFactory.Element(canvas, "Menu " + i);
            rt.Stretch();
            rt.gameObject.tag = "Menu" + i;
            rt.gameObject.AddComponent<CanvasGroup>();
            // Just the first menu starts active. A transition takes the menu shown as the one to
            // leave, and with none shown it does nothing.
            rt.gameObject.SetActive(i == 0);
            Menus[i] = rt.gameObject;
        }

        var managers = new GameObject("Managers");
        Refs = managers.AddComponent<QRV_ScriptReferences>();
        Transitions = managers.AddComponent<QRV_MenuTransitions>();
        Scenes = managers.AddComponent<QRV_SceneTransitions>();
        // References are handed over as GameObjects, not as components. The hub and both
        // transition scripts sit on one object, so the same object serves for each of these
        // fields.
        Transitions.scriptReferencesObject = managers;
        Transitions.eventSystemObject = EventSystemObject;
        Transitions.Panels = Menus;
        Transitions.defaultFadeCurve = Ease;
        Refs.sceneTransitionsObject = managers;
        Refs.menuTransitionsObject = managers;

        var pagesRoot = UIFactory.Element(Menus[0].GetComponent<RectTransform>()!, "Pages");
        pagesRoot.Stretch();
        Pages = pagesRoot.gameObject.AddComponent<QRV_LevelSelectPages>();
        Refs.levelSelectPagesObject = pagesRoot.gameObject;
        // The marker has no size and only its position counts: its x is where the page on show
        // rests, and the tests measure the sliding pages from it.
        var home = UIFactory.Element(pagesRoot, "Home");
        home.sizeDelta = Vector2.Zero;
        PageObjects = new GameObject[pageCount];
        // The script's arrays allow null entries, while PageObjects holds the same pages without
        // null for the tests to index.
        Pages.pages = new GameObject?[pageCount];
        Pages.indicators = new GameObject?[pageCount];
        for (int i = 0; i < pageCount; i++)
        {
            var page = UIFactory.Element(pagesRoot, "Page " + i);
            page.Stretch();
            PageObjects[i] = page.gameObject;
            Pages.pages[i] = page.gameObject;
            Pages.indicators[i] = UIFactory.Image(Menus[0].GetComponent<RectTransform>()!, "Dot " + i).gameObject;
        }
        // Swipe, page turner and drag share one object, so when the launcher switches that object
        // off for an open panel, the three go together.
        var nav = UIFactory.Element(Menus[0].GetComponent<RectTransform>()!, "Navigation");
        nav.gameObject.AddComponent<SwipeDetector>();
        Turner = nav.gameObject.AddComponent<QRV_PageTurner>();
        nav.gameObject.AddComponent<QRV_PageDrag>();
        Turner.scriptReferencesObject = managers;
        Turner.homeMarker = home;
        Turner.highlightedColour = Color.Gold;
        Turner.highlightedScale = 1.5f;
        Turner.fadedColour = Color.Gray;
        Turner.fadedScale = 1f;
        // Half a second on a linear curve keeps the expected positions plain: after 0.24 s a
        // scroll has covered 0.48 of its way.
        Turner.scrollDuration = 0.5f;
        Turner.scrollCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Refs.pageTurnerObject = nav.gameObject;

        var overlay = UIFactory.Image(canvas, "Launcher");
        overlay.rectTransform.Stretch();
        overlay.gameObject.AddComponent<CanvasGroup>();
        Launcher = overlay.gameObject.AddComponent<QRV_LevelLauncher>();
        Launcher.scriptReferencesObject = managers;
        Refs.levelLauncherObject = overlay.gameObject;
        Panels = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            var panel = UIFactory.Image(overlay, "Panel " + i);
            panel.gameObject.tag = "Panel" + i;
            panel.gameObject.SetActive(false);
            Panels[i] = panel.gameObject;
        }
        Launcher.launchPanels = Panels;
        // The root and both panels start hidden, so opening a panel has to activate the root as
        // well as the panel.
        overlay.gameObject.SetActive(false);

        Fader = UIFactory.Image(canvas, "Fader", null, Color.Black);
        Fader.rectTransform.Stretch();
        // The fader covers the whole screen; as a raycast target it would catch the presses and
        // drags meant for the menus beneath it.
        Fader.raycastTarget = false;
        Scenes.fader = Fader;
        Scenes.fadeIn = true;
        Scenes.fadeOut = true;

        var last = new GameObject("Last Menus").AddComponent<QRV_LastMenusOpened>();
        last.parentCanvas_obj = canvas.gameObject;
        // Runs last, so the callback finds each property set and each reference wired.
        configure?.Invoke(this);
    }

    /// <summary>A button on the first menu carrying <typeparamref name="T"/>, set up by <paramref name="setup"/>.</summary>
    public T AddButton<T>(string name, Action<T>? setup = null) where T : Behaviour, new()
    {
        // The component is on the button before setup runs, so setup can also reach its
        // neighbours, such as the Image and the Button. The button is a child of the first menu
        // and is hidden along with it. Tests run a frame after adding it, before they rely on its
        // state.
        var button = UIFactory.Button(Menus[0].GetComponent<RectTransform>()!, name, name);
        var c = button.gameObject.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    public void Frames(int n) => Host.Frames(n);

    public void Seconds(float s) => Host.Seconds(s);

    public void Dispose() => _world.Dispose();
}
