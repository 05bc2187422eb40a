namespace Quarvel.Engine;

/// <summary>How a rewarded advert ended: watched to the end, left early, or never shown.</summary>
public enum AdvertResult { Finished, Skipped, Failed }
