/*
 * Copies in three passes over the source hierarchy that share one map from each original to its
 * copy. CreateShell builds the objects and components, CopyComponents fills their fields, and
 * NotifyCopied lets components rebuild derived state. The shells must exist first, since a field
 * can point anywhere in the hierarchy and is redirected only when its target is in the map. Copy
 * then places the finished root and refreshes its active state inside an awake batch.
 */
using System.Collections;
using System.Reflection;

namespace Quarvel.Engine;

/// <summary>
/// Copies an object hierarchy. Each copied component is freshly constructed (so constructor defaults apply),
/// then its public and [SerializeField] fields are copied; references to objects inside the copied hierarchy
/// are pointed at their copies, references outside are kept. Lists and arrays are copied element by element,
/// [Serializable] plain classes are copied deeply. The copy wakes as one batch once it is complete.
/// </summary>
internal static class Instantiator
{
    private static readonly Dictionary<Type, FieldInfo[]> _fieldCache = new();
    private static readonly object _lock = new();

    public static T Copy<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (EngineObject.IsNullOrDestroyed(original)) throw new ArgumentException("The object to copy is null or destroyed", nameof(original));
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}"),
        };
        var world = World.Current;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        world.BeginAwakeBatch();
        GameObject copyRoot;
        try
        {
            // The copy is built as a template so nothing wakes before it is complete and placed.
            copyRoot = CreateShell(sourceRoot, null, map, world);
            copyRoot.name = sourceRoot.name + "(Clone)";
            CopyComponents(sourceRoot, map);
            NotifyCopied(sourceRoot, map);

            var src = sourceRoot.transform;
            var t = copyRoot.transform;
            // Does what the constructor skips for a template: the copy now gets a scene and,
            // below, a place in the tree or under a parent.
            copyRoot._isTemplateRoot = false;
            copyRoot._scene = world.ActiveSceneName;
            // Without a position the copy keeps the source's local values, so local (1,0,0) stays
            // (1,0,0) under the new parent. A given position is in world space, so it is set only
            // after attaching.
            if (parent is not null && (position.HasValue || !worldPositionStays))
            {
                parent.AppendChildRaw(t);
                if (position.HasValue)
                {
                    t.position = position.Value;
                    t.rotation = rotation ?? src.rotation;
                }
            }
            else
            {
                world.Tree.AddRoot(copyRoot);
                // A root's local values are its world values: a child at local (1,0,0) under an
                // unrotated, unscaled parent at (10,0,0) is copied to (11,0,0). A source that is
                // itself a root already got the right values in CreateShell.
                if (position.HasValue) t.SetLocalRaw(position.Value, rotation ?? Quaternion.Identity, src.localScale);
                else if (src.parent is not null) t.SetLocalRaw(src.position, src.rotation, src.lossyScale);
                if (parent is not null) t.SetParent(parent, true);
            }
            copyRoot._activeInHierarchy = false;
            world.Lifecycle.RefreshActiveState(copyRoot);
        }
        finally
        {
            // Closes the batch even when a constructor or an OnCopied throws, so begin and end
            // stay paired.
            world.EndAwakeBatch();
        }
        if (original is GameObject) return (T)(EngineObject)copyRoot;
        // CreateShell maps transforms as well as other components, so a copy asked for through a
        // Transform finds its counterpart here.
        return (T)map[original];
    }

    private static GameObject CreateShell(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map, World world)
    {
        var copy = new GameObject(source.name, world, template: true)
        {
            tag = source.tag,
            layer = source.layer,
        };
        copy._activeSelf = source._activeSelf;
        copy._activeInHierarchy = false;
        map[source] = copy;
        map[source.transform] = copy.transform;
        var st = source.transform;
        copy.transform.SetLocalRaw(st.localPosition, st.localRotation, st.localScale);
        if (parent is not null)
        {
            // Only the topmost object may carry the template flag, because isTemplate reads it
            // from the root.
            copy._isTemplateRoot = false;
            parent.AppendChildRaw(copy.transform);
        }
        foreach (var c in source._components)
        {
            if (c is Transform || c._destroyed) continue;
            var fresh = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"Cannot construct {c.GetType().Name}"));
            // Attached by hand, since AttachComponent would announce the behaviour to the
            // lifecycle before its fields are filled.
            fresh.Attach(copy);
            copy._components.Add(fresh);
            copy._componentStamp++;
            map[c] = fresh;
        }
        for (int i = 0; i < st.childCount; i++)
        {
            var child = st.GetChild(i);
            if (!child._destroyed) CreateShell(child.gameObject, copy.transform, map, world);
        }
        return copy;
    }

    private static void CopyComponents(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var c in source._components)
        {
            // Must skip exactly what CreateShell skipped; a component without a map entry would
            // make the lookup below throw.
            if (c is Transform || c._destroyed) continue;
            var target = map[c];
            CopyFields(c, target, c.GetType(), map);
        }
        foreach (var child in source.transform._children)
            if (!child._destroyed) CopyComponents(child.gameObject, map);
    }

    private static void NotifyCopied(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        // Runs after the whole hierarchy has its fields, so OnCopied can read other copies. The
        // root is not placed yet, so world positions are not final.
        foreach (var c in source._components)
            if (c is not Transform && !c._destroyed) ((Component)map[c]).OnCopied(c);
        foreach (var child in source.transform._children)
            if (!child._destroyed) NotifyCopied(child.gameObject, map);
    }

    private static void CopyFields(object source, object target, Type type, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(type))
            f.SetValue(target, CopyValue(f.GetValue(source), f.FieldType, map));
    }

    private static object? CopyValue(object? value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // A reference to a sibling inside the hierarchy becomes the sibling's copy; one to an
            // outside object, or to a destroyed child that got no shell, stays as it is.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate: return value;
            case Array arr:
                {
                    var elem = arr.GetType().GetElementType()!;
                    // Value types and strings need no remapping, so a shallow clone is enough.
                    if (!NeedsDeepCopy(elem)) return arr.Clone();
                    var copy = Array.CreateInstance(elem, arr.Length);
                    for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), elem, map), i);
                    return copy;
                }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        // Must come before the Serializable test: a list's storage is private, so copying it field
        // by field would give an empty list.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            bool deep = NeedsDeepCopy(elem);
            foreach (var item in src) copy.Add(deep ? CopyValue(item, elem, map) : item);
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            object copy;
            try { copy = Activator.CreateInstance(type, nonPublic: true)!; }
            catch (MissingMethodException) { copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type); }
            CopyFields(value, copy, type, map);
            return copy;
        }
        return value; // shared: assets, curves handed out by the catalog, services
    }

    /// <summary>
    /// Judges by the declared element type only: object or an interface counts as deep, and
    /// CopyValue then decides for each item.
    /// </summary>
    private static bool NeedsDeepCopy(Type elem)
        => !elem.IsValueType && elem != typeof(string);

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (_lock)
        {
            if (_fieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Stopping at Component keeps the owner and the destroyed flag out of the copy.
            // Behaviour is still scanned, so a disabled behaviour is copied disabled, while its
            // unmarked _awoken stays false and the copy can wake.
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            {
                // Each level is read with DeclaredOnly because a derived type does not report its
                // base's private fields, and this way none is listed twice.
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly fields keep what the copy's own constructor made, and NonSerialized
                    // wins even over public.
                    if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false)) list.Add(f);
                }
            }
            var arr = list.ToArray();
            _fieldCache[type] = arr;
            return arr;
        }
    }
}
