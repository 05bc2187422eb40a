namespace Quarvel.Engine;

/// <summary>
/// The rectangle of a UI element, kept beside the object's <see cref="Transform"/>. Anchors are fractions
/// of the parent's rectangle; <see cref="anchoredPosition"/> places the pivot relative to the anchor
/// reference point; <see cref="sizeDelta"/> is what the size adds to the distance between the anchors.
/// The transform stays the truth for rotation, scale, z and, once laid out, position: moving the transform
/// moves the element (its anchored position follows), and the layout only writes the transform when the
/// anchors, the parent's rectangle or the screen changed. Root canvases span the screen, so UI world
/// coordinates are screen pixels with the origin at the bottom-left.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    [SerializeField] private Vector2 _sizeDelta = new(100f), _anchoredPosition;
    // The anchor reference point and the local position last written, so a move made through the
    // transform can be told apart from one made by the layout.
    [SerializeField] private Vector2 _anchorRef, _writtenLocal;

    private Rect _rect;
    private bool _dirty = true;
    private int _stamp;
    private int _parentStamp = -1;
    private bool _parentKnown;
    private Transform? _parentT;
    private RectTransform? _parentRt;

    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    public Vector2 anchoredPosition
    {
        get { Resolve(false); return _anchoredPosition; }
        set
        {
            var lp = transform.localPosition;
            _writtenLocal = new Vector2(lp.X, lp.Y); // a position set here wins over an earlier transform move
            _anchoredPosition = value;
            _dirty = true;
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { var a = anchoredPosition; return a - _sizeDelta * _pivot; }
        set
        {
            var offset = value - offsetMin;
            sizeDelta = _sizeDelta - offset;
            anchoredPosition = _anchoredPosition + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { var a = anchoredPosition; return a + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            var offset = value - offsetMax;
            sizeDelta = _sizeDelta + offset;
            anchoredPosition = _anchoredPosition + offset * _pivot;
        }
    }

    /// <summary>The rectangle in the element's own space (the pivot at the origin), before scale and rotation.</summary>
    public Rect rect { get { Resolve(false); return _rect; } }

    /// <summary>Changes whenever <see cref="rect"/> changes, so dependants can tell cheaply.</summary>
    public int layoutVersion { get { Resolve(false); return _stamp; } }

    public RectTransform? parentRect { get { Resolve(false); return _parentRt; } }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Sets anchors, (optionally) pivot, size and position in one go, the usual way to lay out one element.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        SetAnchors(anchorMin, anchorMax);
        if (pivot is not null) this.pivot = pivot.Value;
        this.sizeDelta = sizeDelta;
        this.anchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Stretches over the parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2(left, bottom) + _sizeDelta * _pivot;
    }

    public enum Axis { Horizontal, Vertical }

    /// <summary>Gives the element a size along one axis without touching its anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRectNow().size;
        var d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Fills four world points in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("needs an array of four corners", nameof(corners));
        Resolve(false);
        var m = transform.localToWorldMatrix;
        var r = _rect;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>Same order as <see cref="GetWorldCorners"/>, in the element's own space.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("needs an array of four corners", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Marks the layout stale, for example after the element's preferred size changed.</summary>
    public void SetDirty() => _dirty = true;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _dirty = true;
    }

    private Rect ParentRectNow()
    {
        Resolve(false);
        return _parentRt?._rect ?? default;
    }

    /// <summary>
    /// Brings the rectangle and the transform up to date. With <paramref name="parentFresh"/> the caller has
    /// just resolved the parent (a top-down pass), so the walk up the chain is skipped.
    /// </summary>
    internal void Resolve(bool parentFresh)
    {
        var t = transform;
        var pt = t.parent;
        bool parentChanged = false, firstLayout = !_parentKnown, moved = false;
        if (!_parentKnown || !ReferenceEquals(pt, _parentT))
        {
            parentChanged = _parentKnown;
            _parentKnown = true;
            _parentT = pt;
            _parentRt = pt?.gameObject.GetComponent<RectTransform>();
            _parentStamp = -1;
            _dirty = true;
        }
        else if (_parentRt is null && pt is not null)
        {
            _parentRt = pt.gameObject.GetComponent<RectTransform>();
            if (_parentRt is not null) _dirty = true;
        }
        else if (_parentRt is not null && _parentRt._destroyed)
        {
            _parentRt = null;
            _dirty = true;
        }

        Rect parentRect = default;
        if (_parentRt is not null)
        {
            if (!parentFresh) _parentRt.Resolve(false);
            parentRect = _parentRt._rect;
            if (_parentRt._stamp != _parentStamp)
            {
                _parentStamp = _parentRt._stamp;
                _dirty = true;
            }
        }
        else if (gameObject.GetComponent<Canvas>() is { } canvas)
        {
            PlaceRootCanvas(canvas);
            return;
        }

        var lp = t.localPosition;
        if (lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y)
        {
            _anchoredPosition = new Vector2(lp.X - _anchorRef.X, lp.Y - _anchorRef.Y);
            _writtenLocal = new Vector2(lp.X, lp.Y);
            moved = true;
        }
        if (!_dirty) return;
        _dirty = false;

        var pmin = parentRect.min;
        var psize = parentRect.size;
        var anchorRef = pmin + psize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        // Re-parenting keeps the place, and so does a first layout after the transform was put somewhere
        // (a copy made at a given position); otherwise the anchored position holds.
        if (parentChanged || (firstLayout && moved)) _anchoredPosition = new Vector2(lp.X, lp.Y) - anchorRef;
        _anchorRef = anchorRef;
        var size = psize * (_anchorMax - _anchorMin) + _sizeDelta;
        var r = new Rect(-_pivot * size, size);
        if (r != _rect)
        {
            _rect = r;
            _stamp++;
        }
        var want = _anchorRef + _anchoredPosition;
        if (lp.X != want.X || lp.Y != want.Y) t.localPosition = new Vector3(want.X, want.Y, lp.Z);
        _writtenLocal = want;
    }

    /// <summary>
    /// A canvas at the top of a UI tree covers the screen at its scaler's factor, wherever its transform sits:
    /// a canvas below a moving world object (a background's border overlay) still stays on the screen.
    /// </summary>
    private void PlaceRootCanvas(Canvas canvas)
    {
        var app = gameObject.world.Application;
        int w = Math.Max(1, app.screenWidth), h = Math.Max(1, app.screenHeight);
        float s = canvas.ComputeScaleFactor(w, h);
        _dirty = false;
        _anchorMin = _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f);
        _anchorRef = Vector2.Zero;
        _sizeDelta = new Vector2(w / s, h / s);
        var r = new Rect(-_sizeDelta * 0.5f, _sizeDelta);
        if (r != _rect)
        {
            _rect = r;
            _stamp++;
        }
        var t = transform;
        var centre = new Vector3(w * 0.5f, h * 0.5f, t.localPosition.Z);
        if (t.parent is null)
        {
            if (t.localPosition != centre) t.localPosition = centre;
            if (t.localScale.X != s || t.localScale.Y != s) t.localScale = new Vector3(s, s, 1f);
        }
        else
        {
            var ps = t.parent.lossyScale;
            var scale = new Vector3(ps.X == 0 ? s : s / ps.X, ps.Y == 0 ? s : s / ps.Y, 1f);
            if (MathF.Abs(t.localScale.X - scale.X) > 1e-5f || MathF.Abs(t.localScale.Y - scale.Y) > 1e-5f) t.localScale = scale;
            var p = t.position;
            if (MathF.Abs(p.X - centre.X) > 0.01f || MathF.Abs(p.Y - centre.Y) > 0.01f) t.position = new Vector3(centre.X, centre.Y, p.Z);
        }
        var lp = t.localPosition;
        _writtenLocal = new Vector2(lp.X, lp.Y);
        _anchoredPosition = _writtenLocal;
    }
}
