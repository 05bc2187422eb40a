namespace Quarvel.Engine;

/// <summary>
/// The UI components of one object that the layout, hit-test and drawing walks look for at every node, found
/// once and kept until the object's components change. A walk then reads this one small object instead of
/// scanning the component list (and touching every component on it) half a dozen times a node, every frame.
/// </summary>
internal sealed class UiParts
{
    public RectTransform? Rect;
    public LayoutGroup? Layout;
    public CanvasGroup? Group;
    public RectMask2D? Mask;
    public Graphic? Graphic;
    public Shadow? Effect;
    private int _stamp = -1;

    /// <summary>The parts of <paramref name="go"/>, found afresh when its components changed since they were last found.</summary>
    public static UiParts Of(GameObject go)
    {
        var parts = go._uiParts ??= new UiParts();
        if (parts._stamp != go._componentStamp) parts.Find(go);
        return parts;
    }

    private void Find(GameObject go)
    {
        Rect = go.GetComponent<RectTransform>();
        Layout = go.GetComponent<LayoutGroup>();
        Group = go.GetComponent<CanvasGroup>();
        Mask = go.GetComponent<RectMask2D>();
        Graphic = go.GetComponent<Graphic>();
        Effect = go.GetComponent<Shadow>();
        _stamp = go._componentStamp;
    }
}
