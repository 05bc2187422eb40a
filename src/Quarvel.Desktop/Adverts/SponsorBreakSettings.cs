namespace Quarvel.Desktop;

/// <summary>How the desktop's sponsor breaks behave.</summary>
internal sealed class SponsorBreakSettings
{
    /// <summary>Seconds of a break before its skip button shows.</summary>
    public float skipAfterSeconds { get; init; } = 5f;

    /// <summary>Real seconds after a break ends before another is ready.</summary>
    public float readyAgainAfterSeconds { get; init; } = 20f;

    /// <summary>The breaks on offer; the default is every break the game has.</summary>
    public IReadOnlyList<SponsorBreakClip> clips { get; init; } = SponsorBreakClip.All;
}
