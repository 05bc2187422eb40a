namespace Quarvel;

/// <summary>
/// The places of the valley, one per level (the tutorials share the training meadow at dawn). Each call makes a
/// new theme, so a scene may adjust its own copy.
/// </summary>
public static class LevelThemes
{
    private static Dictionary<string, string> Swaps(params (string from, string to)[] pairs)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (from, to) in pairs) d[from] = to;
        return d;
    }

    /// <summary>Every place's theme, each made fresh.</summary>
    public static IReadOnlyList<Func<LevelTheme>> Places { get; } = new Func<LevelTheme>[] { Meadow, Dawn, Summer, Autumn, Rain, Winter, Night, Dusk };

    /// <summary>
    /// The name endings of the places' own art (backdrops, cloud bands): each place's goes on texture pages of its
    /// own, so a level loads its own place's art and not the whole valley's.
    /// </summary>
    public static string[] ArtSets() => Places.Select(p => p()).SelectMany(t => new[] { t.backdropSuffix, t.cloudSuffix })
        .Where(s => s.Length > 0).Distinct(StringComparer.Ordinal).ToArray();

    /// <summary>The home meadow on a clear spring morning: the plain art.</summary>
    public static LevelTheme Meadow() => new() { music = SoundNames.MusicLevel };

    /// <summary>The training meadow at sunrise, mist on the grass.</summary>
    public static LevelTheme Dawn() => new()
    {
        name = "dawn",
        backdropSuffix = "_dawn",
        cloudTint = new Color(1f, 0.86f, 0.84f),
        skyColour = new Color(0xF3, 0xC6, 0xB0),
        light = new Color(1f, 0.96f, 0.93f),
        weather = LevelWeather.Mist,
        music = SoundNames.MusicTutorial,
    };

    /// <summary>Hay fields and sunflowers in the midsummer heat.</summary>
    public static LevelTheme Summer() => new()
    {
        name = "summer",
        backdropSuffix = "_summer",
        skyColour = new Color(0x5F, 0xB4, 0xEC),
        groundSwaps = Swaps(("tile_grass", "tile_grass_summer"), ("tile_grass_b", "tile_grass_summer_b")),
        weather = LevelWeather.Pollen,
        music = SoundNames.MusicSummer,
    };

    /// <summary>The orchard at harvest, red and gold, leaves on the wind.</summary>
    public static LevelTheme Autumn() => new()
    {
        name = "autumn",
        backdropSuffix = "_autumn",
        cloudTint = new Color(1f, 0.95f, 0.88f),
        skyColour = new Color(0xA7, 0xC8, 0xE0),
        light = new Color(1f, 0.95f, 0.88f),
        groundSwaps = Swaps(("tile_grass", "tile_grass_autumn"), ("tile_grass_b", "tile_grass_autumn"), ("tile_dirt_b", "tile_dirt_leaves")),
        weather = LevelWeather.Leaves,
        music = SoundNames.MusicAutumn,
    };

    /// <summary>The high pastures under a storm: grey skies, rain, mud.</summary>
    public static LevelTheme Rain() => new()
    {
        name = "rain",
        backdropSuffix = "_rain",
        cloudTint = new Color(0.58f, 0.62f, 0.68f),
        skyColour = new Color(0x7E, 0x8C, 0x99),
        light = new Color(0.84f, 0.87f, 0.92f),
        groundSwaps = Swaps(("tile_dirt", "tile_mud"), ("tile_dirt_b", "tile_mud_b")),
        weather = LevelWeather.Rain,
        music = SoundNames.MusicRain,
    };

    /// <summary>The pass in deep winter: snow on every roof and the lane.</summary>
    public static LevelTheme Winter() => new()
    {
        name = "winter",
        backdropSuffix = "_winter",
        cloudTint = new Color(0.92f, 0.95f, 1f),
        skyColour = new Color(0xC9, 0xDC, 0xEC),
        light = new Color(0.94f, 0.97f, 1f),
        groundSwaps = Swaps(("tile_dirt", "tile_snow"), ("tile_dirt_b", "tile_snow_b"), ("tile_grass", "tile_snow_b"), ("tile_grass_b", "tile_snow")),
        weather = LevelWeather.Snow,
        music = SoundNames.MusicWinter,
    };

    /// <summary>The valley by moonlight, lamps in the windows and fireflies.</summary>
    public static LevelTheme Night() => new()
    {
        name = "night",
        backdropSuffix = "_night",
        cloudSuffix = "_dusk",
        cloudTint = new Color(0.36f, 0.38f, 0.58f),
        skyColour = new Color(0x1C, 0x24, 0x48),
        light = new Color(0.64f, 0.68f, 0.88f),
        weather = LevelWeather.Fireflies,
        music = SoundNames.MusicNight,
    };

    /// <summary>The evening run of survival mode.</summary>
    public static LevelTheme Dusk() => new()
    {
        name = "dusk",
        backdropSuffix = "_dusk",
        cloudSuffix = "_dusk",
        skyColour = new Color(0xA8, 0x65, 0x8C),
        light = LevelSceneBuilder.DuskLight,
        music = SoundNames.MusicSurvival,
    };
}
