/*
 * Keeps the local placement as the source and derives the world placement from it on demand.
 * Setters, the world-space ones included, end in local fields and Invalidate, which marks the
 * whole subtree dirty; the next world read goes through Refresh, which brings the parent up to
 * date first. Reparenting also updates the sibling lists, the world's ObjectTree roots and,
 * through Lifecycle, the active state.
 */
namespace Quarvel.Engine;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale in a hierarchy. World placement is cached and recomputed lazily;
/// <see cref="version"/> changes whenever this transform's world placement may have changed,
/// including through a parent, so other systems (physics, rendering) can tell cheaply.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> _children = new(0);
    private Matrix _localToWorld = Matrix.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// While false, both cached world fields match the local ones and the ancestors are clean too,
    /// because Refresh reads the parent first.
    /// </summary>
    private bool _dirty = true;
    /// <summary>
    /// Compare it for difference only: one call may raise it several times, and setting an equal
    /// value raises it too.
    /// </summary>
    private int _version;

    public int version => _version;
    public Transform? parent { get => _parent; set => SetParent(value, true); }
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; Invalidate(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Invalidate(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; Invalidate(); } }

    public Vector3 localEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => localRotation = MathEx.Euler(value);
    }

    public Matrix localToWorldMatrix { get { Refresh(); return _localToWorld; } }
    public Matrix worldToLocalMatrix => Matrix.Invert(localToWorldMatrix);

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        // Runs the point back through the parent's matrix: under an unrotated parent at x 5 with
        // scale 2, world x 7 is stored as local x (7 - 5) / 2 = 1.
        set => localPosition = _parent is null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathEx.ToEuler(rotation);
        set => rotation = MathEx.Euler(value);
    }

    /// <summary>World scale, ignoring shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    /// <summary>
    /// The offset is turned but not scaled, so a Self move covers the given distance in world units
    /// even under a scaled parent.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.World) position += translation;
        else position += Vector3.Transform(translation, rotation);
    }

    public void Translate(float x, float y, float z = 0f, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = MathEx.Euler(eulers);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    /// <summary>Turns about the z axis, the only rotation a 2D game needs.</summary>
    public void Rotate(float zDegrees) => Rotate(new Vector3(0, 0, zDegrees));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, rotation);
    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(rotation));

    public int GetSiblingIndex() => _parent is null ? gameObject.world.Tree.RootIndexOf(gameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { gameObject.world.Tree.SetRootIndex(gameObject, index); return; }
        var list = _parent._children;
        list.Remove(this);
        // The index counts positions after the removal: in A, B, C, moving A to 2 gives B, C, A.
        // Clamping to the shortened count is what lets SetAsLastSibling pass int.MaxValue.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Counts a transform as its own child, which is how SetParent also refuses to parent one to
    /// itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a descendant by a path of child names ("Arm/Hand"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        // Each part takes the first live match and does not go back, so with two children named
        // Arm, "Arm/Hand" looks only in the first. An empty path returns this transform.
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.gameObject.name == part && !c._destroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {name} under its own descendant {newParent.name}");
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // Captured before the links change, since these getters read through the current parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var world = gameObject.world;
        if (_parent is null) world.Tree.RemoveRoot(gameObject);
        else _parent._children.Remove(this);
        _parent = newParent;
        if (newParent is null) world.Tree.AddRoot(gameObject);
        else newParent._children.Add(this);

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale so the lossy product stays the same: world 6
            // under a parent of 2 stores 3. On an axis where the parent's scale is 0 the world
            // value is kept undivided.
            _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            rotation = wr;
            position = wp;
        }
        // With worldPositionStays false no setter has run, and the subtree must still drop what it
        // cached under the old parent.
        Invalidate();
        // Comes last because it can run enable and disable hooks, which then see the finished
        // hierarchy and placement.
        world.Lifecycle.RefreshActiveState(gameObject);
    }

    private static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    /// <summary>
    /// Sets all three values with a single Invalidate. The rotation is stored without normalizing,
    /// so it must already have unit length.
    /// </summary>
    internal void SetLocalRaw(Vector3 pos, Quaternion rot, Vector3 scale)
    {
        _localPosition = pos;
        _localRotation = rot;
        _localScale = scale;
        Invalidate();
    }

    /// <summary>
    /// Only links the two: it does not take the child out of the roots or a previous parent's list,
    /// nor refresh its active state, so the caller answers for both.
    /// </summary>
    internal void AppendChildRaw(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.Invalidate();
    }

    private void Invalidate()
    {
        _dirty = true;
        _version++;
        var ch = _children;
        // Goes on even through children already dirty, because their versions must still change
        // for whoever compares them.
        for (int i = 0; i < ch.Count; i++) ch[i].Invalidate();
    }

    /// <summary>
    /// Scale, then rotation, then translation, as <c>CreateScale(s) * CreateFromQuaternion(q) * CreateTranslation(p)</c>
    /// would give it bit for bit (for finite values), without the two full products: every term they add besides
    /// the ones kept here is a zero, and adding 0 only turns a -0 into a +0, which the <c>+ 0f</c> does too.
    /// </summary>
    internal static Matrix LocalMatrix(in Vector3 s, in Quaternion q, in Vector3 p)
    {
        var m = Matrix.CreateFromQuaternion(q);
        m.M11 = s.X * m.M11 + 0f; m.M12 = s.X * m.M12 + 0f; m.M13 = s.X * m.M13 + 0f;
        m.M21 = s.Y * m.M21 + 0f; m.M22 = s.Y * m.M22 + 0f; m.M23 = s.Y * m.M23 + 0f;
        m.M31 = s.Z * m.M31 + 0f; m.M32 = s.Z * m.M32 + 0f; m.M33 = s.Z * m.M33 + 0f;
        m.M14 = 0f; m.M24 = 0f; m.M34 = 0f;
        m.M41 = p.X + 0f; m.M42 = p.Y + 0f; m.M43 = p.Z + 0f; m.M44 = 1f;
        return m;
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = LocalMatrix(_localScale, _localRotation, _localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Vectors are rows here, so the local matrix comes first; quaternions compose the
            // other way round, parent first.
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = _parent.rotation * _localRotation;
        }
        _dirty = false;
    }
}
