/*
 * Builds the overlays that cover a level (pause, instructions, goal) and the debug panel, and
 * supplies the title, banner, focus and alpha helpers that the game-over screens also use. Each
 * screen follows one path: style.Overlay yields a panel and its root, the contents go on the
 * panel, buttons are bound, Focus goes on the root, and the root is stored in a GUIManager field
 * and switched off. The manager's fields are therefore the handle by which a finished screen is
 * reached. Build runs all of this inside one awake batch, after the manager and the button targets
 * exist.
 */
namespace Quarvel;

// The overlays: pause, instructions and the goal screen, and the helpers every overlay uses. The game-over
// screens are in their own file.
public static partial class QRV_HudBuilder
{
    /// <summary>
    /// Both components are 0.5, so positions given with this anchor are offsets from the middle of
    /// the parent.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f);

    private static void BuildPauseScreen(HudStyle style, Canvas canvas, GUIManager gui, ButtonTargets buttons)
    {
        var panel = style.Overlay(canvas, "Pause Screen", new Vector2(760f, 660f), out var root);
        Title(panel, "PAUSED", 96, 250f);
        var size = new Vector2(460f, 116f);
        // The three buttons step down by 140 (90, -50, -190) and are 116 tall, which leaves a gap
        // of 24 between them.
        var resume = style.Button(panel, "Resume Button", "RESUME", "icon_play", new Vector2(0f, 90f), size);
        buttons.Bind(resume, "UnPause");
        buttons.BindRetry(style.Button(panel, "Restart Button", "RESTART", "icon_restart", new Vector2(0f, -50f), size), buttons.level);
        var menu = style.Button(panel, "Menu Button", "MENU", "icon_home", new Vector2(0f, -190f), size);
        buttons.BindGoto(menu, buttons.menu);
        menu.isBackButton = true;
        // Escape on this panel is the pause key's (it resumes), so the panel names no cancel of its own.
        Focus(root, resume);

        var sound = style.RoundButton(panel, "Sound Button", "icon_sound_on", out var glyph);
        // The anchor is the top right corner, so the negative offsets pull the button 36 inwards
        // on both axes.
        HudStyle.At(sound.rectTransform, Vector2.One, new Vector2(-36f, -36f), new Vector2(112f, 112f));
        var toggle = sound.gameObject.AddComponent<QRV_SoundToggle>();
        toggle.soundButton = sound;
        toggle.soundImage = glyph;
        // Hidden hands back the image it switches off, so the toggle holds both icons while only
        // the button's own glyph shows.
        toggle.soundOn = Hidden(style.Icon(sound, "Sound On Sprite", "icon_sound_on", 1f));
        toggle.soundOff = Hidden(style.Icon(sound, "Sound Off Sprite", "icon_sound_off", 1f));
        sound.onClick.AddPersistentListener(toggle, nameof(QRV_SoundToggle.ToggleSound));

        gui.PauseScreen = root;
        root.SetActive(false);
        // Runs once the root is already off, so whatever it adds under the panel stays unseen
        // until the pause screen opens.
        QRV_OptionsScreens.BuildPauseOverlay(style, canvas, gui, panel);
    }

    private static void BuildInstructionsScreen(HudStyle style, Canvas canvas, GUIManager gui, ButtonTargets buttons, EventSystem events)
    {
        var panel = style.Overlay(canvas, "Instructions Screen", new Vector2(1320f, 760f), out var root);
        // The level's own panel (or the general one) is put in behind the start button on the first frame.
        panel.gameObject.AddComponent<QRV_InstructionsSpawner>();
        var begin = style.Button(panel, "Begin Button", "START", "icon_play", new Vector2(0f, -270f), new Vector2(440f, 120f));
        buttons.Bind(begin, "Begin");
        // The start button is both the event system's first selection and the default of this
        // screen's focus scope.
        events.firstSelectedGameObject = begin.gameObject;
        Focus(root, begin);
        gui.InstructionsScreen = root;
        root.SetActive(false);
    }

    /// <summary>
    /// The size comes from BuildGameOverScreens: at 420 wide and centred on -230 and 230, the two
    /// buttons leave 40 between them.
    /// </summary>
    private static void BuildGoalScreen(HudStyle style, Canvas canvas, GUIManager gui, ButtonTargets buttons, Vector2 size)
    {
        var goal = style.Overlay(canvas, "Goal Reached Screen", new Vector2(1000f, 600f), out var goalRoot);
        Title(goal, "WELL DONE!", 100, 200f, HudStyle.Gold);
        string[] names = { GUIManager.GoalText1Name, GUIManager.GoalText2Name };
        for (int i = 0; i < names.Length; i++)
        {
            // These lines get no manager field; GUIManager's name constants are the only link made
            // here, so the names must stay in step. They hang from the root, not the panel, and
            // the root must carry an Image for that.
            var line = HudStyle.Body(goalRoot.GetComponent<Image>()!, names[i], "", 52);
            // The first line sits at 70 and the second at -10; at 72 tall they are 8 apart.
            HudStyle.At(line.rectTransform, Centre, new Vector2(0f, 70f - i * 80f), new Vector2(940f, 72f));
        }
        var goalAgain = style.Button(goal, "Restart Button", "AGAIN", "icon_restart", new Vector2(-230f, -180f), size);
        buttons.BindRetry(goalAgain, buttons.level);
        var goalMenu = style.Button(goal, "Menu Button", "MENU", "icon_home", new Vector2(230f, -180f), size);
        buttons.BindGoto(goalMenu, buttons.menu);
        goalMenu.isBackButton = true;
        Focus(goalRoot, goalAgain);
        // In a lesson, the way on to the next one.
        var next = goal.gameObject.AddComponent<QRV_NextTutButtonSpawner>();
        next.buttonTemplate = Resources.Load(QRV_InstructionTemplates.NextTutorialButtonName);
        // Entry i of both lists forms one pair, so they must grow together. Three tutorials give 0
        // to 1 and 1 to 2; the last has no successor, and a list of one or none adds nothing.
        for (int i = 0; i + 1 < LevelScenes.Tutorials.Count; i++)
        {
            next.currentLevels.Add(LevelScenes.Tutorials[i]);
            next.nextLevels.Add(LevelScenes.Tutorials[i + 1]);
        }
        gui.GoalReachedScreen = goalRoot;
        goalRoot.SetActive(false);
    }

    /// <summary>While <paramref name="screen"/> is open the keys and pad stay on it, starting at <paramref name="main"/>.</summary>
    private static FocusScope Focus(GameObject screen, Selectable? main)
    {
        var scope = screen.AddComponent<FocusScope>();
        // Null is allowed: the bonuses screen passes it and then sets the cancel button on the
        // returned scope.
        scope.defaultSelection = main;
        return scope;
    }

    /// <summary>Every graphic under <paramref name="image"/> takes its rendered alpha.</summary>
    private static void FollowAlpha(Image image)
    {
        var below = new List<Graphic>();
        // The list is taken once, inactive children included, so call this after the words and
        // icons have been added; later ones would not follow.
        image.GetComponentsInChildren(below, true);
        foreach (var g in below)
        {
            // The search also returns the image itself, which must not follow its own alpha. Each
            // other graphic gets a follower component of its own on the image's object.
            if (g != image) image.gameObject.AddComponent<QRV_FollowAlpha>().Set(image, g);
        }
    }

    /// <summary>The debug switches down the left edge, each button with the label it updates.</summary>
    private static GameObject BuildDebugPanel(HudStyle style, Canvas canvas, GUIManager gui)
    {
        var panel = UIFactory.Image(canvas, "Debug Panel", style.Sprite("panel"), new Color(0xFF, 0xF4, 0xDE, 0xD0));
        HudStyle.At(panel.rectTransform, new Vector2(0f, 0.5f), new Vector2(24f, -60f), new Vector2(460f, 440f));
        (string method, string label)[] switches =
        {
            (nameof(GUIManager.DEBUG_DisableHits), "HITS"),
            (nameof(GUIManager.DEBUG_UseNormalUpdateJump), "JUMP"),
            (nameof(GUIManager.DEBUG_ShowLevelSpeed), "SPEED"),
            (nameof(GUIManager.DEBUG_UseOriginalReSkin), "SKIN"),
        };
        var labels = new Text[switches.Length];
        for (int i = 0; i < switches.Length; i++)
        {
            // Four rows give 150, 50, -50 and -150, evenly spread about the panel's middle.
            float y = 150f - i * 100f;
            var button = style.Button(panel, "Debug " + switches[i].label, switches[i].label, null, new Vector2(-110f, y), new Vector2(200f, 84f));
            button.onClick.AddPersistentListener(gui, switches[i].method);
            // Keeps keys and pad from moving the selection onto the debug switches.
            button.navigation = Selectable.NavigationMode.None;
            labels[i] = HudStyle.Body(panel, "Label " + switches[i].label, "", 26, TextAnchor.MiddleLeft);
            HudStyle.At(labels[i].rectTransform, Centre, new Vector2(100f, y), new Vector2(220f, 84f));
        }
        gui.DEBUG_hitsText = labels[0];
        gui.DEBUG_jumpText = labels[1];
        gui.DEBUG_levelSpeedText = labels[2];
        gui.DEBUG_reSkinText = labels[3];
        return panel.gameObject;
    }

    private static Text Title(Component panel, string text, int size, float y, Color? color = null)
    {
        // The colour is nullable because a static colour cannot be a default argument; null means
        // gold.
        var t = HudStyle.Outlined(panel, "Title", text, size, TextAnchor.MiddleCenter, color ?? HudStyle.Gold);
        HudStyle.At(t.rectTransform, Centre, new Vector2(0f, y), new Vector2(900f, size * 1.3f));
        return t;
    }

    /// <summary>A cream pill with an optional icon and a word, pulsing to draw the eye; hidden until asked for.</summary>
    private static GameObject Banner(HudStyle style, RectTransform parent, string name, string text, string? icon, Vector2 position, float delay)
    {
        var pill = UIFactory.Image(parent, name, style.Sprite("panel"), HudStyle.Cream);
        pill.raycastTarget = false;
        HudStyle.At(pill.rectTransform, new Vector2(0.5f, 1f), position, new Vector2(640f, 120f));
        var label = UIFactory.Text(pill, "Text", text, 54, "display", TextAnchor.MiddleCenter, HudStyle.Ink);
        label.raycastTarget = false;
        // With an icon the left inset is 130: 20 of margin, 100 of icon and 10 of gap. Without
        // one, 16 on both sides centres the word.
        label.rectTransform.Stretch(icon is null ? 16f : 130f, 6f, 16f, 6f);
        if (icon is not null)
        {
            var glyph = style.Icon(pill, "Icon", icon, 100f);
            HudStyle.At(glyph.rectTransform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(100f, 100f), new Vector2(0f, 0.5f));
            pill.gameObject.AddComponent<QRV_FollowAlpha>().Set(pill, glyph);
        }
        // The pulse is given only the pill's image, so the word, like the icon, needs a follower
        // to fade with it.
        pill.gameObject.AddComponent<QRV_FollowAlpha>().Set(pill, label);
        var pulse = pill.gameObject.AddComponent<QRV_PulsateSprite>();
        pulse.image = pill;
        pulse.delay = delay;
        // Callers still adjust the pulse after this, since its component can be fetched from an
        // inactive object.
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }

    private static Image Hidden(Image image)
    {
        image.gameObject.SetActive(false);
        return image;
    }
}
