namespace Quarvel.Engine.Tests;

/// <summary>Components whose fields are set before they wake, as a scene made ahead hands them over.</summary>
internal static class Configured
{
    /// <summary>Adds <typeparamref name="T"/> to a new object with its fields set by <paramref name="setup"/> before it wakes.</summary>
    public static T Make<T>(string name, Action<T> setup) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setup(c);
        go.SetActive(true);
        return c;
    }
}
