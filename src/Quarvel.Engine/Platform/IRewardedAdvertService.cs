namespace Quarvel.Engine;

/// <summary>
/// A source of rewarded video adverts, kept to the two calls a game makes so that any advert network's kit
/// (or the desktop's own sponsor breaks) can stand behind it. The service starts itself.
/// </summary>
public interface IRewardedAdvertService
{
    /// <summary>Whether an advert for the placement can be shown right now.</summary>
    bool IsReady(string placementId);

    /// <summary>
    /// Shows an advert for the placement and reports how it ended through <paramref name="onResult"/>. The
    /// service may call back on any thread and more than once; <see cref="AdvertisingSystem"/> hands the game
    /// only the first result, on the main thread.
    /// </summary>
    void Show(string placementId, Action<AdvertResult> onResult);
}
