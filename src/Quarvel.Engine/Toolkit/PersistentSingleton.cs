namespace Quarvel.Engine;

/// <summary>
/// A component that exists once across scene loads: the first one to wake becomes <see cref="Instance"/>
/// and survives loads; any later copy (a new scene's own) removes its whole object.
/// </summary>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>
{
    // Per thread like the world itself, so worlds running side by side (tests) keep their own.

    /// <summary>The live instance, or null when none is alive.</summary>
    public static T? Instance => InstanceSlots.Current<T>();

    protected internal override void Awake()
    {
        if (Instance is null)
        {
            World.Current.Instances.Set((T)this);
            DontDestroyOnLoad(gameObject);
            OnSingletonAwake();
        }
        else if (!ReferenceEquals(InstanceSlots.Current<T>(), this))
        {
            Destroy(gameObject);
        }
    }

    /// <summary>Runs once, on the instance that won.</summary>
    protected virtual void OnSingletonAwake() { }

    /// <summary>
    /// Makes this component the instance in place of the current one, whose object is removed, and keeps this
    /// one across loads. For singletons where the newest should win (music that changes with the scene).
    /// </summary>
    protected void TakeOverInstance()
    {
        var previous = Instance;
        World.Current.Instances.Set((T)this);
        DontDestroyOnLoad(gameObject);
        if (previous is not null && !ReferenceEquals(previous, this) && previous.gameObject != gameObject)
            Destroy(previous.gameObject);
    }
}
