namespace Quarvel.Engine;

/// <summary>
/// Lines children up along one axis with <see cref="spacing"/> between them. With child control a child
/// gets its preferred size on that axis (on the other axis the full height or width when force-expanded);
/// without it keeps its own size. Force-expand on the main axis shares leftover space between the children;
/// otherwise the row sits where <see cref="LayoutGroup.childAlignment"/> puts it.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;
    public bool reverseArrangement;

    private readonly List<RectTransform> _items = new(8);
    private readonly List<float> _main = new(8), _cross = new(8);

    protected abstract int MainAxis { get; }

    internal override void Apply(RectTransform self)
    {
        int axis = MainAxis, other = 1 - axis;
        var r = self.rect;
        _items.Clear();
        _main.Clear();
        _cross.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (!TakesPart(t.GetChild(i), out var rt, out var e)) continue;
            bool controlMain = axis == 0 ? childControlWidth : childControlHeight;
            bool controlCross = other == 0 ? childControlWidth : childControlHeight;
            _items.Add(rt);
            _main.Add(controlMain ? Preferred(rt, e, axis) : Size(rt, axis));
            _cross.Add(controlCross ? Preferred(rt, e, other) : Size(rt, other));
        }
        int n = _items.Count;
        if (n == 0) return;

        float innerMain = axis == 0 ? r.width - padding.horizontal : r.height - padding.vertical;
        float innerCross = axis == 0 ? r.height - padding.vertical : r.width - padding.horizontal;
        bool expandMain = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = other == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool controlMainAll = axis == 0 ? childControlWidth : childControlHeight;
        bool controlCrossAll = other == 0 ? childControlWidth : childControlHeight;

        float used = spacing * (n - 1);
        for (int i = 0; i < n; i++) used += _main[i];
        float free = innerMain - used;
        float extra = expandMain && free > 0 ? free / n : 0f;
        float alignMain = axis == 0 ? AlignX : AlignY;
        float alignCross = axis == 0 ? AlignY : AlignX;
        float pos = extra > 0 || free <= 0 ? 0f : free * alignMain;

        for (int k = 0; k < n; k++)
        {
            int i = reverseArrangement ? n - 1 - k : k;
            float slot = _main[i] + extra;
            float size = controlMainAll ? slot : _main[i];
            float offsetInSlot = (slot - size) * alignMain;
            float cross = controlCrossAll && expandCross ? innerCross : _cross[i];
            float crossPos = (innerCross - cross) * alignCross;
            float mainPos = pos + offsetInSlot;
            if (axis == 0) Place(_items[i], r, padding.left + mainPos, padding.top + crossPos, size, cross);
            else Place(_items[i], r, padding.left + crossPos, padding.top + mainPos, cross, size);
            pos += slot + spacing;
        }
    }

    private static float Size(RectTransform rt, int axis)
    {
        // Children keep their own size: with point anchors that is the size delta.
        var d = rt.anchorMin == rt.anchorMax ? rt.sizeDelta : rt.rect.size;
        return axis == 0 ? d.X : d.Y;
    }
}
