namespace Quarvel;

/// <summary>
/// Every sound of the game, synthesised on first request and kept. Effects are levelled to one loudness and
/// peak at −1.5 dBFS at most; music and ambience are loops (stereo, seamless) levelled well below the effects so
/// they never cover a cue. Synthesis is seeded, so a sound comes out the same on every run.
/// </summary>
public sealed class SoundLibrary
{
    public const float EffectPeakDb = -1.5f;
    /// <summary>Effects are levelled by loudness (RMS), held back only where a transient would pass the peak.</summary>
    public const float EffectRmsDb = -15f;

    private enum Kind { Effect, Loop }

    private readonly record struct Recipe(Func<float[]> Make, Kind Kind, bool Stereo);

    private static readonly (string Name, Recipe Recipe)[] Catalogue = BuildCatalogue();
    private static readonly Dictionary<string, Recipe> Recipes = Catalogue.ToDictionary(e => e.Name, e => e.Recipe, StringComparer.Ordinal);
    private static readonly string[] AllNames = Catalogue.Select(e => e.Name).ToArray();

    /// <summary>Names of the music pieces start with this: the long loops made for the scene that plays them.</summary>
    public const string MusicPrefix = "music-";

    // One slot per name holding a lazy clip: a sound is synthesised at most once, even when several threads ask
    // at once. A released piece gets a fresh lazy, so it is made again (or read from the cache) when next asked for.
    private sealed class Slot(Func<Lazy<AudioClip>> fresh)
    {
        private Lazy<AudioClip> _clip = fresh();

        public Lazy<AudioClip> Clip => Volatile.Read(ref _clip);

        /// <summary>Swaps in a fresh lazy unless another thread got there first.</summary>
        public bool Reset(Lazy<AudioClip> current) => Interlocked.CompareExchange(ref _clip, fresh(), current) == current;
    }

    private readonly Dictionary<string, Slot> _clips;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> _inBackground = new(StringComparer.Ordinal);
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> _composed = new(StringComparer.Ordinal);

    public SoundLibrary()
    {
        _clips = new Dictionary<string, Slot>(Catalogue.Length, StringComparer.Ordinal);
        foreach (var (name, recipe) in Catalogue)
            _clips[name] = new Slot(() => new Lazy<AudioClip>(() => Make(name, recipe), LazyThreadSafetyMode.ExecutionAndPublication));
    }

    /// <summary>
    /// Where made sounds are kept between runs (a folder in the data folder); none, and every sound is synthesised.
    /// A damaged or out-of-date copy is made again; a failed write only costs the copy.
    /// </summary>
    public MusicCache? Cache { get; set; }

    /// <summary>
    /// When set, a scene asking for a music piece not made yet starts it in the background and gets it when
    /// ready (<see cref="NeedsWaitFor"/>), so a level never waits for its music. Off, a scene gets it at once.
    /// </summary>
    public bool MakesMusicInBackground { get; set; }

    /// <summary>True for the long music pieces, which are made for the scene that plays them and freed after it.</summary>
    public bool IsMusic(string name) => IsLoop(name) && name.StartsWith(MusicPrefix, StringComparison.Ordinal);

    /// <summary>The music pieces of the catalogue.</summary>
    public IEnumerable<string> MusicNames => AllNames.Where(IsMusic);

    /// <summary>
    /// True when a scene should not take <paramref name="name"/> now but wait for it (see
    /// <see cref="QRV_ClipWhenMade"/>): a sound being made in the background, or a music piece not made yet while
    /// <see cref="MakesMusicInBackground"/> is on, which this call then starts making.
    /// </summary>
    public bool NeedsWaitFor(string name)
    {
        if (IsBeingMade(name)) return true;
        if (!IsLoop(name)) return false;
        if (!MakesMusicInBackground || !IsMusic(name) || TryGetMade(name, out _)) return false;
        WarmUpInBackground(name);
        return IsBeingMade(name);
    }

    /// <summary>
    /// Forgets a made music piece, so its memory goes once no source plays it any more. A source still holding
    /// the clip keeps it and plays on; the next request makes it again. Effects are never released.
    /// </summary>
    public bool Release(string name)
    {
        if (!IsMusic(name) || !_clips.TryGetValue(name, out var slot)) return false;
        var current = slot.Clip;
        // A piece still being made is left to finish: whoever waits for it gets it.
        if (!current.IsValueCreated) return false;
        _inBackground.TryRemove(name, out _);
        return slot.Reset(current);
    }

    /// <summary>Every sound name, in a stable order (player, bull, score, pickups, interface, loops).</summary>
    public IReadOnlyList<string> Names => AllNames;

    public bool Contains(string name) => name is not null && Recipes.ContainsKey(name);

    /// <summary>True for the music and ambience loops (and the breathing), which are meant to be played looping.</summary>
    public bool IsLoop(string name) => name is not null && Recipes.TryGetValue(name, out var r) && r.Kind == Kind.Loop;

    /// <summary>The clip of that name, synthesised on first use. An unknown name throws, naming the known ones.</summary>
    public AudioClip Get(string name)
    {
        if (TryGet(name, out var clip)) return clip!;
        throw new KeyNotFoundException($"No sound named '{name}'. Known sounds: {string.Join(", ", AllNames)}");
    }

    public bool TryGet(string name, out AudioClip? clip)
    {
        clip = null;
        if (name is null || !_clips.TryGetValue(name, out var slot)) return false;
        clip = slot.Clip.Value;
        return true;
    }

    /// <summary>Makes every sound loadable by name from a world's asset catalogue (still synthesised on first load).</summary>
    public void RegisterWith(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var name in AllNames) catalog.Register(name, () => Get(name));
    }

    /// <summary>
    /// Starts synthesising <paramref name="names"/> on the thread pool and returns at once: the long music loops
    /// are ready by the time the menus lead to a level, instead of holding up its loading. A later
    /// <see cref="Get"/> waits for a sound still being made, never makes it twice.
    /// </summary>
    public void WarmUpInBackground(params string[] names)
    {
        foreach (var name in names)
        {
            if (!_clips.TryGetValue(name, out var entry)) continue;
            var slot = entry.Clip;
            if (slot.IsValueCreated) continue;
            _inBackground[name] = true;
            lock (_heldLock)
            {
                if (_held is not null && IsMusic(name))
                {
                    _held.Add(name);
                    continue;
                }
            }
            ThreadPool.QueueUserWorkItem(s =>
            {
                try { _ = s.Value; }
                catch (Exception) { } // the game's own Get reports the failure where the sound is needed
                // Composing a piece leaves some 50 MB of float scratch on the large-object heap. A background
                // collection frees it but leaves the heap spread out, some 50 MB resident for the rest of the run:
                // one compacting collection hands it back (a few milliseconds, once per piece composed, while the
                // level still shows its start card). A piece read from its stored copy left no scratch.
                if (!_composed.TryRemove(name, out _)) return;
                System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }, slot, preferLocal: false);
        }
    }

    private readonly object _heldLock = new();
    private List<string>? _held;

    /// <summary>
    /// Music warmed up in the background from now on waits, counted as being made, until
    /// <see cref="ReleaseBackgroundWork"/>: composing a piece takes every core it gets for a second, which a first
    /// frame still being made needs more.
    /// </summary>
    public void HoldBackgroundWork()
    {
        lock (_heldLock) _held ??= new List<string>();
    }

    /// <summary>Starts what waited since <see cref="HoldBackgroundWork"/>, and what comes later at once.</summary>
    public void ReleaseBackgroundWork()
    {
        List<string>? waiting;
        lock (_heldLock)
        {
            waiting = _held;
            _held = null;
        }
        if (waiting is { Count: > 0 }) WarmUpInBackground(waiting.ToArray());
    }

    /// <summary>
    /// True while a sound warmed up in the background is still being made, so that a scene that must not wait
    /// for it can take it later with <see cref="TryGetMade"/>.
    /// </summary>
    public bool IsBeingMade(string name)
        => name is not null && _inBackground.ContainsKey(name) && _clips.TryGetValue(name, out var slot) && !slot.Clip.IsValueCreated;

    /// <summary>The clip if it has been made already; never waits for it or makes it.</summary>
    public bool TryGetMade(string name, out AudioClip? clip)
    {
        clip = null;
        if (name is null || !_clips.TryGetValue(name, out var slot)) return false;
        var made = slot.Clip;
        if (!made.IsValueCreated) return false;
        clip = made.Value;
        return true;
    }

    /// <summary>Synthesises everything now, spread over the cores (a loading screen keeps the first plays instant).</summary>
    public void Preload() => Parallel.ForEach(AllNames, n => Get(n));

    private AudioClip Make(string name, Recipe recipe)
    {
        bool music = recipe.Kind == Kind.Loop && name.StartsWith(MusicPrefix, StringComparison.Ordinal);
        var cache = Cache;
        // Every sound is stored once made: a launch reads the effects back in a few milliseconds instead of spending
        // a third of a second of every core on them while the window opens. Music plays from its file; the
        // effects, short and played over and over, are read into memory.
        if (cache is not null && cache.TryRead(name, out var stored, keepInMemory: !music)) return stored!;
        var samples = recipe.Make();
        if (music) _composed[name] = true;
        if (recipe.Kind == Kind.Effect)
        {
            Dsp.FadeEdges(samples);
            Dsp.NormaliseRms(samples, EffectRmsDb, EffectPeakDb);
        }
        int channels = recipe.Stereo ? 2 : 1;
        // Every sound is kept as 16-bit: half the memory of floats (the effects, all held through play, are some
        // 7 MB as floats), its rounding some 80 dB below the levelled effects and far below the music's own noise.
        var clip = AudioClip.CreateCompact(name, samples, channels, Dsp.Rate);
        if (cache is null) return clip;
        cache.Write(clip);
        if (!music) return clip;
        // Stored, the piece plays from its file like one read at a later launch, and its 13 MB in memory can go.
        return cache.TryRead(name, out var fromFile) ? fromFile! : clip;
    }

    private static (string, Recipe)[] BuildCatalogue()
        => new (string, Recipe)[]
        {
            (SoundNames.PlayerStep1, Fx(() => PlayerSounds.Step(0))),
            (SoundNames.PlayerStep2, Fx(() => PlayerSounds.Step(1))),
            (SoundNames.PlayerStep3, Fx(() => PlayerSounds.Step(2))),
            (SoundNames.PlayerStep4, Fx(() => PlayerSounds.Step(3))),
            (SoundNames.PlayerJump, Fx(PlayerSounds.Jump)),
            (SoundNames.PlayerLand, Fx(PlayerSounds.Land)),
            (SoundNames.DeathScream, Fx(PlayerSounds.DeathScream)),
            (SoundNames.HeavyBreathing, new Recipe(Breathing, Kind.Loop, false)),
            (SoundNames.MaimSmall1, Fx(() => PlayerSounds.MaimSmall(0))),
            (SoundNames.MaimSmall2, Fx(() => PlayerSounds.MaimSmall(1))),
            (SoundNames.MaimSmall3, Fx(() => PlayerSounds.MaimSmall(2))),
            (SoundNames.MaimBig1, Fx(() => PlayerSounds.MaimBig(0))),
            (SoundNames.MaimBig2, Fx(() => PlayerSounds.MaimBig(1))),
            (SoundNames.BullStep1, Fx(() => BullSounds.Step(0))),
            (SoundNames.BullStep2, Fx(() => BullSounds.Step(1))),
            (SoundNames.BullStep3, Fx(() => BullSounds.Step(2))),
            (SoundNames.BullStep4, Fx(() => BullSounds.Step(3))),
            (SoundNames.HoofFlick, Fx(BullSounds.HoofFlick)),
            (SoundNames.BullSnort, Fx(BullSounds.Snort)),
            (SoundNames.BullVictoryMoo, Fx(BullSounds.VictoryMoo)),
            (SoundNames.Headbutt, Fx(BullSounds.Headbutt)),
            (SoundNames.CowbellGained, Fx(HudSounds.CowbellGained)),
            (SoundNames.LifeGained, Fx(HudSounds.LifeGained)),
            (SoundNames.ClockUp, Fx(HudSounds.ClockUp)),
            (SoundNames.MultipliersDown, Fx(HudSounds.MultipliersDown)),
            (SoundNames.GameOver, Fx(HudSounds.GameOver)),
            (SoundNames.LowScore, Fx(HudSounds.LowScore)),
            (SoundNames.HighScore, Fx(HudSounds.HighScore)),
            (SoundNames.NewHighScore, Fx(HudSounds.NewHighScore)),
            (SoundNames.PickupCowbell, Fx(PickupSounds.Cowbell)),
            (SoundNames.PickupHeart, Fx(PickupSounds.Heart)),
            (SoundNames.PickupCoin, Fx(PickupSounds.Coin)),
            (SoundNames.PickupSpeed, Fx(PickupSounds.SpeedBonus)),
            (SoundNames.ButtonClick, Fx(InterfaceSounds.ButtonClick)),
            (SoundNames.ButtonBack, Fx(InterfaceSounds.ButtonBack)),
            (SoundNames.ButtonFocus, Fx(InterfaceSounds.ButtonFocus)),
            (SoundNames.SmashWood, Fx(InterfaceSounds.SmashWood)),
            (SoundNames.ObstacleHit, Fx(InterfaceSounds.ObstacleHit)),
            (SoundNames.MusicMenu, new Recipe(MusicLoops.Menu, Kind.Loop, true)),
            (SoundNames.MusicLevel, new Recipe(MusicLoops.Level, Kind.Loop, true)),
            (SoundNames.MusicSurvival, new Recipe(MusicLoops.Survival, Kind.Loop, true)),
            (SoundNames.MusicTutorial, new Recipe(LevelMusic.Tutorial, Kind.Loop, true)),
            (SoundNames.MusicSummer, new Recipe(LevelMusic.Summer, Kind.Loop, true)),
            (SoundNames.MusicAutumn, new Recipe(LevelMusic.Autumn, Kind.Loop, true)),
            (SoundNames.MusicRain, new Recipe(LevelMusic.Rain, Kind.Loop, true)),
            (SoundNames.MusicWinter, new Recipe(LevelMusic.Winter, Kind.Loop, true)),
            (SoundNames.MusicNight, new Recipe(LevelMusic.Night, Kind.Loop, true)),
            (SoundNames.AmbienceFarm, new Recipe(AmbienceLoop.Farm, Kind.Loop, true)),
        };

    private static Recipe Fx(Func<float[]> make) => new(make, Kind.Effect, false);

    private static float[] Breathing()
    {
        var s = PlayerSounds.HeavyBreathing();
        // a loop, so no edge fades: it is levelled like an effect but stays seamless
        Dsp.NormalisePeak(s, -4f);
        return s;
    }
}
