/*
 * Builds the level launch overlay once, under the menu canvas, and leaves it hidden. Build makes
 * the dimmed root, has BuildPanel fill in one panel per catalogue level, and hands the same panels
 * out twice: as an array to the launcher and as a dictionary to the caller. The buttons do their
 * work through components added to their own objects and bound by method name. CoverPages is a
 * separate step that must follow Build, because it takes that dictionary and relies on the
 * QRV_MenuFocus BuildPanel gives each panel.
 */
namespace Quarvel;

/// <summary>
/// The launch panels: over the level pages, behind a dimmed backdrop, one panel per level of the
/// <see cref="LevelCatalog"/> with its picture, its best results, PLAY and a close button.
/// </summary>
internal static class LaunchPanelBuilder
{
    /// <summary>
    /// BuildPanel appends the scene name, so a scene called Level02_Standard gives the tag
    /// Panel_Level02_Standard. A lookup by tag has to join the same two parts.
    /// </summary>
    public const string PanelTagPrefix = "Panel_";

    /// <summary>Builds the hidden overlay root (the launcher) and its panels, keyed by scene name.</summary>
    public static QRV_LevelLauncher Build(MainMenuContext context, out Dictionary<string, GameObject> panels)
    {
        var style = context.Style;
        var backdrop = UIFactory.Image(context.Canvas, "Launch Panels", style.Sprite("fill_white"), HudStyle.Dim);
        backdrop.rectTransform.Stretch();
        var root = backdrop.gameObject;
        root.AddComponent<CanvasGroup>();
        var launcher = root.AddComponent<QRV_LevelLauncher>();
        // The link runs both ways: the launcher gets the script references' object here, and the
        // references get the launcher's root next.
        launcher.scriptReferencesObject = context.ScriptReferences.gameObject;
        context.ScriptReferences.levelLauncherObject = root;

        panels = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var list = new List<GameObject?>();
        foreach (var level in LevelCatalog.Levels)
        {
            var panel = BuildPanel(context, backdrop, level);
            // Scene names must be unique in the catalogue: a repeat would replace the earlier
            // entry here, while the list would keep both panels.
            panels[level.sceneName] = panel;
            list.Add(panel);
        }
        // The array keeps the catalogue's order.
        launcher.launchPanels = list.ToArray();
        // The root and each panel are switched off separately, so showing a level takes both being
        // active.
        root.SetActive(false);
        return launcher;
    }

    /// <summary>While a panel is shown, keys and pad stay on it rather than on the pages behind.</summary>
    public static void CoverPages(Dictionary<string, GameObject> panels, GameObject levelSelect)
    {
        // One group, that of the level pages, is shared by all the panels.
        var group = levelSelect.GetComponent<CanvasGroup>();
        foreach (var panel in panels.Values) panel.GetComponent<QRV_MenuFocus>()!.coveredGroup = group;
    }

    /// <summary>Under the blurb, clear of PLAY: the best run's ghost on or off for the next run.</summary>
    private static void AddGhostSwitch(MainMenuContext context, Component panel)
    {
        var size = new Vector2(400f, 90f);
        var button = context.CreateButton(panel, "Ghost Button", QRV_GhostSwitch.OnText, null, Vector2.Zero, size);
        // Measured from the panel's bottom left corner, the switch spans 30 to 120 units up. The
        // blurb ends 635 below the top of the 760 high panel, so 125 up, which leaves 5 units
        // between them.
        HudStyle.At(button.rectTransform, Vector2.Zero, new Vector2(60f, 30f), size, Vector2.Zero);
        var ghost = button.gameObject.AddComponent<QRV_GhostSwitch>();
        ghost.label = button.transform.Find("Text")?.GetComponent<Text>();
        button.onClick.AddPersistentListener(ghost, nameof(QRV_GhostSwitch.Toggle));
    }

    /// <summary>
    /// Lays out one level's panel, 1180 by 760, with the picture and blurb on the left, the scores
    /// and PLAY on the right. Positions are fixed numbers, so resizing one piece means checking its
    /// neighbours.
    /// </summary>
    private static GameObject BuildPanel(MainMenuContext context, Component parent, LevelEntry level)
    {
        var style = context.Style;
        var panel = UIFactory.Image(parent, "Panel " + level.sceneName, style.Sprite("panel"), HudStyle.Cream);
        panel.rectTransform.sizeDelta = new Vector2(1180f, 760f);
        var go = panel.gameObject;
        go.tag = PanelTagPrefix + level.sceneName;
        var focus = go.AddComponent<QRV_MenuFocus>();

        var name = HudStyle.Outlined(panel, "Level Name", level.displayName.ToUpperInvariant(), 80, TextAnchor.MiddleCenter);
        HudStyle.At(name.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 100f));
        HudStyle.ShrinkToFit(name, 48);

        var frame = UIFactory.Image(panel, "Thumbnail Frame", style.Sprite("panel"), HudStyle.Ink);
        HudStyle.At(frame.rectTransform, new Vector2(0f, 1f), new Vector2(60f, -160f), new Vector2(600f, 345f), new Vector2(0f, 1f));
        frame.raycastTarget = false;
        var thumb = UIFactory.Image(frame, "Thumbnail", style.Sprite(level.thumbnail));
        // The 8 unit inset leaves the frame showing as a border and the picture 584 by 329, close
        // to 16:9.
        thumb.rectTransform.Stretch(8f, 8f, 8f, 8f);
        thumb.raycastTarget = false;
        var blurb = HudStyle.Body(panel, "Blurb", level.blurb, 38, TextAnchor.UpperLeft);
        HudStyle.At(blurb.rectTransform, new Vector2(0f, 1f), new Vector2(64f, -525f), new Vector2(600f, 110f), new Vector2(0f, 1f));

        var header = HudStyle.Body(panel, "Best Header", level.scoreType == ScoreType.Timer ? "LONGEST RUNS" : "BEST SCORES", 40);
        header.font = "display";
        HudStyle.At(header.rectTransform, new Vector2(1f, 1f), new Vector2(-60f, -160f), new Vector2(420f, 60f), new Vector2(1f, 1f));
        // The table ends 552 below the top, 208 above the bottom edge, and PLAY reaches up to 170.
        QRV_ScoresTableBuilder.Build(panel, level.sceneName, level.unlockCode, new Vector2(720f, -232f), new Vector2(400f, 320f),
            lockedText: "Locked\n" + level.unlockHint, fontSize: 40);

        var play = context.CreateButton(panel, "Play Button", "PLAY", "icon_play", Vector2.Zero, new Vector2(420f, 120f));
        HudStyle.At(play.rectTransform, new Vector2(1f, 0f), new Vector2(-60f, 50f), new Vector2(420f, 120f), new Vector2(1f, 0f));
        var scene = play.gameObject.AddComponent<QRV_MenuButton_Transition>();
        scene.scriptReferencesObject = context.ScriptReferences.gameObject;
        scene.sceneName = level.sceneName;
        play.onClick.AddPersistentListener(scene, nameof(QRV_MenuButton_Transition.InitiateTransition));
        focus.firstSelected = play;
        // Decided once, while the menu is built; levels that keep no ghost get no switch.
        if (QRV_ReplayManager.KeepsGhost(level.sceneName)) AddGhostSwitch(context, panel);

        var close = style.RoundButton(panel, "Close Button", "icon_close", out _);
        // With its pivot three quarters across and 30 units outside the corner, the 112 wide
        // button overhangs the panel's edge by 58.
        HudStyle.At(close.rectTransform, Vector2.One, new Vector2(30f, 30f), new Vector2(112f, 112f), new Vector2(0.75f, 0.75f));
        var nav = close.gameObject.AddComponent<QRV_MenuButton_Navigation>();
        nav.scriptReferencesObject = context.ScriptReferences.gameObject;
        nav.duration = 0.25f;
        nav.fade = TargetFadeType.Linear;
        nav.zoom = TargetZoomType.Linear;
        nav.startingZoom = 1f;
        nav.endingZoom = 0.85f;
        close.onClick.AddPersistentListener(nav, nameof(QRV_MenuButton_Navigation.CloseLauncher));
        close.isBackButton = true;
        var back = close.gameObject.AddComponent<QRV_BackButton>();
        back.eventSystemObject = context.EventSystemObject;
        focus.fallback = close;

        go.SetActive(false);
        return go;
    }
}
