namespace Quarvel;

// The game-over screens: the full one with the result, the partial one over the field, and the bonuses screen
// they lead to.
public static partial class QRV_HudBuilder
{
    private static void BuildGameOverScreens(HudStyle style, Canvas canvas, GUIManager gui, ButtonTargets buttons)
    {
        var navigator = gui.gameObject.AddComponent<QRV_GameOverNavigator>();
        var size = new Vector2(420f, 116f);
        var fullRoot = BuildFullGameOverScreen(style, canvas, gui, buttons, navigator);
        var partial = BuildPartialGameOverScreen(style, canvas, gui, navigator, size);
        // The full screen fades in over the initial menu, so it draws above the partial screen.
        partial.transform.SetSiblingIndex(fullRoot.transform.GetSiblingIndex());

        BuildBonusesScreen(style, canvas, gui, navigator);
        BuildGoalScreen(style, canvas, gui, buttons, size);
    }

    /// <summary>The result and the way on. Its group fades it in over the initial menu.</summary>
    private static GameObject BuildFullGameOverScreen(HudStyle style, Canvas canvas, GUIManager gui, ButtonTargets buttons, QRV_GameOverNavigator navigator)
    {
        var wide = new Vector2(700f, 96f);
        var full = style.Overlay(canvas, "Full Game Over Screen", new Vector2(1000f, 780f), out var fullRoot);
        fullRoot.AddComponent<CanvasGroup>();
        // Set low enough that its title lands on the partial screen's title, which it fades in over.
        full.rectTransform.anchoredPosition = new Vector2(0f, -80f);
        Title(full, "GAME OVER", 110, 295f, HudStyle.HeartRed);
        var score = HudStyle.Body(fullRoot.GetComponent<Image>()!, GUIManager.ScoreTextName, "", 52);
        HudStyle.At(score.rectTransform, Centre, new Vector2(0f, 150f) + full.rectTransform.anchoredPosition, new Vector2(940f, 80f));
        score.font = "display";
        var row = new Vector2(300f, 116f);
        var again = style.Button(full, "Restart Button", "AGAIN", "icon_restart", new Vector2(-320f, 10f), row);
        buttons.BindRetry(again, buttons.level);
        QRV_DeathReplayBuilder.Build(style, canvas, full, fullRoot, new Vector2(0f, 10f), row);
        var fullMenu = style.Button(full, "Menu Button", "MENU", "icon_home", new Vector2(320f, 10f), row);
        buttons.BindGoto(fullMenu, buttons.menu);
        fullMenu.isBackButton = true;
        Focus(fullRoot, again);
        var bonusesButton = style.Button(full, "Get Bonuses Button", "GET BONUSES", "icon_video", new Vector2(0f, -140f), wide);
        bonusesButton.onClick.AddPersistentListener(navigator, nameof(QRV_GameOverNavigator.ShowGetBonusesScreen));
        var toPartial = style.Button(full, "Go To Partial Button", "BACK TO THE FIELD", "icon_back", new Vector2(0f, -270f), wide);
        // The screen goes as the finger lifts, over the field: that touch must not also fling the ragdoll.
        toPartial.onClick.AddPersistentListener(navigator, nameof(QRV_GameOverNavigator.IgnoreNextRagdollInput));
        toPartial.onClick.AddPersistentListener(navigator, nameof(QRV_GameOverNavigator.GoToPartialMenu), false);
        toPartial.isBackButton = true;
        gui.GoToPartialGameOverScreenButton = toPartial.gameObject;
        gui.FullGameOverScreenButtonGlow = AddGlowBehind(style, full, toPartial);
        gui.FullGameOverScreen = fullRoot;
        fullRoot.SetActive(false);
        return fullRoot;
    }

    /// <summary>
    /// After a while the way back to the ragdoll glows, until the player has found the ragdoll (its taps stop the
    /// glow; a tap on a button does not).
    /// </summary>
    private static GameObject AddGlowBehind(HudStyle style, Component panel, Button button)
    {
        var glow = style.Icon(panel, "Button Glow", "glow_ring", 1f);
        HudStyle.At(glow.rectTransform, Centre, button.rectTransform.anchoredPosition, new Vector2(900f, 210f));
        glow.transform.SetSiblingIndex(button.transform.GetSiblingIndex());
        glow.color = HudStyle.Gold;
        var glowPulse = glow.gameObject.AddComponent<QRV_PulsateSprite>();
        glowPulse.image = glow;
        glowPulse.allowInputOverride = true;
        glowPulse.disableAfterInput = true;
        return glow.gameObject;
    }

    /// <summary>
    /// Over the field, so the ragdoll stays in view; no backdrop. The title and the respawn button cross-fade by
    /// their images' alpha, so their words and icons follow it.
    /// </summary>
    private static GameObject BuildPartialGameOverScreen(HudStyle style, Canvas canvas, GUIManager gui, QRV_GameOverNavigator navigator, Vector2 size)
    {
        var partial = UIFactory.Element(canvas, "Partial Game Over Screen");
        partial.Stretch();
        var title = UIFactory.Image(partial, "Title", style.Sprite("panel"), HudStyle.Cream);
        title.raycastTarget = false; // faded out, it stays over the field where the ragdoll is tapped
        HudStyle.At(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(700f, 150f));
        var titleText = Title(title, "GAME OVER", 100, 0f, HudStyle.HeartRed);
        titleText.rectTransform.anchoredPosition = Vector2.Zero;
        FollowAlpha(title);
        gui.PartialGameOverScreenTitle = title.gameObject;
        AddPartialBanners(style, partial, gui);
        var respawn = BottomButton(style, partial, "Respawn Button", "RESPAWN", "icon_restart", -240f, size);
        FollowAlpha(respawn.gameObject.GetComponent<Image>()!);
        respawn.onClick.AddPersistentListener(navigator, nameof(QRV_GameOverNavigator.IgnoreNextRagdollInput));
        respawn.onClick.AddPersistentListener(navigator, nameof(QRV_GameOverNavigator.ManualRagdollRespawn));
        gui.PartialGameOverScreenRespawnButton = respawn.gameObject;
        respawn.gameObject.SetActive(false);
        var toFull = BottomButton(style, partial, "Go To Full Button", "RESULTS", "icon_trophy", 240f, size);
        toFull.onClick.AddPersistentListener(navigator, nameof(QRV_GameOverNavigator.IgnoreNextRagdollInput));
        toFull.onClick.AddPersistentListener(navigator, nameof(QRV_GameOverNavigator.GoToFullMenu), false);
        gui.GoToFullGameOverScreenButton = toFull.gameObject;
        Focus(partial.gameObject, toFull);
        gui.PartialGameOverScreen = partial.gameObject;
        partial.gameObject.SetActive(false);
        return partial.gameObject;
    }

    /// <summary>The prompt to tap the ragdoll and the cheer at the fourth break, in the same place.</summary>
    private static void AddPartialBanners(HudStyle style, RectTransform partial, GUIManager gui)
    {
        gui.PartialGameOverScreenPrompt = Banner(style, partial, "Prompt", "Tap the farmhand!", "icon_tap", new Vector2(0f, -420f), 1f);
        // The ragdoll stops the prompt once it has been tapped; taps on the buttons do not count.
        var promptPulse = gui.PartialGameOverScreenPrompt.GetComponent<QRV_PulsateSprite>()!;
        promptPulse.allowInputOverride = true;
        promptPulse.disableAfterInput = true;
        gui.PartialGameOverScreenSavage = Banner(style, partial, "Savage", "SAVAGE!", null, new Vector2(0f, -420f), 0f);
        // Each break before the fourth stops this pulse; it must still be able to play at the fourth.
        gui.PartialGameOverScreenSavage.GetComponent<QRV_PulsateSprite>()!.disableAfterFirstUse = false;
    }

    /// <summary>A button on the bottom edge, <paramref name="x"/> from the middle.</summary>
    private static Button BottomButton(HudStyle style, RectTransform parent, string name, string label, string icon, float x, Vector2 size)
    {
        var button = style.Button(parent, name, label, icon, Vector2.Zero, size);
        HudStyle.At(button.rectTransform, new Vector2(0.5f, 0f), new Vector2(x, 60f), size, new Vector2(0.5f, 0f));
        return button;
    }

    // The same bonuses screen as the main menu's, with the way back to the results.
    private static void BuildBonusesScreen(HudStyle style, Canvas canvas, GUIManager gui, QRV_GameOverNavigator navigator)
    {
        var close = style.Button(canvas, "Close Button", "BACK", "icon_back", Vector2.Zero, new Vector2(400f, 120f));
        close.onClick.AddPersistentListener(navigator, nameof(QRV_GameOverNavigator.HideGetBonusesScreen));
        close.isBackButton = true;
        var bonusRoot = QRV_BonusesScreenBuilder.Build(canvas, gui.eventSystemObject, close).gameObject;
        bonusRoot.name = "Get Bonuses Screen";
        bonusRoot.AddComponent<CanvasGroup>();
        Focus(bonusRoot, null).cancelButton = close;
        gui.GetBonusesScreen = bonusRoot;
        bonusRoot.SetActive(false);
    }
}
