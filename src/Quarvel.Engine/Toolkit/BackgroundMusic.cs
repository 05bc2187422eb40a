namespace Quarvel.Engine;

/// <summary>
/// A scene's music. On its first frame it leaves things alone when the <see cref="SoundManager"/> already plays
/// this clip (so the music carries on across a change between scenes with the same music); otherwise it adds a
/// looping source for <see cref="SoundClip"/> to its own object, hands it to the sound manager and becomes the
/// kept-across-scenes instance, replacing the previous scene's music object. Without a sound manager it stays
/// silent, as every sound does.
/// </summary>
public class BackgroundMusic : PersistentSingleton<BackgroundMusic>
{
    public AudioClip? SoundClip;

    protected AudioSource? _source;

    // The first-wins rule of the base would silence a new scene's different music; this decides on the first frame.
    protected internal override void Awake() { }

    protected internal override void Start()
    {
        var manager = SoundManager.Instance;
        if (manager is null || SoundClip is null) return;
        var playing = manager.GetBackgroundMusic();
        if (playing is not null && playing.isPlaying && ReferenceEquals(playing.clip, SoundClip)) return;

        _source = gameObject.AddComponent<AudioSource>();
        _source.playOnAwake = false;
        _source.loop = true;
        _source.clip = SoundClip;
        TakeOverInstance();
        manager.PlayBackgroundMusic(_source);
    }
}
