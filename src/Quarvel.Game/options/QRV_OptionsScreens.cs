namespace Quarvel;

/// <summary>The two ways into the Options menu: its page in the main menu, and the overlay of a level's pause screen.</summary>
public static class QRV_OptionsScreens
{
    /// <summary>The main menu's Options page, with the title and back button the other menus have.</summary>
    public static GameObject BuildMainMenuPage(MainMenuContext context)
    {
        var page = context.CreateMenu("Options", "OPTIONS");
        var menu = QRV_OptionsMenuBuilder.Build(context.Style, page.GetComponent<RectTransform>()!, context.EventSystemObject);
        page.GetComponent<QRV_MenuFocus>()!.firstSelected = menu.tabs[0];
        return page;
    }

    /// <summary>
    /// The options overlay over a level's pause screen, and a round options button on the pause panel that
    /// opens it. Returns the overlay's keeper.
    /// </summary>
    internal static QRV_PauseOptions BuildPauseOverlay(HudStyle style, Canvas canvas, GUIManager gui, Image pausePanel)
    {
        var backdrop = UIFactory.Image(canvas, "Options Screen", style.Sprite("fill_white"), new Color(0x2E, 0x24, 0x20, 0xE0));
        backdrop.rectTransform.Stretch();
        var screen = backdrop.gameObject;
        var title = HudStyle.Outlined(backdrop, "Title", "OPTIONS", 104, TextAnchor.MiddleCenter);
        HudStyle.At(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1200f, 130f));
        var menu = QRV_OptionsMenuBuilder.Build(style, backdrop.rectTransform, gui.eventSystemObject);

        // On the canvas, not the overlay: it must keep running while the overlay is hidden, to bring the pause screen back.
        var host = canvas.gameObject.AddComponent<QRV_PauseOptions>();
        (host.optionsScreen, host.pauseScreen, host.eventSystemObject, host.capture) = (screen, gui.PauseScreen, gui.eventSystemObject, menu.capture);

        var back = style.RoundButton(backdrop, "Back Button", "icon_back", out _);
        HudStyle.At(back.rectTransform, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(112f, 112f));
        back.onClick.AddListener(host.Close);

        var open = style.RoundButton(pausePanel, "Options Button", "icon_options", out _);
        HudStyle.At(open.rectTransform, new Vector2(0f, 1f), new Vector2(36f, -36f), new Vector2(112f, 112f));
        open.onClick.AddListener(host.Open);
        screen.SetActive(false);
        return host;
    }
}
