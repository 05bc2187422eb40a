namespace Quarvel;

/// <summary>How a level is scored; the member names are also how score lists are filed in storage.</summary>
public enum ScoreType
{
    NoType = 0,
    Points = 1,
    Timer = 2,
}
