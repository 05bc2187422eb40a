namespace Quarvel.Engine;

public sealed partial class AssetCatalog
{
    private readonly Dictionary<string, Func<GameObject>> _templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject?> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _built = new(StringComparer.Ordinal);

    /// <summary>
    /// Registers a template by name. <paramref name="build"/> runs once, on the first <see cref="Load(string)"/>
    /// of that name, and must return an object made with <see cref="GameObject.CreateTemplate"/>.
    /// Registering a name again replaces the builder (and forgets a template already built).
    /// </summary>
    public void RegisterTemplate(string name, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _templateBuilders[name] = build;
        _templates.Remove(name);
    }

    public bool HasTemplate(string name) => _templateBuilders.ContainsKey(name);

    public IEnumerable<string> templateNames => _templateBuilders.Keys.Order(StringComparer.Ordinal);

    /// <summary>The template registered under <paramref name="name"/>, or null when there is none.</summary>
    public GameObject? Load(string name)
    {
        if (_templates.TryGetValue(name, out var built)) return built;
        if (!_templateBuilders.TryGetValue(name, out var build)) return null;
        var previous = World.HasCurrent ? World.Current : null;
        World.MakeCurrent();
        GameObject? template;
        try { template = build(); }
        finally { previous?.MakeCurrent(); }
        if (template is not null && !template.isTemplate)
        {
            World.Log.Error($"Template \"{name}\" was built as a scene object; build it with GameObject.CreateTemplate.");
            template = null;
        }
        _templates[name] = template;
        return template;
    }

    /// <summary>
    /// Registers a named asset of any kind (an audio clip, a data table): <paramref name="factory"/> runs once,
    /// on first use. The audio system fills its clips in through this.
    /// </summary>
    public void Register<T>(string name, Func<T> factory) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        _factories[name] = factory;
        _built.Remove(name);
    }

    public void RegisterClip(string name, Func<object> factory) => Register(name, factory);

    public object? LoadClip(string name)
    {
        IndexSounds();
        return LoadRegistered(name);
    }

    public T? LoadClip<T>(string name) where T : class => LoadClip(name) as T;

    public bool HasAsset(string name) => _factories.ContainsKey(name);

    private object? LoadRegistered(string name)
    {
        if (_built.TryGetValue(name, out var obj)) return obj;
        if (!_factories.TryGetValue(name, out var factory)) return null;
        obj = factory();
        _built[name] = obj;
        return obj;
    }

    /// <summary>
    /// Any asset by name and kind: a template (<see cref="GameObject"/>, or a component of the template's root),
    /// a <see cref="Sprite"/>, a <see cref="SpriteSheet"/>, font bytes (<c>byte[]</c>) or a registered asset.
    /// Null when there is none of that name and kind.
    /// </summary>
    public T? Load<T>(string name) where T : class
    {
        if (typeof(T) == typeof(GameObject)) return Load(name) as T;
        if (typeof(Component).IsAssignableFrom(typeof(T))) return Load(name)?.GetComponent<T>();
        if (typeof(T) == typeof(Sprite)) return GetSprite(name) as T;
        if (typeof(T) == typeof(SpriteSheet)) return GetSpriteSheet(name) as T;
        if (typeof(T) == typeof(byte[])) return GetFont(name) as T;
        if (typeof(T) == typeof(AudioClip)) return GetAudioClip(name) as T;
        return LoadRegistered(name) as T;
    }

    protected internal override void OnDispose()
    {
        _templates.Clear();
        _built.Clear();
    }
}
