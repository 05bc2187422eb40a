/*
 * Keeps one line of editable text and routes changes to it, from code or from the keyboard,
 * through the text setter, which filters, refreshes the visuals and raises onValueChanged.
 * Activation and deactivation only ask the shared UI to begin or end editing; the UI holds the
 * field being edited, and the FromSystem methods do the field's own share of that work. While
 * editing, ProcessTyping turns input into single-character edits, and DrawCaret paints a caret
 * that blinks from the moment editing began.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine;

/// <summary>
/// A single-line text entry. A click or Enter starts editing: typed characters are added (filtered by
/// <see cref="contentType"/> and <see cref="characterLimit"/>), Backspace removes the last one, Enter or a
/// click elsewhere ends the edit and raises <see cref="onEndEdit"/>, Escape restores the text from before.
/// </summary>
public sealed class InputField : Selectable
{
    public enum ContentType { Standard, IntegerNumber, DecimalNumber }

    [SerializeField] private string _text = "";
    public Text? textComponent;
    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder;
    public ContentType contentType = ContentType.Standard;
    /// <summary>0 for no limit.</summary>
    public int characterLimit;
    public UIEvent<string> onValueChanged = new();
    public UIEvent<string> onEndEdit = new();
    public Color caretColor = new(50, 50, 50);
    /// <summary>Caret width in canvas units.</summary>
    public float caretWidth = 3f;
    /// <summary>Blinks per second.</summary>
    public float caretBlinkRate = 0.85f;

    /// <summary>
    /// Text at the start of the edit, put back when the edit ends without commit.
    /// </summary>
    private string _before = "";
    private double _editStart;

    public string text
    {
        get => _text;
        set
        {
            // Null counts as empty. A value that is unchanged after filtering refreshes the
            // visuals but raises no event.
            var v = Filter(value ?? "");
            if (v == _text) { Show(); return; }
            _text = v;
            Show();
            onValueChanged.Invoke(_text);
        }
    }

    public bool isFocused => ReferenceEquals(UI.editing, this);

    public void ActivateInputField()
    {
        if (isActiveAndEnabled && IsInteractable()) UI.BeginEditing(this);
    }

    public void DeactivateInputField()
    {
        if (isFocused) UI.EndEditing(true);
    }

    protected internal override void Awake()
    {
        base.Awake();
        // An assigned component wins; otherwise the search takes in inactive children too.
        textComponent ??= GetComponentInChildren<Text>(true);
        Show();
    }

    internal override void OnPointerClick() => ActivateInputField();

    internal override void OnSubmit()
    {
        if (isFocused) DeactivateInputField();
        else ActivateInputField();
    }

    internal void BeginEditFromSystem()
    {
        _before = _text;
        // Restarting the blink clock makes the caret visible as soon as editing begins.
        _editStart = gameObject.world.Clock.realtimeSinceStartup;
    }

    internal void EndEditFromSystem(bool commit)
    {
        // Restoring goes through the setter, so onValueChanged fires before onEndEdit. onEndEdit
        // is raised on cancel too, with the restored text.
        if (!commit && _text != _before) text = _before;
        onEndEdit.Invoke(_text);
    }

    internal void ProcessTyping(InputState input)
    {
        // A field disabled in mid-edit gives up editing but keeps what was typed.
        if (!isActiveAndEnabled || !IsInteractable()) { UI.EndEditing(true); return; }
        if (input.GetKeyDown(Keys.Escape)) { UI.EndEditing(false); return; }
        var typed = input.inputString;
        bool sawBackspace = false, sawEnter = false;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\b') { sawBackspace = true; UI.hostTypesBackspace = true; Backspace(); }
            else if (c is '\r' or '\n') sawEnter = true;
            else if (!char.IsControl(c)) Append(c);
        }
        // Hosts that type Backspace as a character (with the system's key repeat) are trusted over the key,
        // so one press never deletes twice.
        if (!sawBackspace && !UI.hostTypesBackspace && input.GetKeyDown(Keys.Back)) Backspace();
        // Checked after the loop, so characters that arrive together with Enter still get into the
        // text.
        if (sawEnter || input.GetKeyDown(Keys.Enter)) UI.EndEditing(true);
    }

    private void Backspace()
    {
        if (_text.Length > 0) text = _text[..^1];
    }

    private void Append(char c)
    {
        if (characterLimit > 0 && _text.Length >= characterLimit) return;
        if (!Accepts(_text, c)) return;
        // Each accepted character raises its own onValueChanged: "ab" arriving in one call raises
        // it twice.
        text = _text + c;
    }

    /// <summary>
    /// Judges a character by the text before it, so a minus sign fits only at the start and a
    /// second point is refused.
    /// </summary>
    private bool Accepts(string current, char c)
    {
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && current.Length == 0);
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(c)) return true;
                if (c == '-') return current.Length == 0;
                return c == '.' && !current.Contains('.');
            default:
                return true;
        }
    }

    /// <summary>
    /// Drops refused characters rather than rejecting the whole value: as DecimalNumber, "1.2.3"
    /// becomes "1.23". The limit counts kept characters only.
    /// </summary>
    private string Filter(string value)
    {
        if (contentType == ContentType.Standard && (characterLimit <= 0 || value.Length <= characterLimit)) return value;
        var sb = new System.Text.StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (characterLimit > 0 && sb.Length >= characterLimit) break;
            if (Accepts(sb.ToString(), c)) sb.Append(c);
        }
        return sb.ToString();
    }

    private void Show()
    {
        if (textComponent) textComponent.text = _text;
        if (placeholder) placeholder.gameObject.SetActive(_text.Length == 0);
    }

    internal void DrawCaret(UIDrawContext ctx, float groupAlpha)
    {
        var tc = textComponent;
        if (tc is null || !tc.isActiveAndEnabled || caretBlinkRate < 0) return;
        double t = gameObject.world.Clock.realtimeSinceStartup - _editStart;
        // Visible for the first half of each cycle: at 0.85 blinks per second, 0.5 s gives 0.425
        // and draws, 0.7 s gives 0.595 and hides. A rate of zero keeps the caret steady, a
        // negative one hides it.
        if (caretBlinkRate > 0 && (t * caretBlinkRate) % 1.0 >= 0.5) return;
        if (!tc.TryGetEndCaret(ctx.CanvasScale, out var bottom, out var height)) return;
        var col = UIUtil.WithAlpha(caretColor, caretColor.A / 255f * groupAlpha);
        ctx.Quad(tc.transform.localToWorldMatrix, new Rect(bottom.X + 1f, bottom.Y, caretWidth, height), null, Rectangle.Empty, col);
    }
}
