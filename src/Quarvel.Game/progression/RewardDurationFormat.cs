namespace Quarvel;

/// <summary>How a bonus's duration text reads: the levels it has left, or the levels used out of the maximum.</summary>
public enum RewardDurationFormat { Remaining = 0, Used = 1 }
