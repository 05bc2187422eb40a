namespace Quarvel.Engine;

/// <summary>A scene-local single component: the newest one to wake is <see cref="Instance"/>; it dies with its scene.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    // Per thread like the world itself, so worlds running side by side (tests) keep their own.
    [ThreadStatic] private static T? _instance;

    public static T? Instance => _instance ? _instance : null;

    protected internal override void Awake() => _instance = (T)this;
}
