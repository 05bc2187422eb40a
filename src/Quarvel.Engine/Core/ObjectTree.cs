namespace Quarvel.Engine;

/// <summary>
/// The world's objects as a tree: the top-level objects in order (each transform keeps its own children), and
/// the searches over them. Templates are never in it.
/// </summary>
internal sealed class ObjectTree
{
    private readonly List<GameObject> _roots = new(128);

    public IReadOnlyList<GameObject> Roots => _roots;

    public void AddRoot(GameObject go) => _roots.Add(go);
    public void RemoveRoot(GameObject go) => _roots.Remove(go);
    public int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    public void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>Takes a destroyed object out of its parent's children, or out of the roots.</summary>
    public void Detach(GameObject go)
    {
        var t = go.transform;
        if (t.parent is null) _roots.Remove(go);
        else t.parent._children.Remove(t);
    }

    /// <summary>A copy of the roots, for passes whose hooks may add or remove top-level objects.</summary>
    public GameObject[] SnapshotRoots() => _roots.ToArray();

    public void Clear() => _roots.Clear();

    /// <summary>An object keeps its whole tree across scene loads: its root is marked (templates never are).</summary>
    public static void MakePersistent(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root._isTemplateRoot) return;
        root._persistent = true;
    }

    public int CountObjects()
    {
        int n = 0;
        foreach (var r in _roots) n += CountTree(r.transform);
        return n;
    }

    private static int CountTree(Transform t)
    {
        int n = 1;
        foreach (var c in t._children) n += CountTree(c);
        return n;
    }

    /// <summary>The first active object of that name, or at that path from a root ("Root/Child").</summary>
    public GameObject? FindByName(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string first = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var r in _roots)
            {
                if (r.name != first || !r.activeInHierarchy) continue;
                if (slash < 0) return r;
                var t = r.transform.Find(trimmed[(slash + 1)..]);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        return FindFirst(nameOrPath, static (go, name) => go.name == name);
    }

    public GameObject? FindWithTag(string tag) => FindFirst(tag, static (go, t) => go.tag == t);

    /// <summary>The first active object, root by root and parents before children, that <paramref name="match"/> accepts.</summary>
    private GameObject? FindFirst(string key, Func<GameObject, string, bool> match)
    {
        foreach (var r in _roots)
        {
            var found = FindInTree(r, key, match);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindInTree(GameObject go, string key, Func<GameObject, string, bool> match)
    {
        if (!go.activeInHierarchy) return null;
        if (match(go, key)) return go;
        foreach (var c in go.transform._children)
        {
            var f = FindInTree(c.gameObject, key, match);
            if (f is not null) return f;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        foreach (var r in _roots) CollectTag(r, tag, results);
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.activeInHierarchy) return;
        if (go.tag == tag) results.Add(go);
        foreach (var c in go.transform._children) CollectTag(c.gameObject, tag, results);
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var r in _roots)
        {
            var f = r.GetComponentInChildren<T>(includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        var tmp = new List<T>();
        foreach (var r in _roots)
        {
            r.GetComponentsInChildren(tmp, includeInactive);
            results.AddRange(tmp);
        }
    }

    /// <summary>Every behaviour of an active object, into <paramref name="into"/> (cleared first).</summary>
    public void CollectActiveBehaviours(List<Behaviour> into)
    {
        into.Clear();
        var tmp = new List<Behaviour>();
        foreach (var r in _roots.ToArray())
        {
            r.GetComponentsInChildren(tmp, includeInactive: false);
            into.AddRange(tmp);
        }
    }
}
