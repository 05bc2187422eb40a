namespace Quarvel;

/// <summary>
/// The in-level UI's look in one place: palette, the catalog's UI sprites, outlined numbers and the
/// rounded cream panels and orange buttons, so every screen the HUD builder makes matches.
/// </summary>
internal sealed class HudStyle
{
    public static readonly Color Cream = new(0xFF, 0xF4, 0xDE);
    public static readonly Color Ink = new(0x2E, 0x24, 0x20);
    public static readonly Color Gold = new(0xF2, 0xB6, 0x32);
    public static readonly Color HeartRed = new(0xE0, 0x45, 0x5B);
    public static readonly Color Dim = new(0x2E, 0x24, 0x20, 0xA0);

    private readonly AssetCatalog _catalog;

    public HudStyle(AssetCatalog catalog) => _catalog = catalog;

    /// <summary>A UI sprite by name; null (the catalog logs it once) draws the element as a plain colour instead.</summary>
    public Sprite? Sprite(string name) => _catalog.GetSprite(name);

    /// <summary>An element placed by a single anchor point (with the pivot there too unless given).</summary>
    public static RectTransform At(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        => rt.Place(anchor, anchor, position, size, pivot ?? anchor);

    /// <summary>A number or title in the display font: cream with a heavy ink outline, readable over the sky.</summary>
    public static Text Outlined(Component parent, string name, string text, int size, TextAnchor align, Color? fill = null)
    {
        var t = UIFactory.Text(parent, name, text, size, "display", align, fill ?? Cream);
        t.raycastTarget = false;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        var outline = t.gameObject.AddComponent<Outline>();
        outline.effectColor = Ink;
        float d = Math.Max(2f, size / 22f);
        outline.effectDistance = new Vector2(d, -d);
        return t;
    }

    /// <summary>
    /// Shrinks <paramref name="text"/> down to <paramref name="smallest"/> where its box is too small for it: kept on
    /// one line, or wrapped as it is when <paramref name="oneLine"/> is false.
    /// </summary>
    public static void ShrinkToFit(Text text, int smallest, bool oneLine = true)
    {
        if (oneLine) text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = text.fontSize;
        text.resizeTextMinSize = smallest;
    }

    /// <summary>Reading text in ink, for the panels.</summary>
    public static Text Body(Component parent, string name, string text, int size, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UIFactory.Text(parent, name, text, size, "text", align, Ink);
        t.raycastTarget = false;
        return t;
    }

    public Image Icon(Component parent, string name, string sprite, float size)
    {
        var image = UIFactory.Image(parent, name, Sprite(sprite));
        image.rectTransform.sizeDelta = new Vector2(size, size);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A full-screen image that catches nothing (for the flash, the fader and the border).</summary>
    public Image FullScreen(Component parent, string name, string sprite, Color color)
    {
        var image = UIFactory.Image(parent, name, Sprite(sprite), color);
        image.rectTransform.Stretch();
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// An overlay: a dimmed backdrop that swallows taps meant for the game, and a rounded cream panel in the
    /// middle. Returns the panel; the overlay's root is its parent.
    /// </summary>
    public Image Overlay(Component parent, string name, Vector2 panelSize, out GameObject root)
    {
        var backdrop = UIFactory.Image(parent, name, Sprite("fill_white"), Dim);
        backdrop.rectTransform.Stretch();
        root = backdrop.gameObject;
        var panel = UIFactory.Image(backdrop, "Panel", Sprite("panel"), Cream);
        panel.rectTransform.sizeDelta = panelSize;
        return panel;
    }

    /// <summary>A big orange button with an icon at its left and a label, not yet bound to anything.</summary>
    public Button Button(Component parent, string name, string label, string? icon, Vector2 position, Vector2 size)
    {
        var button = UIFactory.Button(parent, name, label, Sprite("button"), null, 48, Ink);
        button.rectTransform.sizeDelta = size;
        button.rectTransform.anchoredPosition = position;
        if (icon is null) return button;
        var glyph = Icon(button, "Icon", icon, size.Y * 0.62f);
        At(glyph.rectTransform, new Vector2(0f, 0.5f), new Vector2(24f, 4f), glyph.rectTransform.sizeDelta, new Vector2(0f, 0.5f));
        var text = button.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        text.rectTransform.Stretch(24f + size.Y * 0.62f, 8f, 16f, 8f);
        return button;
    }

    /// <summary>The small round icon button (pause, sound).</summary>
    public Button RoundButton(Component parent, string name, string icon, out Image glyph)
    {
        var bg = UIFactory.Image(parent, name, Sprite("button_round"));
        bg.rectTransform.sizeDelta = new Vector2(112f, 112f);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        glyph = Icon(bg, "Icon", icon, 76f);
        glyph.rectTransform.anchoredPosition = new Vector2(0f, 3f);
        return button;
    }
}
