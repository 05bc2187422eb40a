using System.Collections.Concurrent;

namespace Quarvel.Engine;

/// <summary>
/// The world's rewarded-advert service and the guard around it: every show request is answered exactly once,
/// at the start of a frame on the main thread, whatever thread the service reports on and however often.
/// Without a service no advert is ever ready, and a show request fails.
/// </summary>
public sealed class AdvertisingSystem : WorldSystem
{
    private readonly ConcurrentQueue<(ShowRequest request, AdvertResult result)> _reported = new();

    /// <summary>Set by the host; null where the platform has no adverts.</summary>
    public IRewardedAdvertService? service { get; set; }

    /// <summary>True from a show request until its result has been handed over.</summary>
    public bool isShowing { get; private set; }

    public override int Order => -100;

    public bool IsReady(string placementId)
    {
        if (service is null || string.IsNullOrEmpty(placementId)) return false;
        try
        {
            return service.IsReady(placementId);
        }
        catch (Exception ex)
        {
            World.Log.Warning($"The advert service could not say whether '{placementId}' is ready: {ex.Message}");
            return false;
        }
    }

    /// <summary>Asks the service for an advert; <paramref name="onResult"/> runs once, on the main thread, at a later frame's start.</summary>
    public void Show(string placementId, Action<AdvertResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        var request = new ShowRequest(this, onResult);
        isShowing = true;
        if (service is null)
        {
            request.Report(AdvertResult.Failed);
            return;
        }
        try
        {
            service.Show(placementId, request.Report);
        }
        catch (Exception ex)
        {
            World.Log.Warning($"The advert service could not show '{placementId}': {ex.Message}");
            request.Report(AdvertResult.Failed);
        }
    }

    protected internal override void OnFrameStart()
    {
        while (_reported.TryDequeue(out var item))
        {
            isShowing = false;
            try
            {
                item.request.callback(item.result);
            }
            catch (Exception ex)
            {
                World.ReportException(ex, null);
            }
        }
    }

    private sealed class ShowRequest
    {
        private readonly AdvertisingSystem _owner;
        private int _reported;

        public ShowRequest(AdvertisingSystem owner, Action<AdvertResult> callback)
        {
            _owner = owner;
            this.callback = callback;
        }

        public Action<AdvertResult> callback { get; }

        public void Report(AdvertResult result)
        {
            if (Interlocked.Exchange(ref _reported, 1) == 0) _owner._reported.Enqueue((this, result));
        }
    }
}
