/*
 * Forwards each call to the advert system of whichever world is current at that moment, keeping no
 * state of its own.
 */
namespace Quarvel.Engine;

/// <summary>The current world's rewarded adverts (see <see cref="AdvertisingSystem"/>).</summary>
public static class Advertisement
{
    private static AdvertisingSystem A => World.Current.GetSystem<AdvertisingSystem>();

    public static bool IsReady(string placementId) => A.IsReady(placementId);

    public static void Show(string placementId, Action<AdvertResult> onResult) => A.Show(placementId, onResult);
}
