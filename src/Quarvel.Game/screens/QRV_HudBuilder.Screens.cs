namespace Quarvel;

// The overlays: pause, instructions, game over (full and partial), the bonuses screen and the goal screen.
public static partial class QRV_HudBuilder
{
    private static readonly Vector2 Centre = new(0.5f);

    private static void BuildPauseScreen(HudStyle style, Canvas canvas, GUIManager gui, ButtonTargets buttons)
    {
        var panel = style.Overlay(canvas, "Pause Screen", new Vector2(760f, 660f), out var root);
        Title(panel, "PAUSED", 96, 250f);
        var size = new Vector2(460f, 116f);
        buttons.Bind(style.Button(panel, "Resume Button", "RESUME", "icon_play", new Vector2(0f, 90f), size), "UnPause");
        buttons.BindGoto(style.Button(panel, "Restart Button", "RESTART", "icon_restart", new Vector2(0f, -50f), size), buttons.level);
        buttons.BindGoto(style.Button(panel, "Menu Button", "MENU", "icon_home", new Vector2(0f, -190f), size), buttons.menu);

        var sound = style.RoundButton(panel, "Sound Button", "icon_sound_on", out var glyph);
        HudStyle.At(sound.rectTransform, Vector2.One, new Vector2(-36f, -36f), new Vector2(112f, 112f));
        var toggle = sound.gameObject.AddComponent<QRV_SoundToggle>();
        toggle.soundButton = sound;
        toggle.soundImage = glyph;
        toggle.soundOn = Hidden(style.Icon(sound, "Sound On Sprite", "icon_sound_on", 1f));
        toggle.soundOff = Hidden(style.Icon(sound, "Sound Off Sprite", "icon_sound_off", 1f));
        sound.onClick.AddPersistentListener(toggle, nameof(QRV_SoundToggle.ToggleSound));

        gui.PauseScreen = root;
        root.SetActive(false);
    }

    private static void BuildInstructionsScreen(HudStyle style, Canvas canvas, GUIManager gui, ButtonTargets buttons, EventSystem events)
    {
        var panel = style.Overlay(canvas, "Instructions Screen", new Vector2(1320f, 760f), out var root);
        Title(panel, "HOW TO PLAY", 88, 290f);
        (string icon, string head, string body)[] columns =
        {
            ("icon_tap", "TAP", "Left half of the screen: jump.\nRight half: smash."),
            ("icon_jump", "JUMP", "Over fences, carts and churns.\nSpace, Up, W or A."),
            ("icon_smash", "SMASH", "Through crates, barrels and hay.\nRight arrow or D."),
        };
        for (int i = 0; i < columns.Length; i++)
        {
            float x = (i - 1) * 420f;
            var (icon, head, body) = columns[i];
            style.Icon(panel, "Icon " + head, icon, 136f).rectTransform.anchoredPosition = new Vector2(x, 110f);
            var h = UIFactory.Text(panel, "Heading " + head, head, 52, "display", TextAnchor.MiddleCenter, HudStyle.Ink);
            h.raycastTarget = false;
            HudStyle.At(h.rectTransform, Centre, new Vector2(x, 0f), new Vector2(400f, 64f));
            HudStyle.At(HudStyle.Body(panel, "Text " + head, body, 32, TextAnchor.UpperCenter).rectTransform, Centre,
                new Vector2(x, -36f), new Vector2(400f, 110f), new Vector2(0.5f, 1f));
        }
        var begin = style.Button(panel, "Begin Button", "START", "icon_play", new Vector2(0f, -270f), new Vector2(440f, 120f));
        buttons.Bind(begin, "Begin");
        events.firstSelectedGameObject = begin.gameObject;
        gui.InstructionsScreen = root;
        root.SetActive(false);
    }

    private static void BuildGameOverScreens(HudStyle style, Canvas canvas, GUIManager gui, ButtonTargets buttons)
    {
        var navigator = gui.gameObject.AddComponent<QRV_GameOverNavigator>();
        var size = new Vector2(420f, 116f);

        // Full: the result and the way on.
        var full = style.Overlay(canvas, "Full Game Over Screen", new Vector2(980f, 640f), out var fullRoot);
        fullRoot.AddComponent<CanvasGroup>();
        Title(full, "GAME OVER", 110, 240f, HudStyle.HeartRed);
        var score = HudStyle.Body(fullRoot.GetComponent<Image>()!, "Score Text", "", 52);
        HudStyle.At(score.rectTransform, Centre, new Vector2(0f, 80f), new Vector2(900f, 80f));
        score.font = "display";
        var glow = style.Icon(full, "Button Glow", "glow_ring", 1f);
        HudStyle.At(glow.rectTransform, Centre, new Vector2(-230f, -110f), new Vector2(560f, 240f));
        glow.color = HudStyle.Gold;
        glow.gameObject.AddComponent<QRV_PulsateSprite>().image = glow;
        glow.gameObject.SetActive(false);
        gui.FullGameOverScreenButtonGlow = glow.gameObject;
        buttons.BindGoto(style.Button(full, "Restart Button", "AGAIN", "icon_restart", new Vector2(-230f, -110f), size), buttons.level);
        buttons.BindGoto(style.Button(full, "Menu Button", "MENU", "icon_home", new Vector2(230f, -110f), size), buttons.menu);
        var toPartial = style.Button(full, "Go To Partial Button", "BACK TO THE FIELD", "icon_back", new Vector2(0f, -250f), new Vector2(620f, 96f));
        toPartial.onClick.AddPersistentListener(navigator, nameof(QRV_GameOverNavigator.GoToPartialMenu), false);
        gui.GoToPartialGameOverScreenButton = toPartial.gameObject;
        gui.FullGameOverScreen = fullRoot;
        fullRoot.SetActive(false);

        // Partial: over the field, so the ragdoll stays in view; no backdrop.
        var partial = UIFactory.Element(canvas, "Partial Game Over Screen");
        partial.Stretch();
        var title = UIFactory.Image(partial, "Title", style.Sprite("panel"), HudStyle.Cream);
        HudStyle.At(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(700f, 150f));
        Title(title, "GAME OVER", 100, 0f, HudStyle.HeartRed).rectTransform.anchoredPosition = Vector2.Zero;
        gui.PartialGameOverScreenTitle = title.gameObject;
        gui.PartialGameOverScreenPrompt = Banner(style, partial, "Prompt", "Tap the farmhand!", "icon_tap", new Vector2(0f, -420f), 1f);
        gui.PartialGameOverScreenSavage = Banner(style, partial, "Savage", "SAVAGE!", null, new Vector2(0f, -420f), 0f);
        var respawn = style.Button(partial, "Respawn Button", "AGAIN", "icon_restart", Vector2.Zero, size);
        HudStyle.At(respawn.rectTransform, new Vector2(0.5f, 0f), new Vector2(-240f, 60f), size, new Vector2(0.5f, 0f));
        gui.PartialGameOverScreenRespawnButton = respawn.gameObject;
        var toFull = style.Button(partial, "Go To Full Button", "RESULTS", "icon_trophy", Vector2.Zero, size);
        HudStyle.At(toFull.rectTransform, new Vector2(0.5f, 0f), new Vector2(240f, 60f), size, new Vector2(0.5f, 0f));
        toFull.onClick.AddPersistentListener(navigator, nameof(QRV_GameOverNavigator.GoToFullMenu), false);
        gui.GoToFullGameOverScreenButton = toFull.gameObject;
        gui.PartialGameOverScreen = partial.gameObject;
        partial.gameObject.SetActive(false);

        var bonuses = style.Overlay(canvas, "Get Bonuses Screen", new Vector2(900f, 560f), out var bonusRoot);
        bonusRoot.AddComponent<CanvasGroup>();
        Title(bonuses, "BONUSES", 90, 200f);
        HudStyle.Body(bonuses, "Text", "Watch a short video for a head start,\nextra hearts or more cow bells.", 36)
            .rectTransform.sizeDelta = new Vector2(800f, 160f);
        gui.GetBonusesScreen = bonusRoot;
        bonusRoot.SetActive(false);

        var goal = style.Overlay(canvas, "Goal Reached Screen", new Vector2(1000f, 600f), out var goalRoot);
        Title(goal, "WELL DONE!", 100, 220f, HudStyle.Gold);
        for (int i = 1; i <= 2; i++)
        {
            var line = HudStyle.Body(goalRoot.GetComponent<Image>()!, "Goal Text " + i, "", 44);
            HudStyle.At(line.rectTransform, Centre, new Vector2(0f, 110f - i * 70f), new Vector2(900f, 64f));
        }
        buttons.BindGoto(style.Button(goal, "Menu Button", "MENU", "icon_home", new Vector2(0f, -200f), size), buttons.menu);
        gui.GoalReachedScreen = goalRoot;
        goalRoot.SetActive(false);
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
            float y = 150f - i * 100f;
            var button = style.Button(panel, "Debug " + switches[i].label, switches[i].label, null, new Vector2(-110f, y), new Vector2(200f, 84f));
            button.onClick.AddPersistentListener(gui, switches[i].method);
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
        label.rectTransform.Stretch(icon is null ? 16f : 130f, 6f, 16f, 6f);
        if (icon is not null)
        {
            var glyph = style.Icon(pill, "Icon", icon, 100f);
            HudStyle.At(glyph.rectTransform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(100f, 100f), new Vector2(0f, 0.5f));
            pill.gameObject.AddComponent<QRV_FollowAlpha>().Set(pill, glyph);
        }
        pill.gameObject.AddComponent<QRV_FollowAlpha>().Set(pill, label);
        var pulse = pill.gameObject.AddComponent<QRV_PulsateSprite>();
        pulse.image = pill;
        pulse.delay = delay;
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }

    private static Image Hidden(Image image)
    {
        image.gameObject.SetActive(false);
        return image;
    }
}
