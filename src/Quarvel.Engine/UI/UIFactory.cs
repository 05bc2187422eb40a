namespace Quarvel.Engine;

/// <summary>
/// Builds the usual UI objects in code, each a child of the given parent (a transform, a rectangle or any component of the parent object) with its rectangle in place
/// (centred, 160 x 40 unless told otherwise); position them afterwards through their <see cref="RectTransform"/>.
/// </summary>
public static class UIFactory
{
    /// <summary>A screen-space canvas scaled from the 1920 x 1080 reference, matching width and height halfway.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>The scene's input dispatcher, on an object named "EventSystem".</summary>
    public static EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>An empty element (a container, a layout row).</summary>
    public static RectTransform Element(Component parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(160, 40);
        return rt;
    }

    public static Image Image(Component parent, string name, Sprite? sprite = null, Color? color = null)
    {
        var image = Element(parent, name).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.White;
        if (sprite is not null && sprite.border != Vector4.Zero) image.type = ImageType.Sliced;
        return image;
    }

    public static Text Text(Component parent, string name, string text, int fontSize = 36, string font = "text",
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Element(parent, name).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.font = font;
        t.alignment = alignment;
        if (color is not null) t.color = color.Value;
        return t;
    }

    /// <summary>A button with a (nine-sliced, when the sprite has a border) background and a centred label child named "Text".</summary>
    public static Button Button(Component parent, string name, string label, Sprite? sprite = null, Action? onClick = null,
        int fontSize = 40, Color? labelColor = null)
    {
        var bg = Image(parent, name, sprite);
        bg.rectTransform.sizeDelta = new Vector2(360, 110);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        if (onClick is not null) button.onClick.AddListener(onClick);
        var text = Text(bg.transform, "Text", label, fontSize, "display", TextAnchor.MiddleCenter, labelColor ?? new Color(40, 30, 25));
        text.rectTransform.Stretch(16, 8, 16, 8);
        text.raycastTarget = false;
        return button;
    }

    /// <summary>A toggle: a box with a check mark child ("Checkmark") and a label to its right ("Label").</summary>
    public static Toggle Toggle(Component parent, string name, string label, bool isOn = true, Sprite? box = null, Sprite? check = null)
    {
        var root = Element(parent, name);
        root.sizeDelta = new Vector2(360, 64);
        var bg = Image(root.transform, "Background", box);
        var brt = bg.rectTransform;
        brt.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        brt.sizeDelta = new Vector2(56, 56);
        brt.anchoredPosition = new Vector2(28, 0);
        var mark = Image(bg.transform, "Checkmark", check, new Color(60, 140, 60));
        mark.rectTransform.Stretch(10, 10, 10, 10);
        mark.raycastTarget = false;
        var text = Text(root.transform, "Label", label, 36, "text", TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(72, 0, 0, 0);
        var toggle = root.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = bg;
        toggle.graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        mark.SetAlpha(isOn ? 1f : 0f);
        return toggle;
    }

    /// <summary>A single-line field: background, a "Placeholder" text and the entered "Text".</summary>
    public static InputField InputField(Component parent, string name, string placeholder = "", Sprite? sprite = null)
    {
        var bg = Image(parent, name, sprite);
        bg.rectTransform.sizeDelta = new Vector2(480, 90);
        var hint = Text(bg.transform, "Placeholder", placeholder, 36, "text", TextAnchor.MiddleLeft, new Color(50, 50, 50, 128));
        hint.rectTransform.Stretch(20, 6, 20, 6);
        hint.raycastTarget = false;
        var text = Text(bg.transform, "Text", "", 36, "text", TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(20, 6, 20, 6);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;
        var field = bg.gameObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }

    /// <summary>A dropdown with a caption child ("Label") showing the chosen option.</summary>
    public static Dropdown Dropdown(Component parent, string name, IEnumerable<string> options, Sprite? sprite = null)
    {
        var bg = Image(parent, name, sprite);
        bg.rectTransform.sizeDelta = new Vector2(480, 90);
        var caption = Text(bg.transform, "Label", "", 36, "text", TextAnchor.MiddleLeft);
        caption.rectTransform.Stretch(24, 6, 24, 6);
        caption.raycastTarget = false;
        var dd = bg.gameObject.AddComponent<Dropdown>();
        dd.targetGraphic = bg;
        dd.captionText = caption;
        foreach (var o in options) dd.options.Add(new Dropdown.OptionData(o));
        dd.RefreshShownValue();
        return dd;
    }
}
