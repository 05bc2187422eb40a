namespace Quarvel.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> through a mixer group of its world's <see cref="AudioSystem"/>.
/// Only an active and enabled source sounds: disabling it (or its object) stops it, and enabling it again with
/// <see cref="playOnAwake"/> starts it afresh. A delayed play counts as playing only once its delay has run out.
/// Pitch resamples the clip (2 = an octave up and half the length); with no group set, the source feeds Master.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MaxPitch = 4f;
    private const int MaxOneShots = 16;

    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;

    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    /// <summary>Keeps sounding while <see cref="AudioListener.pause"/> is on (menus over a paused game).</summary>
    public bool ignoreListenerPause;
    public AudioMixerGroup? outputAudioMixerGroup;

    private readonly Voice _voice = new();
    private readonly List<Voice> _oneShots = new(2);
    private AudioSystem? _system;
    private bool _playOnClip; // played with no clip yet: it starts when one is set, unless stopped first
    private long _playOnClipDelay;
    private long _seek; // where the next Play starts (the last position set since a play), 32.32 clip frames
    internal bool _paused;

    public AudioSource() => _voice.Owner = this;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            bool waiting = _clip is null && _playOnClip;
            Stop(); // the old clip's position means nothing for the new one
            _clip = value;
            // Told to play before its clip was there (a loop still being made): it plays now.
            if (waiting && value is not null) Begin(_playOnClipDelay);
        }
    }

    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Playback speed and pitch together, 0..4 (0 holds the sound still).</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : _pitch;
    }

    /// <summary>Sounding right now: started, past its delay and not paused.</summary>
    public bool isPlaying => _voice.IsSounding && !_paused;

    /// <summary>Playback position in seconds; set it before <see cref="Play"/> to start mid-clip.</summary>
    public float time
    {
        get => _clip is null ? 0f : (float)(CurrentPosition / (double)Voice.One / _clip.frequency);
        set
        {
            if (_clip is null || !float.IsFinite(value)) return;
            Seek((long)(Math.Max(0.0, value) * _clip.frequency * Voice.One));
        }
    }

    /// <summary>Playback position in clip sample frames.</summary>
    public int timeSamples
    {
        get => (int)(CurrentPosition >> Voice.FracBits);
        set
        {
            if (_clip is null) return;
            Seek((long)Math.Max(0, value) << Voice.FracBits);
        }
    }

    private long CurrentPosition => _voice.Active ? _voice.Position : _seek;

    private void Seek(long position)
    {
        long max = Math.Max(0, (long)(_clip!.samples - 1)) << Voice.FracBits;
        position = Math.Min(position, max);
        if (_voice.Active) _voice.Position = position;
        _seek = position; // and the next Play starts there too, as "set the time, then play" expects
    }

    public void Play() => Begin(0);

    public void PlayDelayed(float delay) => Begin(AudioSystem.SecondsToFrames(delay));

    private void Begin(long delayFrames)
    {
        if (!CanSound()) return;
        if (_clip is null)
        {
            _playOnClip = true;
            _playOnClipDelay = delayFrames;
            return;
        }
        _playOnClip = false;
        if (_voice.Active && IsHeard) _system!.Release(_voice); // a restart fades the old wave out under the new one
        long start = _seek;
        _seek = 0;
        _paused = false;
        _voice.Start(_clip, start, delayFrames, loop);
        if (_voice.Active) _system!.Add(_voice);
    }

    /// <summary>Plays a clip over whatever this source is playing, with this source's volume, pitch and group.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || oneShot.samples == 0 || !CanSound()) return;
        if (_oneShots.Count >= MaxOneShots) _oneShots[0].Stop(); // a runaway caller loses its oldest shot, not the mix
        var v = _system!.RentVoice();
        v.Owner = this;
        v.VolumeScale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        v.Start(oneShot, 0, 0, loop: false);
        _oneShots.Add(v);
        _system.Add(v);
    }

    /// <summary>Stops at once; the sound fades over a few milliseconds so the cut does not click.</summary>
    public void Stop()
    {
        _playOnClip = false;
        if (_system is not null && IsHeard)
        {
            _system.Release(_voice);
            foreach (var v in _oneShots) _system.Release(v);
        }
        _voice.Stop();
        foreach (var v in _oneShots) v.Stop();
        _seek = 0;
        _paused = false;
    }

    public void Pause()
    {
        if (_voice.Active || _oneShots.Count > 0) _paused = true;
    }

    public void UnPause() => _paused = false;

    internal void ForgetOneShot(Voice v) => _oneShots.Remove(v);

    // A halted source has nothing sounding to fade out: its tail would be heard through the pause.
    private bool IsHeard => !_paused && !(_system!.listenerPaused && !ignoreListenerPause);

    // A source may be played before its own Awake (by an earlier object of the same scene batch), as long as it
    // will be active and enabled: only an inactive object, a disabled source or a template stays silent.
    private bool CanSound()
    {
        if (!IsAlive || !enabled || !gameObject.activeInHierarchy) return false;
        _system ??= gameObject.world.GetSystem<AudioSystem>();
        return true;
    }

    protected internal override void Awake() => _system = gameObject.world.GetSystem<AudioSystem>();

    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
