namespace Quarvel;

/// <summary>What falls or drifts in front of a level's backdrop.</summary>
public enum LevelWeather
{
    Clear,
    /// <summary>Slanting rain and a grey haze.</summary>
    Rain,
    /// <summary>Slow, drifting snowflakes.</summary>
    Snow,
    /// <summary>Autumn leaves tumbling on the wind.</summary>
    Leaves,
    /// <summary>Low morning mist and a few seeds floating by.</summary>
    Mist,
    /// <summary>Fireflies blinking over the fields at night.</summary>
    Fireflies,
    /// <summary>Pollen and butterflies' dust glinting in the summer heat.</summary>
    Pollen,
}
