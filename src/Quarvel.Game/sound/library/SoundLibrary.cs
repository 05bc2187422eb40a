using Quarvel.Engine;

namespace Quarvel;

/// <summary>
/// Every sound of the game, synthesised on first request and kept. Effects are levelled to one loudness and peak
/// at −1.5 dBFS at most; music and ambience
/// are loops (stereo, seamless) levelled well below the effects so they never cover a cue. Synthesis is seeded,
/// so a sound is the same on every run and every machine.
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

    private readonly Dictionary<string, AudioClip> _cache = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    /// <summary>Every sound name, in a stable order (player, bull, score, pickups, interface, loops).</summary>
    public IReadOnlyList<string> Names => AllNames;

    public bool Contains(string name) => Recipes.ContainsKey(name);

    /// <summary>True for the music and ambience loops (and the breathing), which are meant to be played looping.</summary>
    public bool IsLoop(string name) => Recipes.TryGetValue(name, out var r) && r.Kind == Kind.Loop;

    /// <summary>The clip of that name, synthesised on first use. An unknown name throws, naming the known ones.</summary>
    public AudioClip Get(string name)
    {
        if (TryGet(name, out var clip)) return clip!;
        throw new KeyNotFoundException($"No sound named '{name}'. Known sounds: {string.Join(", ", AllNames)}");
    }

    public bool TryGet(string name, out AudioClip? clip)
    {
        clip = null;
        if (name is null || !Recipes.TryGetValue(name, out var recipe)) return false;
        lock (_lock)
        {
            if (_cache.TryGetValue(name, out clip)) return true;
            var samples = recipe.Make();
            if (recipe.Kind == Kind.Effect)
            {
                Dsp.FadeEdges(samples);
                Dsp.NormaliseRms(samples, EffectRmsDb, EffectPeakDb);
            }
            clip = AudioClip.Create(name, samples, recipe.Stereo ? 2 : 1, Dsp.Rate);
            _cache[name] = clip;
            return true;
        }
    }

    /// <summary>Synthesises everything now (a loading screen can call this to keep the first plays instant).</summary>
    public void Preload()
    {
        foreach (var n in AllNames) Get(n);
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
            (SoundNames.SmashWood, Fx(InterfaceSounds.SmashWood)),
            (SoundNames.ObstacleHit, Fx(InterfaceSounds.ObstacleHit)),
            (SoundNames.MusicMenu, new Recipe(MusicLoops.Menu, Kind.Loop, true)),
            (SoundNames.MusicLevel, new Recipe(MusicLoops.Level, Kind.Loop, true)),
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
