namespace Quarvel.Engine;

/// <summary>
/// Background music and one-shot effects, kept across scenes. Music plays on a source handed over by its owner
/// (see <see cref="BackgroundMusic"/>); each effect gets its own short-lived "TempAudio" object where it is heard.
/// </summary>
public class SoundManager : PersistentSingleton<SoundManager>
{
    public bool MusicOn = true;
    public bool SfxOn = true;
    public float MusicVolume = 0.3f;
    public float SfxVolume = 1f;

    protected AudioSource? _backgroundMusic;

    /// <summary>Stops the music playing now and loops <paramref name="Music"/> at <see cref="MusicVolume"/>; nothing while music is off.</summary>
    public virtual void PlayBackgroundMusic(AudioSource Music)
    {
        if (!MusicOn || Music == null) return;
        if (_backgroundMusic) _backgroundMusic.Stop();
        _backgroundMusic = Music;
        _backgroundMusic.volume = MusicVolume;
        _backgroundMusic.loop = true;
        _backgroundMusic.Play();
    }

    /// <summary>The source the music plays on, or null when there is none (or it is gone).</summary>
    public virtual AudioSource? GetBackgroundMusic() => _backgroundMusic ? _backgroundMusic : null;

    /// <summary>
    /// Plays <paramref name="Sfx"/> once at <see cref="SfxVolume"/> from a new object "TempAudio" at
    /// <paramref name="Location"/>, removed after the clip's length. Returns its source, or null while effects
    /// are off (or without a clip).
    /// </summary>
    public virtual AudioSource? PlaySound(AudioClip? Sfx, Vector3 Location)
    {
        if (!SfxOn || Sfx is null) return null;
        var temp = new GameObject("TempAudio");
        temp.transform.position = Location;
        var source = temp.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Sfx;
        source.volume = SfxVolume;
        source.Play();
        Destroy(temp, Sfx.length);
        return source;
    }
}
