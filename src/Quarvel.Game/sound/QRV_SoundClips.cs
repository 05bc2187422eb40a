namespace Quarvel;

/// <summary>
/// The world's one <see cref="SoundLibrary"/>: sounds are synthesised on first use and then shared by every
/// scene of the run, so a second level costs nothing to set up. Per world, so tests never share clips' state.
/// </summary>
public sealed class QRV_SoundClips : WorldSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<QRV_ClipWhenMade> _waiting = new();
    private readonly HashSet<string> _inUse = new(StringComparer.Ordinal);

    public SoundLibrary Library { get; set; } = new();

    /// <summary>The current world's library.</summary>
    public static SoundLibrary Current => World.Current.GetSystem<QRV_SoundClips>().Library;

    /// <summary>
    /// Lets go of the music pieces no loaded scene plays or waits for, so a level holds its own piece only. The
    /// menus' piece stays while no other piece is in use: a scene without music of its own (the splash) leads
    /// to the menus. Run once a new scene is in. Returns how many went.
    /// </summary>
    public int ReleaseUnusedMusic()
    {
        _inUse.Clear();
        EngineObject.FindObjectsOfType(_sources, includeInactive: true);
        foreach (var s in _sources)
            if (s.clip is { } c) _inUse.Add(c.name);
        EngineObject.FindObjectsOfType(_waiting, includeInactive: true);
        foreach (var w in _waiting) _inUse.Add(w.SoundName);
        _sources.Clear();
        _waiting.Clear();
        if (!_inUse.Any(Library.IsMusic)) _inUse.Add(SoundNames.MusicMenu);
        int released = 0;
        foreach (var name in Library.MusicNames)
            if (!_inUse.Contains(name) && Library.Release(name)) released++;
        return released;
    }
}
