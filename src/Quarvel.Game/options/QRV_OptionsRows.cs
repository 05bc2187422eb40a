/*
 * Lays out option rows on a page from code, placing each at the height y that the caller gives.
 * Switch and Stepper build a label and controls, then register a refresher with the menu; the
 * state shown stays blank until the menu runs it. OptionSwitch and Stepper do not touch the
 * options directly: presses go through Change on QRV_OptionsManager.Instance, and do nothing when
 * there is no manager. The helpers at the end work out the next value or its wording.
 */
namespace Quarvel;

/// <summary>The rows of the Options pages: a label at the left and, at the right, a switch, a stepper or a few buttons.</summary>
internal static class QRV_OptionsRows
{
    public const float LabelX = -720f, LabelWidth = 640f, ControlX = 400f, RowHeight = 78f;

    /// <summary>
    /// The pivot is at the left edge, so the text starts at LabelX and its box ends at -720 + 640 =
    /// -80, clear of the controls.
    /// </summary>
    public static Text Label(RectTransform page, string text, float y, int size = 44)
    {
        var label = HudStyle.Body(page, text + " Label", text, size, TextAnchor.MiddleLeft);
        HudStyle.At(label.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(LabelX, y), new Vector2(LabelWidth, RowHeight), new Vector2(0f, 0.5f));
        return label;
    }

    public static Button SmallButton(HudStyle style, RectTransform page, string name, string label, float x, float y, float width, Action onClick, int fontSize = 38)
    {
        var button = UIFactory.Button(page, name, label, style.Sprite("button"), onClick, fontSize, HudStyle.Ink);
        button.rectTransform.sizeDelta = new Vector2(width, RowHeight - 8f);
        button.rectTransform.anchoredPosition = new Vector2(x, y);
        return button;
    }

    /// <summary>An on/off switch: a button reading ON (gold) or OFF (grey); pressing it calls <paramref name="flip"/>.</summary>
    public static Button Switch(HudStyle style, QRV_OptionsMenu menu, RectTransform page, string text, float y,
        Func<bool> get, Action flip, Func<bool, string>? words = null)
    {
        Label(page, text, y);
        words ??= on => on ? "ON" : "OFF";
        var button = SmallButton(style, page, text + " Switch", "", ControlX, y, 300f, () =>
        {
            // The flip must come before the refresh, because the refreshers read the state back
            // through get.
            flip();
            menu.Refresh();
        });
        var caption = LabelOf(button);
        var image = (Image)button.targetGraphic!;
        menu.AddRefresher(() =>
        {
            bool on = get();
            caption.text = words(on);
            menu.Light(image, on);
        });
        return button;
    }

    /// <summary>A switch of one of the options.</summary>
    public static Button OptionSwitch(HudStyle style, QRV_OptionsMenu menu, RectTransform page, string text, float y,
        Func<QRV_Options, bool> get, Action<QRV_Options, bool> set, Func<bool, string>? words = null)
        => Switch(style, menu, page, text, y,
            () => QRV_OptionsManager.Instance is { } m && get(m.options),
            () =>
            {
                var m = QRV_OptionsManager.Instance;
                if (m is null) return;
                // Worked out before Change is called, so the lambda only stores a settled value.
                bool now = !get(m.options);
                m.Change(o => set(o, now));
            }, words);

    /// <summary>A stepper: "&lt;" and "&gt;" around the value, which <paramref name="step"/> moves by one either way.</summary>
    public static Button Stepper(HudStyle style, QRV_OptionsMenu menu, RectTransform page, string text, float y,
        Action<QRV_Options, int> step, Func<QRV_Options, string> show)
    {
        Label(page, text, y);
        // The buttons' centres lie 220 either side of ControlX; at 100 wide they reach in to 170,
        // leaving 10 beside the value's half width of 160.
        var less = SmallButton(style, page, text + " Less", "<", ControlX - 220f, y, 100f, () => Step(step, -1), 48);
        SmallButton(style, page, text + " More", ">", ControlX + 220f, y, 100f, () => Step(step, +1), 48);
        var value = HudStyle.Body(page, text + " Value", "", 42);
        HudStyle.At(value.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(ControlX, y), new Vector2(320f, RowHeight));
        menu.AddRefresher(() =>
        {
            var o = QRV_OptionsManager.Instance?.options;
            if (o is not null) value.text = show(o);
        });
        return less;
    }

    private static void Step(Action<QRV_Options, int> step, int direction)
        => QRV_OptionsManager.Instance?.Change(o => step(o, direction));

    /// <summary>
    /// Relies on the button having a child named "Text" with a Text component; without the child
    /// this throws.
    /// </summary>
    public static Text LabelOf(Button button) => button.transform.Find("Text")!.gameObject.GetComponent<Text>()!;

    public static string Percent(int value) => value <= 0 ? "Silent" : value + " %";

    /// <summary>
    /// Stops at the limits rather than keeping the step: 95 up by 10 gives 100, and the next step
    /// down gives 90, not 95.
    /// </summary>
    public static int StepPercent(int value, int direction, int step, int min, int max) => Math.Clamp(value + direction * step, min, max);

    public static int StepFrameCap(int cap, int direction)
    {
        var caps = QRV_Options.FrameCaps;
        int index = Array.IndexOf(caps, cap);
        // The store accepts caps that may not be in the list; such a cap steps from the place of
        // 200.
        if (index < 0) index = Array.IndexOf(caps, 200);
        // The ends hold: stepping past the first or last cap returns that same cap.
        return caps[Math.Clamp(index + direction, 0, caps.Length - 1)];
    }
}
