namespace Quarvel.Engine;

/// <summary>Places the active children of its element; runs in the UI layout pass, before the children are laid out.</summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    internal abstract void Apply(RectTransform self);

    /// <summary>Horizontal share of free space that goes before the children (0 left, 0.5 centre, 1 right).</summary>
    protected float AlignX => ((int)childAlignment % 3) * 0.5f;

    /// <summary>Vertical share of free space that goes above the children (0 top, 0.5 middle, 1 bottom).</summary>
    protected float AlignY => ((int)childAlignment / 3) * 0.5f;

    /// <summary>Children that take part: active, alive, with a rectangle and not opted out.</summary>
    protected static bool TakesPart(Transform child, out RectTransform rt, out LayoutElement? element)
    {
        rt = null!;
        element = null;
        var go = child.gameObject;
        if (!go.activeInHierarchy || go._destroyed) return false;
        var r = go.GetComponent<RectTransform>();
        if (r is null) return false;
        element = go.GetComponent<LayoutElement>();
        if (element is not null && element.enabled && element.ignoreLayout) return false;
        rt = r;
        return true;
    }

    protected static float Preferred(RectTransform rt, LayoutElement? e, int axis)
    {
        if (e is not null && e.enabled)
        {
            float v = axis == 0 ? e.preferredWidth : e.preferredHeight;
            if (v >= 0) return v;
        }
        var g = rt.gameObject.GetComponent<Graphic>();
        if (g is null || !g.enabled) return 0f;
        return axis == 0 ? g.preferredWidth : g.preferredHeight;
    }

    /// <summary>Puts a child's rectangle at (x, y) from the parent's top-left, in canvas units.</summary>
    protected static void Place(RectTransform rt, Rect parent, float x, float yFromTop, float w, float h)
    {
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.sizeDelta = new Vector2(w, h);
        var p = rt.pivot;
        rt.anchoredPosition = new Vector2(x + p.X * w, -(yFromTop + (1 - p.Y) * h));
    }
}
