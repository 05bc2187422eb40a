namespace Quarvel.Engine;

/// <summary>
/// The world's software mixer. Every playing <see cref="AudioSource"/> of the world is a voice here; the host pulls
/// 48 kHz interleaved stereo through <see cref="Render"/>, which sums the voices through their mixer groups' gains
/// and runs the master limiter. Rendering is deterministic: the same calls give the same samples.
/// Until a host pulls samples (no device, muted, tests), the voices advance in step with real frame time instead,
/// so sounds still end, and <see cref="AudioSource.isPlaying"/> still turns false, when they should.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    public const int SampleRate = 48000;
    public const int Channels = 2;
    /// <summary>Gains, pauses and starts are applied per chunk of this many frames (about 5 ms).</summary>
    private const int ChunkFrames = 256;

    private readonly List<Voice> _voices = new(64);
    private readonly Stack<Voice> _spareVoices = new(32);
    private readonly SoftLimiter _limiter = new();
    private AudioMixer? _mixer;
    private double _unpulledFrames;

    /// <summary>The mixer sources route to by default: Master with Music, Effects and Ambience.</summary>
    public AudioMixer mixer
    {
        get => _mixer ??= AudioMixer.CreateDefault();
        set => _mixer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>While true, every source halts except those with <see cref="AudioSource.ignoreListenerPause"/>.</summary>
    public bool listenerPaused { get; set; }

    private float _listenerVolume = 1f;
    /// <summary>A final factor on everything the listener hears, 0..1.</summary>
    public float listenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _listenerVolume;
    }

    /// <summary>True once a host pulls samples; then only <see cref="Render"/> moves the sounds on.</summary>
    public bool drivenByHost { get; set; }

    /// <summary>Output frames mixed (or skipped) so far: the audio clock.</summary>
    public long renderedFrames { get; private set; }
    public double dspTime => renderedFrames / (double)SampleRate;
    public int activeVoiceCount => _voices.Count;

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, ...) with the next stretch of the mix. Calls on
    /// the game's thread only: sources change between frames and the mixer reads them unlocked.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        if ((interleavedStereo.Length & 1) != 0) throw new ArgumentException("stereo buffers hold an even number of samples", nameof(interleavedStereo));
        drivenByHost = true;
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        for (int off = 0; off < frames; off += ChunkFrames)
        {
            int n = Math.Min(ChunkFrames, frames - off);
            var chunk = interleavedStereo.Slice(off * 2, n * 2);
            MixChunk(chunk, n, mix: true);
            _limiter.Process(chunk);
        }
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> output frames without producing sound.</summary>
    public void Skip(long frames)
    {
        while (frames > 0)
        {
            int n = (int)Math.Min(ChunkFrames, frames);
            MixChunk(Span<float>.Empty, n, mix: false);
            frames -= n;
        }
    }

    protected internal override void OnFrameEnd()
    {
        if (drivenByHost) return;
        _unpulledFrames += World.Clock.unscaledDeltaTime * (double)SampleRate;
        long whole = (long)_unpulledFrames;
        _unpulledFrames -= whole;
        Skip(whole);
    }

    protected internal override void OnDispose()
    {
        foreach (var v in _voices) v.Stop();
        _voices.Clear();
    }

    private void MixChunk(Span<float> chunk, int frames, bool mix)
    {
        var master = mixer.master;
        var groups = mixer.groups;
        for (int g = 0; g < groups.Count; g++) groups[g].AdvanceDuck(frames);
        float listener = _listenerVolume;
        bool paused = listenerPaused;
        bool finished = false;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.Active || v.Clip is null) { finished = true; continue; }
            var src = v.Owner;
            float gain;
            long step;
            if (v.Releasing)
            {
                v.Render(chunk, frames, 0f, v.LastStep, mix);
                v.Stop();
                finished = true;
                continue;
            }
            if (src is not null)
            {
                if (src._paused || (paused && !src.ignoreListenerPause)) continue;
                var group = src.outputAudioMixerGroup ?? master;
                gain = src.mute ? 0f : src.volume * v.VolumeScale * group.effectiveGain * listener;
                step = Voice.StepFor(v.Clip, src.pitch * v.Pitch);
                if (!v.OneShot) v.Loop = src.loop;
            }
            else
            {
                if (paused && !v.IgnoresListenerPause) continue;
                gain = v.VolumeScale * (v.Group ?? master).effectiveGain * listener;
                step = Voice.StepFor(v.Clip, v.Pitch);
            }
            v.Render(chunk, frames, gain, step, mix);
            if (!v.Active) finished = true;
        }
        renderedFrames += frames;
        if (finished) RemoveFinished();
    }

    private void RemoveFinished()
    {
        int w = 0;
        for (int r = 0; r < _voices.Count; r++)
        {
            var v = _voices[r];
            if (v.Active) { _voices[w++] = v; continue; }
            v.InList = false;
            if (v.OneShot) ReturnVoice(v);
        }
        _voices.RemoveRange(w, _voices.Count - w);
    }

    internal void Add(Voice v)
    {
        if (v.InList) return;
        v.InList = true;
        _voices.Add(v);
    }

    /// <summary>Lets a stopped voice fade out over one block instead of cutting its wave (a click) mid-swing.</summary>
    internal void Release(Voice v)
    {
        if (!v.IsAudible) return;
        var tail = RentVoice();
        tail.TakeTailOf(v);
        Add(tail);
    }

    internal Voice RentVoice()
    {
        var v = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice();
        v.Releasing = false;
        v.OneShot = true;
        v.VolumeScale = 1f;
        v.Pitch = 1f;
        v.Group = null;
        v.IgnoresListenerPause = false;
        return v;
    }

    private void ReturnVoice(Voice v)
    {
        v.Owner?.ForgetOneShot(v);
        v.Owner = null;
        v.Clip = null;
        _spareVoices.Push(v);
    }

    /// <summary>Plays a clip straight into the master group, with no source (interface clicks, tests).</summary>
    public void PlayClip(AudioClip clip, float volume = 1f, float pitch = 1f, float delaySeconds = 0f)
        => PlayClip(clip, null, false, volume, pitch, delaySeconds);

    /// <summary>
    /// Plays a clip with no source through <paramref name="group"/> (Master when null); with
    /// <paramref name="ignoreListenerPause"/> it sounds through the listener pause (the pause menu's own clicks).
    /// </summary>
    public void PlayClip(AudioClip clip, AudioMixerGroup? group, bool ignoreListenerPause, float volume = 1f, float pitch = 1f, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = RentVoice();
        v.Group = group;
        v.IgnoresListenerPause = ignoreListenerPause;
        v.VolumeScale = Math.Clamp(volume, 0f, 1f);
        v.Pitch = Math.Clamp(pitch, 0f, AudioSource.MaxPitch);
        v.Start(clip, 0, SecondsToFrames(delaySeconds), loop: false);
        if (v.Active) Add(v);
        else _spareVoices.Push(v);
    }

    /// <summary>Stops every voice of the world at once (scene teardown, tests).</summary>
    public void StopAll()
    {
        foreach (var v in _voices) v.Stop();
        RemoveFinished();
    }

    internal static long SecondsToFrames(float seconds)
        => float.IsFinite(seconds) && seconds > 0f ? (long)Math.Round(seconds * (double)SampleRate) : 0;
}
