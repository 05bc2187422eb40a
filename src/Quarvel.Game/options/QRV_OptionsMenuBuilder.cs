/*
 * Assembles the options screen in one pass and keeps no state of its own afterwards. Build makes
 * the root with its menu and capture components, then the panel, then a tab and an empty page per
 * tab name, and passes each page to the method that fills it. Those methods place rows at fixed
 * heights and give them lambdas that read and write the options, the sound switch or the bindings,
 * so shown values can be read again later. The capture must be on the menu before the controls
 * page is filled, and the root is activated last.
 */
namespace Quarvel;

/// <summary>
/// Builds the Options menu's content (tabs, the four pages, the controls' press-to-bind) under a full-screen
/// parent: the main menu's Options page, or the overlay the pause screen opens.
/// </summary>
public static class QRV_OptionsMenuBuilder
{
    /// <summary>
    /// Row heights count from the page's centre: the panel is 690 high, so its edges lie at 345 and
    /// -345 and the first row sits 75 below the top.
    /// </summary>
    private const float PanelY = -150f, Top = 270f;

    internal static QRV_OptionsMenu Build(HudStyle style, RectTransform parent, GameObject? eventSystemObject)
    {
        var root = UIFactory.Element(parent, "Options Content");
        root.Stretch();
        // Inactive while it is put together, so the menu's OnEnable does not run before the
        // capture, pages and message line it uses are in place.
        root.gameObject.SetActive(false);
        var menu = root.gameObject.AddComponent<QRV_OptionsMenu>();
        var capture = root.gameObject.AddComponent<QRV_BindingCapture>();
        capture.eventSystemObject = eventSystemObject;
        menu.capture = capture;
        menu.onSprite = style.Sprite("button");
        menu.offSprite = style.Sprite("button_disabled");

        var panel = UIFactory.Image(root, "Panel", style.Sprite("panel"), HudStyle.Cream);
        panel.rectTransform.sizeDelta = new Vector2(1580f, 690f);
        panel.rectTransform.anchoredPosition = new Vector2(0f, PanelY);

        // One page per tab name; the menu's own page and tab arrays hold four, so a fifth name
        // would run past them.
        var pages = new RectTransform[QRV_OptionsMenu.TabNames.Length];
        for (int i = 0; i < QRV_OptionsMenu.TabNames.Length; i++)
        {
            // A copy for the click handler: a for loop's variable is shared by its lambdas, so
            // with i itself each tab would ask for 4, which ShowTab clamps to the last page.
            int tab = i;
            // Centres fall at -585, -195, 195 and 585; at 370 wide that leaves gaps of 20 and a
            // row of 1540 over the 1580 panel.
            var button = QRV_OptionsRows.SmallButton(style, root, QRV_OptionsMenu.TabNames[i] + " Tab", QRV_OptionsMenu.TabNames[i],
                -585f + i * 390f, 285f, 370f, () => menu.ShowTab(tab), 40);
            button.rectTransform.sizeDelta = new Vector2(370f, 90f);
            menu.tabs[i] = button;
            var page = UIFactory.Element(panel, QRV_OptionsMenu.TabNames[i] + " Page");
            page.Stretch();
            menu.pages[i] = page.gameObject;
            pages[i] = page;
        }
        // The indices follow the order of TabNames, so reordering the names means reordering these
        // calls too.
        SoundPage(style, menu, pages[0]);
        DisplayPage(style, menu, pages[1]);
        ControlsPage(style, menu, pages[2]);
        AccessibilityPage(style, menu, pages[3]);
        // Lets OnEnable run with everything built: it subscribes, shows the first tab and runs the
        // refreshers that fill in the slot captions.
        root.gameObject.SetActive(true);
        return menu;
    }

    /// <summary>
    /// Steps down 88 a row: row 0 is at 270, row 5 at -170.
    /// </summary>
    private static float Row(int i) => Top - i * 88f;

    // Eight rows and a note: closer together.
    private static float Tight(int i) => Top + 10f - i * 76f;

    /// <summary>
    /// The Sound switch works on the sound manager, not on QRV_Options; without a manager it reads
    /// as on and a click does nothing.
    /// </summary>
    private static void SoundPage(HudStyle style, QRV_OptionsMenu menu, RectTransform page)
    {
        QRV_OptionsRows.Switch(style, menu, page, "Sound", Row(0),
            () => QRV_SoundManager.Instance?.SoundIsOn() ?? true,
            () => QRV_SoundManager.Instance?.ToggleSound());
        Volume(style, menu, page, "Master volume", 1, o => o.masterVolume, (o, v) => o.masterVolume = v);
        Volume(style, menu, page, "Music", 2, o => o.musicVolume, (o, v) => o.musicVolume = v);
        Volume(style, menu, page, "Effects", 3, o => o.effectsVolume, (o, v) => o.effectsVolume = v);
        Volume(style, menu, page, "Ambience", 4, o => o.ambienceVolume, (o, v) => o.ambienceVolume = v);
    }

    /// <summary>
    /// Turns a getter and setter for one volume into a stepper row, in steps of 10 within the 0 to
    /// 100 that the options manager also clamps to.
    /// </summary>
    private static void Volume(HudStyle style, QRV_OptionsMenu menu, RectTransform page, string label, int row,
        Func<QRV_Options, int> get, Action<QRV_Options, int> set)
        => QRV_OptionsRows.Stepper(style, menu, page, label, Row(row),
            (o, d) => set(o, QRV_OptionsRows.StepPercent(get(o), d, 10, 0, 100)),
            o => QRV_OptionsRows.Percent(get(o)));

    private static void DisplayPage(HudStyle style, QRV_OptionsMenu menu, RectTransform page)
    {
        QRV_OptionsRows.OptionSwitch(style, menu, page, "Fullscreen", Row(0), o => o.fullscreen, (o, v) => o.fullscreen = v);
        QRV_OptionsRows.OptionSwitch(style, menu, page, "Vertical sync", Row(1), o => o.vsync, (o, v) => o.vsync = v);
        // A cap of 0 is shown as "No cap", 144 as "144 fps".
        QRV_OptionsRows.Stepper(style, menu, page, "Frame-rate cap", Row(2),
            (o, d) => o.frameCap = QRV_OptionsRows.StepFrameCap(o.frameCap, d),
            o => o.frameCap <= 0 ? "No cap" : o.frameCap + " fps");
        QRV_OptionsRows.OptionSwitch(style, menu, page, "Show frame rate", Row(3), o => o.showFrameRate, (o, v) => o.showFrameRate = v);
        QRV_OptionsRows.OptionSwitch(style, menu, page, "Ghost of your best run", Row(4), o => o.showGhost, (o, v) => o.showGhost = v);
        var note = HudStyle.Body(page, "Display Note", "With vertical sync on, the display paces the game and the cap only applies without it.", 34);
        HudStyle.At(note.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, Row(5)), new Vector2(1400f, 80f));
    }

    /// <summary>
    /// Uses the tighter spacing because the eighth row would otherwise land at -346, beyond the
    /// panel's lower edge; here it lands at -252, leaving room for the note at -306.
    /// </summary>
    private static void AccessibilityPage(HudStyle style, QRV_OptionsMenu menu, RectTransform page)
    {
        QRV_OptionsRows.OptionSwitch(style, menu, page, "Reduced flashing", Tight(0), o => o.reducedFlashing, (o, v) => o.reducedFlashing = v);
        QRV_OptionsRows.OptionSwitch(style, menu, page, "Reduced motion", Tight(1), o => o.reducedMotion, (o, v) => o.reducedMotion = v);
        QRV_OptionsRows.OptionSwitch(style, menu, page, "Captions", Tight(2), o => o.captions, (o, v) => o.captions = v);
        QRV_OptionsRows.OptionSwitch(style, menu, page, "High-contrast hazards", Tight(3), o => o.highContrastHazards, (o, v) => o.highContrastHazards = v);
        // The switch maps on to Cartoon and off to None; a further style would read as "NONE" and
        // could not be chosen here.
        QRV_OptionsRows.OptionSwitch(style, menu, page, "Gore", Tight(4), o => o.goreStyle == QRV_GoreStyle.Cartoon,
            (o, v) => o.goreStyle = v ? QRV_GoreStyle.Cartoon : QRV_GoreStyle.None, on => on ? "CARTOON" : "NONE");
        // This row and the two below it set the values AnyAssist checks; any speed under 100
        // counts.
        QRV_OptionsRows.Stepper(style, menu, page, "Game speed (assist)", Tight(5),
            (o, d) => o.gameSpeed = QRV_OptionsRows.StepPercent(o.gameSpeed, d, 5, QRV_Options.MinGameSpeed, QRV_Options.MaxGameSpeed),
            o => o.gameSpeed + " %");
        QRV_OptionsRows.OptionSwitch(style, menu, page, "Jump buffer (assist)", Tight(6), o => o.jumpBuffer, (o, v) => o.jumpBuffer = v);
        QRV_OptionsRows.OptionSwitch(style, menu, page, "Hit grace (assist)", Tight(7), o => o.hitGraceAssist, (o, v) => o.hitGraceAssist = v);
        var note = HudStyle.Body(page, "Assist Note", "Runs with an assist on are marked assisted and kept out of the best scores.", 30);
        HudStyle.At(note.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -306f), new Vector2(1400f, 46f));
    }

    private static void ControlsPage(HudStyle style, QRV_OptionsMenu menu, RectTransform page)
    {
        // Columns start at keyX and padX. The headings are centred over the second key column
        // (-40) and midway between the first two pad columns (540), so they need moving if the
        // slot counts change.
        const float keyX = -240f, keyStep = 200f, padX = 420f, padStep = 240f;
        var keyHead = HudStyle.Body(page, "Keyboard Heading", "KEYBOARD", 36);
        HudStyle.At(keyHead.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(keyX + keyStep, Row(0) + 10f), new Vector2(600f, 60f));
        var padHead = HudStyle.Body(page, "Pad Heading", "PAD", 36);
        HudStyle.At(padHead.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(padX + padStep * 0.5f, Row(0) + 10f), new Vector2(480f, 60f));
        var capture = menu.capture!;
        for (int a = 0; a < QRV_ControlBindings.ActionCount; a++)
        {
            var action = (QRV_ControlAction)a;
            // Row 0 holds the headings, so action 0 takes row 1. A sixth action would land at
            // -238, on top of the bottom row at -254.
            float y = Row(a + 1) + 20f;
            QRV_OptionsRows.Label(page, QRV_ControlNames.ActionName(action), y, 42);
            for (int s = 0; s < QRV_ControlBindings.KeySlots; s++)
            {
                // Copied for the same reason as the tab index: the click and the refresher both
                // run after the loop has moved on.
                int slot = s;
                var b = QRV_OptionsRows.SmallButton(style, page, $"{action} Key {s}", "", keyX + s * keyStep, y, 190f, () => capture.BeginKey(action, slot), 32);
                var label = QRV_OptionsRows.LabelOf(b);
                // Looks the binding up through Current at each refresh, so the caption follows a
                // rebind or reset; the button itself is created blank.
                menu.AddRefresher(() => label.text = SlotText(capture, action, slot, false,
                    QRV_ControlNames.KeyName(QRV_ControlNames.Current.GetKey(action, slot))));
            }
            for (int s = 0; s < QRV_ControlBindings.PadSlots; s++)
            {
                int slot = s;
                var b = QRV_OptionsRows.SmallButton(style, page, $"{action} Pad {s}", "", padX + s * padStep, y, 230f, () => capture.BeginPad(action, slot), 30);
                var label = QRV_OptionsRows.LabelOf(b);
                menu.AddRefresher(() => label.text = SlotText(capture, action, slot, true,
                    QRV_ControlNames.PadName(QRV_ControlNames.Current.GetPadButton(action, slot))));
            }
        }
        float bottom = Row(6) + 4f;
        QRV_OptionsRows.OptionSwitch(style, menu, page, "One-button mode", bottom, o => o.oneButtonMode, (o, v) => o.oneButtonMode = v);
        QRV_OptionsRows.SmallButton(style, page, "Reset Controls", "RESET CONTROLS", -60f, bottom, 360f, () =>
        {
            QRV_OptionsManager.Instance?.bindings.ResetToDefaults();
            // Rewrites the captions directly, whether or not the reset raised a change.
            menu.Refresh();
        }, 32);
        // Top left, over the names: the outcome of the last press-to-bind, or what it waits for.
        var message = HudStyle.Body(page, "Controls Message", "", 32, TextAnchor.MiddleLeft);
        message.color = new Color(0x9A, 0x2B, 0x1E);
        HudStyle.At(message.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(QRV_OptionsRows.LabelX, Row(0) + 10f), new Vector2(760f, 60f), new Vector2(0f, 0.5f));
        // From here on the menu's Refresh copies the capture's message into this line.
        menu.messageText = message;
    }

    /// <summary>
    /// Picks a slot's caption: "..." while it waits for a press, "-" when unbound, otherwise the
    /// bound name.
    /// </summary>
    private static string SlotText(QRV_BindingCapture capture, QRV_ControlAction action, int slot, bool pad, string bound)
    {
        // All four must match: while key slot 1 of Jump is waiting, pad slot 1 of Jump differs
        // only in forPad and keeps its name.
        if (capture.isCapturing && capture.action == action && capture.slot == slot && capture.forPad == pad) return "...";
        return bound.Length == 0 ? "-" : bound;
    }
}
