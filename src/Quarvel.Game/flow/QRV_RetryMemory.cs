namespace Quarvel;

/// <summary>
/// What the game remembers between one scene and the next for the quick retry: the level the player chose to
/// play again. It lives on its own persistent object, made when first needed, and lasts the session.
/// </summary>
public sealed class QRV_RetryMemory : QRV_Singleton<QRV_RetryMemory>
{
    private string _retryScene = "";

    /// <summary>The player asked to play <paramref name="sceneName"/> again.</summary>
    public static void Note(string sceneName)
    {
        var memory = Instance ?? new GameObject("Retry Memory").AddComponent<QRV_RetryMemory>();
        memory._retryScene = sceneName;
    }

    /// <summary>True, once, when <paramref name="sceneName"/> is being started as a retry.</summary>
    public static bool Consume(string sceneName)
    {
        var memory = Instance;
        if (memory is null || memory._retryScene != sceneName) return false;
        memory._retryScene = "";
        return true;
    }
}
