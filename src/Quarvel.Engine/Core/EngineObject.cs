using System.Diagnostics.CodeAnalysis;

namespace Quarvel.Engine;

/// <summary>
/// Base of everything that lives in a world. A destroyed object compares equal to null and
/// tests false, so game code can treat "gone" and "never set" the same way.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;

    public abstract string name { get; set; }

    /// <summary>True until the object has been destroyed (at the end of the frame it was asked to go).</summary>
    public bool IsAlive => !_destroyed;

    public static bool IsNullOrDestroyed([NotNullWhen(false)] EngineObject? o) => o is null || o._destroyed;

    // "if (x) x.y" then needs no "!": an object that tests true is never null.
    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => !IsNullOrDestroyed(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = IsNullOrDestroyed(a), bGone = IsNullOrDestroyed(b);
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && _destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => name;

    // ---- world-level operations, reachable from every component as in any component engine ----

    public static T Instantiate<T>(T original) where T : EngineObject
        => Instantiator.Copy(original, null, null, null, true);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Instantiator.Copy(original, null, null, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Instantiator.Copy(original, position, rotation, parent, true);

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (IsNullOrDestroyed(obj)) return;
        World.Current.RequestDestroy(obj, delay);
    }

    public static void DontDestroyOnLoad(EngineObject target)
    {
        GameObject? go = target switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null || go._destroyed) return;
        ObjectTree.MakePersistent(go);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => World.Current.Tree.FindObjectOfType<T>(includeInactive);

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
        => World.Current.Tree.FindObjectsOfType(results, includeInactive);
}
