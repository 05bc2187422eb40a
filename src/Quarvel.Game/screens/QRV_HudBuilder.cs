namespace Quarvel;

/// <summary>
/// Builds a level's whole in-level UI in code: the scene's input dispatcher ("EventSystem"), a canvas
/// ("GUI") carrying the <see cref="GUIManager"/>, the head-up display along the top band, the full-screen
/// layers, the pause, instructions, game-over and goal screens, and the fader on a canvas of its own above
/// everything. Every reference of the manager is filled in; the screens start hidden, the fader clear.
/// </summary>
public static partial class QRV_HudBuilder
{
    /// <summary>Sorting order of the HUD canvas; the fader's canvas sits above any other UI.</summary>
    public const int CanvasOrder = 10;
    public const int FaderCanvasOrder = 1000;

    /// <summary>
    /// Builds the UI and returns its manager. <paramref name="gameManager"/> receives the screens' buttons
    /// (pause, resume, begin, restart, menu) as saved listeners, and the input dispatcher's object for its
    /// outro; without one the buttons stay unbound.
    /// <paramref name="levelSceneName"/> is what restart loads (the active scene when null);
    /// <paramref name="mainMenuSceneName"/> what the menu buttons load. The debug switches' panel is built
    /// either way and shown only with <paramref name="debugButtons"/>.
    /// </summary>
    public static GUIManager Build(GameManager? gameManager = null, string? levelSceneName = null, string mainMenuSceneName = "MainMenu",
        bool debugButtons = false)
    {
        var world = World.Current;
        // Woken together once complete, so screens built hidden never see an enable/disable pair.
        world.BeginAwakeBatch();
        try
        {
            var style = new HudStyle(world.GetSystem<AssetCatalog>());
            QRV_InstructionTemplates.RegisterTemplates(world.GetSystem<AssetCatalog>());
            var events = UIFactory.EventSystem();
            var canvas = UIFactory.Canvas("GUI", CanvasOrder);
            var gui = canvas.gameObject.AddComponent<GUIManager>();
            gui.eventSystemObject = events.gameObject;
            if (gameManager is not null) gameManager.eventSystemObject = events.gameObject;
            gui.mainMenuSceneName = mainMenuSceneName;
            var level = levelSceneName ?? SceneManager.GetActiveScene().name;
            var buttons = new ButtonTargets(gameManager, level, mainMenuSceneName);

            var border = style.FullScreen(canvas, "Screen Border", "screen_border", Color.White);
            // Its centre is see-through: drawing it would blend a whole screen of nothing every frame.
            border.fillCenter = false;
            gui.ScreenBorder = border.gameObject;
            gui.ScreenBorder.SetActive(false);

            BuildHud(style, canvas, gui, buttons);
            BuildDebugPanel(style, canvas, gui).SetActive(debugButtons);

            gui.screenFlash = style.FullScreen(canvas, "Screen Flash", "fill_white", Color.White);
            gui.screenFlash.gameObject.SetActive(false);

            BuildPauseScreen(style, canvas, gui, buttons);
            BuildInstructionsScreen(style, canvas, gui, buttons, events);
            BuildGameOverScreens(style, canvas, gui, buttons);

            var faderCanvas = UIFactory.Canvas("Fader Canvas", FaderCanvasOrder);
            gui.Fader = style.FullScreen(faderCanvas, "Fader", "fill_white", new Color(0, 0, 0, 0));
            return gui;
        }
        finally
        {
            world.EndAwakeBatch();
        }
    }

    private static void BuildHud(HudStyle style, Canvas canvas, GUIManager gui, ButtonTargets buttons)
    {
        var hud = UIFactory.Element(canvas, "HUD");
        hud.Stretch(18f, 0f, 18f, 12f); // clear of the screen border's rounded corners
        hud.gameObject.AddComponent<CanvasGroup>();
        gui.HUD = hud.gameObject;
        var topLeft = new Vector2(0f, 1f);
        var topRight = Vector2.One;
        var top = new Vector2(0.5f, 1f);

        BuildLives(style, hud, gui, topLeft);
        BuildMultipliers(style, hud, gui, topLeft);

        // Points and timer: right of the top band, the pause button in the corner.
        var pause = style.RoundButton(hud, "Pause Button", "icon_pause", out _);
        HudStyle.At(pause.rectTransform, topRight, new Vector2(-28f, -24f), new Vector2(112f, 112f));
        pause.navigation = Selectable.NavigationMode.None;
        buttons.Bind(pause, "Pause");
        gui.HUDPauseButtonIcon = pause.gameObject;

        gui.PointsText = HudStyle.Outlined(hud, "Points Text", "0", 100, TextAnchor.MiddleRight);
        HudStyle.At(gui.PointsText.rectTransform, topRight, new Vector2(-164f, -18f), new Vector2(760f, 120f));
        gui.TimerText = HudStyle.Outlined(hud, "Timer Text", "00.000", 54, TextAnchor.MiddleRight);
        HudStyle.At(gui.TimerText.rectTransform, topRight, new Vector2(-168f, -136f), new Vector2(520f, 70f));

        var tickerArea = UIFactory.Element(hud, "Points Ticker Area");
        HudStyle.At(tickerArea, topRight, new Vector2(-300f, -220f), new Vector2(380f, 70f));
        gui.PointsTickerArea = tickerArea;
        var ticker = HudStyle.Outlined(hud, "Points Ticker", "0", 64, TextAnchor.MiddleCenter);
        ticker.rectTransform.sizeDelta = new Vector2(300f, 80f);
        HudStyle.At(ticker.rectTransform, topRight, new Vector2(-490f, -255f), new Vector2(300f, 80f), new Vector2(0.5f));
        gui.PointsTickerTextObject = ticker.gameObject;
        gui.PointsTickerPositive = HudStyle.Gold;
        gui.PointsTickerNegative = HudStyle.HeartRed;
        ticker.gameObject.SetActive(false);

        // Centre: the level's name and, in levels scored by time, the big timer under it. The timer is
        // left-aligned from its left anchor, which moves left once when the minutes field appears.
        gui.LevelText = HudStyle.Outlined(hud, "Level Text", "", 44, TextAnchor.MiddleCenter);
        HudStyle.At(gui.LevelText.rectTransform, top, new Vector2(0f, -12f), new Vector2(900f, 56f));
        gui.TimerTextCentre = HudStyle.Outlined(hud, "Timer Text Centre", "00.000", 100, TextAnchor.MiddleLeft);
        gui.TimerTextCentre.rectTransform.Place(new Vector2(0.435f, 1f), new Vector2(0.8f, 1f), new Vector2(0f, -62f),
            new Vector2(0f, 120f), new Vector2(0f, 1f));
        gui.centreTimerPost60X = 0.41f;
        gui.TimerTextCentre.gameObject.SetActive(false);

        BuildHighScore(style, hud, gui);

        gui.CountdownText = HudStyle.Outlined(hud, "Countdown Text", "3", 260, TextAnchor.MiddleCenter);
        gui.CountdownText.rectTransform.sizeDelta = new Vector2(600f, 320f);
        gui.CountdownText.rectTransform.anchoredPosition = new Vector2(0f, 80f);
        gui.CountdownText.enabled = false;

        var run = HudStyle.Outlined(hud, "Run Message", "RUN!", 200, TextAnchor.MiddleCenter, HudStyle.Gold);
        run.rectTransform.sizeDelta = new Vector2(900f, 260f);
        run.rectTransform.anchoredPosition = new Vector2(0f, 80f);
        var pop = run.gameObject.AddComponent<QRV_HudPop>();
        pop.duration = 1.4f;
        pop.scaleCurve = new AnimationCurve(new Keyframe(0f, 1.8f), new Keyframe(0.15f, 1f), new Keyframe(1f, 1.1f));
        pop.alphaCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.1f, 1f), new Keyframe(0.7f, 1f), new Keyframe(1f, 0f));
        pop.holdWhile = gui.CountdownText; // "3, 2, 1, RUN!"
        gui.RunMessage = run.gameObject;
        run.gameObject.SetActive(false);
    }

    private static void BuildLives(HudStyle style, RectTransform hud, GUIManager gui, Vector2 topLeft)
    {
        const float heart = 84f;
        var hearts = UIFactory.Element(hud, "Hearts Container");
        HudStyle.At(hearts, topLeft, new Vector2(32f, -22f), new Vector2(640f, heart));
        var row = hearts.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 6f;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        gui.HeartsContainer = hearts.gameObject;
        gui.fullHeart = HeartTemplate(style, "Heart Full", "icon_heart_full", heart);
        gui.emptyHeart = HeartTemplate(style, "Heart Empty", "icon_heart_empty", heart);

        var icon = style.Icon(hud, "Lives Icon", "icon_heart_full", heart);
        HudStyle.At(icon.rectTransform, topLeft, new Vector2(32f, -22f), new Vector2(heart, heart));
        gui.livesIcon = icon.gameObject;
        icon.gameObject.SetActive(false);
        gui.livesNumber = HudStyle.Outlined(hud, "Lives Number", "0", 72, TextAnchor.MiddleLeft);
        HudStyle.At(gui.livesNumber.rectTransform, topLeft, new Vector2(128f, -22f), new Vector2(220f, heart));
        gui.livesNumber.gameObject.SetActive(false);
    }

    private static GameObject HeartTemplate(HudStyle style, string name, string sprite, float size)
    {
        var template = GameObject.CreateTemplate(name);
        var rt = template.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(size, size);
        var image = template.AddComponent<Image>();
        image.sprite = style.Sprite(sprite);
        image.raycastTarget = false;
        return template;
    }

    private static void BuildMultipliers(HudStyle style, RectTransform hud, GUIManager gui, Vector2 topLeft)
    {
        const float icon = 84f, y = -118f;
        var face = style.Icon(hud, "Clock Icon", "icon_clock", icon);
        // The face's pivot is the dial's centre and the hand's its hub: one point, so the hand turns true.
        var facePivot = face.sprite?.pivot ?? new Vector2(0.5f);
        gui.clockMultiplierPositiveEffect = Glow(style, hud, "Clock Positive Effect", HudStyle.Gold, topLeft, new Vector2(32f + icon / 2, y - icon / 2));
        gui.clockMultiplierNegativeEffect = Glow(style, hud, "Clock Negative Effect", HudStyle.HeartRed, topLeft, new Vector2(32f + icon / 2, y - icon / 2));
        face.transform.SetAsLastSibling();
        HudStyle.At(face.rectTransform, topLeft, new Vector2(32f + icon * facePivot.X, y - icon * (1f - facePivot.Y)), new Vector2(icon, icon), facePivot);
        var hand = style.Icon(face, "Clock Hand", "icon_clock_hand", 1f);
        var handPivot = hand.sprite?.pivot ?? new Vector2(0.5f, 0.2f);
        float handScale = icon / 104f; // the hand is drawn for the 104 px face
        hand.rectTransform.Place(facePivot, facePivot, Vector2.Zero, new Vector2(28f, 56f) * handScale, handPivot);
        gui.clockMultiplierIcon = face.gameObject;
        gui.clockMultiplierHand = hand.transform;
        gui.clockMultiplierHandOffset = 0f;
        gui.clockMultiplierText = HudStyle.Outlined(hud, "Clock Multiplier Text", "0", 76, TextAnchor.MiddleLeft);
        HudStyle.At(gui.clockMultiplierText.rectTransform, topLeft, new Vector2(32f + icon + 12f, y), new Vector2(150f, icon));

        const float bellX = 300f;
        gui.cowBellMultiplierPositiveEffect = Glow(style, hud, "Cow Bell Positive Effect", HudStyle.Gold, topLeft, new Vector2(bellX + icon / 2, y - icon / 2));
        gui.cowBellMultiplierNegativeEffect = Glow(style, hud, "Cow Bell Negative Effect", HudStyle.HeartRed, topLeft, new Vector2(bellX + icon / 2, y - icon / 2));
        var bell = style.Icon(hud, "Cow Bell Icon", "icon_bell", icon);
        HudStyle.At(bell.rectTransform, topLeft, new Vector2(bellX, y), new Vector2(icon, icon));
        gui.cowBellMultiplierIcon = bell.gameObject;
        gui.cowBellMultiplierText = HudStyle.Outlined(hud, "Cow Bell Multiplier Text", "0", 76, TextAnchor.MiddleLeft);
        HudStyle.At(gui.cowBellMultiplierText.rectTransform, topLeft, new Vector2(bellX + icon + 12f, y), new Vector2(150f, icon));
    }

    /// <summary>A glow ring that swells and fades once each time it is shown.</summary>
    private static GameObject Glow(HudStyle style, Component parent, string name, Color color, Vector2 anchor, Vector2 centre)
    {
        var ring = style.Icon(parent, name, "glow_ring", 170f);
        ring.color = color;
        HudStyle.At(ring.rectTransform, anchor, centre, new Vector2(170f, 170f), new Vector2(0.5f));
        ring.gameObject.AddComponent<QRV_HudPop>();
        ring.gameObject.SetActive(false);
        return ring.gameObject;
    }

    private static void BuildHighScore(HudStyle style, RectTransform hud, GUIManager gui)
    {
        var top = new Vector2(0.5f, 1f);
        var burst = style.Icon(hud, "New High Score Effect", "glow_ring", 1f);
        burst.color = HudStyle.Gold;
        HudStyle.At(burst.rectTransform, top, new Vector2(0f, -245f), new Vector2(760f, 240f), new Vector2(0.5f));
        var pop = burst.gameObject.AddComponent<QRV_HudPop>();
        pop.duration = 0.9f;
        pop.scaleCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1.5f);
        gui.newHighScoreEffect = burst.gameObject;
        burst.gameObject.SetActive(false);

        var message = UIFactory.Image(hud, "New High Score Message", style.Sprite("panel"), HudStyle.Cream);
        message.raycastTarget = false;
        HudStyle.At(message.rectTransform, top, new Vector2(0f, -245f), new Vector2(600f, 96f), new Vector2(0.5f));
        var label = UIFactory.Text(message, "Text", "NEW HIGH SCORE!", 54, "display", TextAnchor.MiddleCenter, HudStyle.Ink);
        label.rectTransform.Stretch(16f, 6f, 16f, 6f);
        label.raycastTarget = false;
        var follow = message.gameObject.AddComponent<QRV_FollowAlpha>();
        follow.source = message;
        follow.target = label;
        // Pulses while the record stands and again whenever it is taken back.
        var pulse = message.gameObject.AddComponent<QRV_PulsateSprite>();
        pulse.image = message;
        pulse.cycleDuration = 1.2f;
        pulse.numberOfCycles = -1;
        pulse.delay = 0f;
        pulse.disableAfterFirstUse = false;
        pulse.pulseCurve = new AnimationCurve(new Keyframe(0f, 0.55f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.55f));
        gui.newHighScoreMessage = message;
        message.gameObject.SetActive(false);
    }
}
