namespace Quarvel.Desktop;

/// <summary>
/// The desktop's rewarded adverts. There is no advert network on the desktop and the game must work
/// offline, so a "sponsor break" stands in: a short animated farm scene with a message from the valley and
/// its own jingle, drawn over the game. It can be skipped after a few seconds (or closed with Escape), which
/// earns nothing; after each break the next one is ready again only after a while.
/// </summary>
internal sealed class SponsorBreakAdverts : IRewardedAdvertService
{
    private readonly World _world;
    private readonly SponsorBreakSettings _settings;
    private readonly Task<AudioClip>?[] _music = new Task<AudioClip>[SponsorBreakMusic.Variants];
    private SponsorBreakPlayer? _playing;
    private double _readyAt;
    private int _next;

    public SponsorBreakAdverts(World world, SponsorBreakSettings? settings = null)
    {
        _world = world;
        _settings = settings ?? new SponsorBreakSettings();
    }

    /// <summary>
    /// The jingles take a moment to synthesise; made in the background from the first time a break is asked
    /// about (the bonuses screen opening), they are there by the first break, and a run that never shows one
    /// spends neither the start-up time nor the memory on them.
    /// </summary>
    private void MakeJingles()
    {
        if (_music[0] is not null) return;
        for (int i = 0; i < _music.Length; i++)
        {
            int variant = i;
            _music[i] = Task.Run(() => SponsorBreakMusic.Create(variant));
        }
    }

    /// <summary>The break on screen, if any.</summary>
    public SponsorBreakPlayer? playing => _playing ? _playing : null;

    public bool IsReady(string placementId)
    {
        MakeJingles();
        return playing is null && _settings.clips.Count > 0 && _world.Clock.realtimeSinceStartup >= _readyAt;
    }

    public void Show(string placementId, Action<AdvertResult> onResult)
    {
        if (!IsReady(placementId))
        {
            onResult(AdvertResult.Failed);
            return;
        }
        var clip = _settings.clips[_next % _settings.clips.Count];
        _next++;
        if (!TryLoad(clip, out var music))
        {
            // Try the next one next time, after the usual wait, rather than failing over and over at once.
            _readyAt = _world.Clock.realtimeSinceStartup + _settings.readyAgainAfterSeconds;
            onResult(AdvertResult.Failed);
            return;
        }
        _playing = SponsorBreakPlayer.Play(clip, music, _settings.skipAfterSeconds, result =>
        {
            _playing = null;
            _readyAt = _world.Clock.realtimeSinceStartup + _settings.readyAgainAfterSeconds;
            onResult(result);
        });
    }

    private bool TryLoad(SponsorBreakClip clip, out AudioClip? music)
    {
        music = null;
        MakeJingles();
        try
        {
            var catalog = _world.GetSystem<AssetCatalog>();
            foreach (var name in clip.sprites)
            {
                if (catalog.GetSprite(name) is null)
                {
                    _world.Log.Warning($"The sponsor break '{clip.name}' cannot be shown: its picture '{name}' is missing.");
                    return false;
                }
            }
            var task = _music[clip.music % _music.Length]!;
            if (!task.Wait(TimeSpan.FromSeconds(5)))
            {
                _world.Log.Warning($"The sponsor break '{clip.name}' plays without music: its jingle is not ready.");
                return true;
            }
            music = task.Result;
            return true;
        }
        catch (Exception ex) when (ex is AssetLoadException or AggregateException or IOException)
        {
            _world.Log.Warning($"The sponsor break '{clip.name}' cannot be shown: {ex.GetBaseException().Message}");
            return false;
        }
    }
}
