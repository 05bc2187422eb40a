/*
 * Keeps an index into the options and, while open, a separate list object with its own canvas, a
 * full-size blocker button and one button per option. Show builds that object afresh from the
 * current options and Hide destroys it, so options changed while it is open appear only at the
 * next opening. Changes through the value property, SetValueWithoutNotify and Pick all go through
 * Set, which clamps the index and refreshes the caption. The list field doubles as the open flag.
 */
namespace Quarvel.Engine;

/// <summary>
/// A choice from a list of texts. A click or Enter opens the list over every canvas; picking an entry sets
/// <see cref="value"/> (raising <see cref="onValueChanged"/> when it changed) and closes the list, and so does a
/// tap outside it or Escape. With keys or pad the list opens with the current entry focused.
/// </summary>
public sealed class Dropdown : Selectable
{
    [Serializable]
    public sealed class OptionData
    {
        public string text = "";
        public Sprite? image;

        public OptionData() { }
        public OptionData(string text) => this.text = text;
    }

    public List<OptionData> options = new();
    [SerializeField] private int _value;
    /// <summary>Shows the chosen entry.</summary>
    public Text? captionText;
    public UIEvent<int> onValueChanged = new();
    /// <summary>Background of the open list; the dropdown's own sprite when not set.</summary>
    public Sprite? listSprite;
    public Color listColor = Color.White;
    public Color itemHighlightColor = new(255, 214, 120);
    /// <summary>Entry height in canvas units.</summary>
    public float itemHeight = 64f;
    /// <summary>0 takes the caption's size.</summary>
    public int itemFontSize;

    private GameObject? _list;

    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public bool IsExpanded => _list is not null;

    internal GameObject? listRoot => _list;

    public void SetValueWithoutNotify(int v) => Set(v, false);

    public void AddOptions(List<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    /// <summary>
    /// Drops back to index 0 without raising onValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // The index can outrun the options when code edits the public list directly; the caption
        // is then blank.
        if (captionText is not null) captionText.text = _value >= 0 && _value < options.Count ? options[_value].text : "";
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        // The list is not a child of this object, so it has to be closed explicitly.
        Hide();
        base.OnDisable();
    }

    internal override void OnPointerClick()
    {
        if (IsExpanded) Hide();
        else Show(false);
    }

    internal override void OnSubmit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        if (IsExpanded) Hide();
        else Show(true);
    }

    private void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; with none the index is 0.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        // The same index may now name a different text, so the caption is refreshed even without a
        // change.
        if (v == _value) { RefreshShownValue(); return; }
        // Stored before the event, so listeners that read value see the new index.
        _value = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }

    public void Show() => Show(false);

    private void Show(bool byKeys)
    {
        if (_list is not null || !isActiveAndEnabled || !IsInteractable() || options.Count == 0) return;
        var ownCanvas = GetComponentInParent<Canvas>();
        var root = new GameObject("Dropdown List");
        _list = root;
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 30000;
        var scaler = root.AddComponent<CanvasScaler>();
        // Copies the scaling of the dropdown's own canvas so that itemHeight and the measured
        // width mean the same units in the list.
        if (ownCanvas?.GetComponentInParent<CanvasScaler>() is { } s)
        {
            scaler.uiScaleMode = s.uiScaleMode;
            scaler.referenceResolution = s.referenceResolution;
            scaler.matchWidthOrHeight = s.matchWidthOrHeight;
            scaler.scaleFactor = s.scaleFactor;
        }
        // Divisor that turns world corners into the list canvas's units; the floor prevents
        // division by zero.
        float k = MathF.Max(1e-4f, canvas.scaleFactor);

        var blocker = UIFactory.Image(root.transform, "Blocker", null, Color.Transparent);
        blocker.rectTransform.Stretch();
        var blockerButton = blocker.gameObject.AddComponent<Button>();
        blockerButton.transition = Transition.None;
        blockerButton.navigation = NavigationMode.None;
        // A press that lands outside the entries reaches this button and closes the list without
        // touching the value.
        blockerButton.onClick.AddListener(Hide);

        var corners = new Vector3[4];
        rectTransform.GetWorldCorners(corners);
        // Corners 0 and 3 are the bottom left and right, 1 the top left. Edges at 200 and 680 with
        // k at 1.5 give a width of 320.
        float width = (corners[3].X - corners[0].X) / k;
        const float pad = 8f;
        float height = options.Count * itemHeight + 2 * pad;
        var ownImage = targetGraphic as Image;
        var panel = UIFactory.Image(root.transform, "List", listSprite ?? ownImage?.sprite, listColor);
        if (panel.sprite is { } ps && ps.border != Vector4.Zero) panel.type = ImageType.Sliced;
        var prt = panel.rectTransform;
        prt.SetAnchors(Vector2.Zero, Vector2.Zero);
        // Opens downwards only if the whole list fits above the canvas's bottom edge. Five entries
        // of 64 plus padding need 336 units: a dropdown whose bottom is at 400 opens down, one at
        // 300 opens up from its top edge.
        bool below = corners[0].Y / k - height >= 0f;
        prt.pivot = below ? new Vector2(0, 1) : Vector2.Zero;
        prt.anchoredPosition = below ? new Vector2(corners[0].X / k, corners[0].Y / k) : new Vector2(corners[1].X / k, corners[1].Y / k);
        prt.sizeDelta = new Vector2(width, height);

        Selectable? current = null;
        for (int i = 0; i < options.Count; i++)
        {
            var item = BuildItem(panel.transform, i, pad);
            if (i == _value) current = item;
        }
        UI.SetOpenDropdown(this);
        // Without a match for the current index no entry is focused here.
        if (byKeys && current is not null) UI.SetFocus(current);
    }

    private Button BuildItem(Transform parent, int index, float pad)
    {
        var bg = UIFactory.Image(parent, "Item " + index, null, itemHighlightColor);
        var rt = bg.rectTransform;
        rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        rt.pivot = new Vector2(0.5f, 1);
        // The anchors span the panel's width, so a negative size delta insets the entry by pad on
        // both sides. Entry 2 starts 8 + 2 * 64 = 136 units below the panel's top.
        rt.sizeDelta = new Vector2(-2 * pad, itemHeight);
        rt.anchoredPosition = new Vector2(0, -pad - index * itemHeight);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        var cb = button.colors;
        // These tints multiply itemHighlightColor: white shows it fully, alpha 0 hides it, and
        // alpha 90 marks the current entry at about a third of its strength.
        cb.normalColor = index == _value ? new Color(255, 255, 255, 90) : new Color(255, 255, 255, 0);
        cb.highlightedColor = Color.White;
        cb.selectedColor = Color.White;
        cb.pressedColor = new Color(220, 220, 220);
        button.colors = cb;
        button.onClick.AddListener(() => Pick(index));
        var label = UIFactory.Text(bg.transform, "Label", options[index].text,
            itemFontSize > 0 ? itemFontSize : captionText?.fontSize ?? 32, captionText?.font ?? "text", TextAnchor.MiddleLeft,
            captionText?.color ?? new Color(50, 50, 50));
        label.rectTransform.Stretch(24, 0, 16, 0);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Lets presses on the text go to the entry's button behind it.
        label.raycastTarget = false;
        return button;
    }

    private void Pick(int index)
    {
        // Read before Hide, which may itself move the focus.
        bool keys = UI.keyboardFocusVisible;
        // Closing comes first, so onValueChanged listeners run with the list already closed.
        Hide();
        value = index;
        if (keys) UI.SetFocus(this);
    }

    /// <summary>Closes the list if it is open.</summary>
    public void Hide()
    {
        var list = _list;
        if (list is null) return;
        // Cleared before the teardown, so a nested call to Hide returns at once.
        _list = null;
        list.SetActive(false);
        Destroy(list);
        if (gameObject.world.TryGetSystem<UISystem>(out var ui))
        {
            ui.SetOpenDropdown(null);
            // Focus comes back here only when nothing else holds it and keys or pad are in use.
            if (ui.focused is null && ui.keyboardFocusVisible && isActiveAndEnabled) ui.SetFocus(this);
        }
    }
}
