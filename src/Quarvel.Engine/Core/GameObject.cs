namespace Quarvel.Engine;

/// <summary>
/// A named object in the world: a transform, a tag and layer, an active flag and a list of components.
/// Objects created with <see cref="CreateTemplate"/> are templates: they are never updated or found,
/// only copied with <see cref="EngineObject.Instantiate{T}(T)"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly World world;
    internal readonly List<Component> _components = new(4);
    // Changes whenever a component joins, leaves or is destroyed, so what was looked up among them can be kept.
    internal int _componentStamp;
    internal UiParts? _uiParts;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _isTemplateRoot;
    internal bool _persistent;
    internal bool _awakened;
    internal string _scene = "";
    private string _name;

    public GameObject(string name = "GameObject") : this(name, World.Current, template: false) { }

    internal GameObject(string name, World world, bool template)
    {
        _name = name;
        this.world = world;
        _isTemplateRoot = template;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        if (!template)
        {
            _scene = world.ActiveSceneName;
            world.Tree.AddRoot(this);
        }
        _activeInHierarchy = !template;
    }

    /// <summary>Makes a template object outside every scene: it never wakes, never updates and is never found.</summary>
    public static GameObject CreateTemplate(string name) => new(name, World.Current, template: true);

    public override string name { get => _name; set => _name = value ?? ""; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public GameObject gameObject => this;
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !_destroyed;
    public bool isTemplate => transform.root.gameObject._isTemplateRoot;

    /// <summary>The scene the object belongs to ("DontDestroyOnLoad" once persistent).</summary>
    public string scene => _persistent ? "DontDestroyOnLoad" : transform.root.gameObject._scene;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        _activeSelf = value;
        world.Lifecycle.RefreshActiveState(this);
    }

    /// <summary>
    /// Has every behaviour in this hierarchy make, now, what its first activation would otherwise allocate
    /// (see <see cref="Behaviour.PrepareInPool"/>). For copies kept switched off to be shown in play: pooled
    /// tiles, resting effects, the parts of a scene it shows later. Behaviours that have already woken, or
    /// were prepared before, are left alone.
    /// </summary>
    public void PrepareWhileInactive()
    {
        var found = new List<Behaviour>();
        GetComponentsInChildren(found, includeInactive: true);
        foreach (var b in found)
        {
            if (b._awoken || b._prepared) continue;
            b._prepared = true;
            try { b.PrepareInPool(); }
            catch (Exception ex) { world.ReportException(ex, b); }
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type.Name}"));
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException($"{name} already has a Transform");
        c.Attach(this);
        _components.Add(c);
        _componentStamp++;
        if (c is Behaviour b) world.Lifecycle.OnBehaviourAdded(b);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T t && !c._destroyed) results.Add(t);
    }

    public IReadOnlyList<Component> components => _components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var ch = transform._children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = ch[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c._destroyed) results.Add(t);
        foreach (var child in transform._children)
            child.gameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name, or by a path such as "Canvas/Panel/Title".</summary>
    public static GameObject? Find(string nameOrPath) => World.Current.Tree.FindByName(nameOrPath);

    public static GameObject? FindWithTag(string tag) => World.Current.Tree.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => World.Current.Tree.FindWithTag(tag);

    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => World.Current.Tree.FindAllWithTag(tag, results);
}
