namespace Quarvel;

/// <summary>
/// The look and sound of one place in the valley: which backdrop strips it draws, the colour behind them, how
/// the course and clouds are tinted, which ground sprites replace the plain ones, its weather and its music.
/// </summary>
public sealed class LevelTheme
{
    /// <summary>Short name, also the suffix of the themed art ("bg_farm" + "_" + name); empty for the plain daytime art.</summary>
    public string name = "";
    /// <summary>Suffix of the backdrop strips' sprites ("", "_dusk", "_winter" ...).</summary>
    public string backdropSuffix = "";
    /// <summary>Suffix of the cloud band; the cloud band is shared between themes and tinted.</summary>
    public string cloudSuffix = "";
    public Color cloudTint = Color.White;
    /// <summary>Camera clear colour: what shows above the sky art on very tall windows.</summary>
    public Color skyColour = new(0x8E, 0xC9, 0xF0);
    /// <summary>The light the course, pickups and characters stand in (their art has no night or winter twins); none for daylight.</summary>
    public Color? light;
    /// <summary>Ground sprites swapped for this place's own (a snowy lane for a dirt one, say).</summary>
    public IReadOnlyDictionary<string, string> groundSwaps = new Dictionary<string, string>(StringComparer.Ordinal);
    public LevelWeather weather = LevelWeather.Clear;
    public string music = SoundNames.MusicLevel;

    /// <summary>The ground sprite this place draws instead of <paramref name="sprite"/>.</summary>
    public string Ground(string sprite) => groundSwaps.TryGetValue(sprite, out var swap) ? swap : sprite;

    /// <summary>Part of the course templates' names: two places never share a pooled tile.</summary>
    public string TemplateSuffix => name.Length == 0 ? "" : "@" + name;
}
