namespace Quarvel.Engine;

/// <summary>A scene-local single component: the newest one to wake is <see cref="Instance"/>; it dies with its scene.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    // Per thread like the world itself, so worlds running side by side (tests) keep their own.

    public static T? Instance => InstanceSlots.Current<T>();

    protected internal override void Awake() => World.Current.Instances.Set((T)this);
}
