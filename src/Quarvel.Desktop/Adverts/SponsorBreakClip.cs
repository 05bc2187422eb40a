namespace Quarvel.Desktop;

/// <summary>The farm scene a sponsor break plays on.</summary>
internal enum SponsorBreakSet { Dairy, Fair, Fences }

/// <summary>One message shown on a break's card from <see cref="at"/> seconds in.</summary>
internal readonly record struct SponsorBreakBeat(float at, string title, string line);

/// <summary>
/// One sponsor break: a message from the valley on an animated farm scene with its own jingle. Every sprite
/// it draws is named in <see cref="sprites"/>, so a break whose art cannot be loaded is known before it starts.
/// </summary>
internal sealed record SponsorBreakClip(string name, float seconds, SponsorBreakSet set, int music, string[] sprites, SponsorBreakBeat[] beats)
{
    /// <summary>The breaks the desktop plays, in turn.</summary>
    public static readonly SponsorBreakClip[] All =
    {
        new("Valley Dairy", 17f, SponsorBreakSet.Dairy, 0,
            ["milk_churns", "hay_bale", "cow_bell", "glow", "characters/bull/body"],
            [
                new(0f, "VALLEY DAIRY", "Fresh milk from the meadows of Quarvel Valley."),
                new(5.5f, "CHURNED EVERY MORNING", "Butter, cream and cheese, straight from the farm gate."),
                new(11f, "ASK FOR IT BY NAME", "Valley Dairy: the bull approves."),
            ]),
        new("Harvest Fair", 18f, SponsorBreakSet.Fair, 1,
            ["cow_bell", "heart", "coin", "glow", "characters/player/torso"],
            [
                new(0f, "THE HARVEST FAIR", "This Saturday on the village green!"),
                new(6f, "BELL RINGING AND HAY RIDES", "Pie contest at noon, dancing till the cows come home."),
                new(12f, "EVERYONE WELCOME", "Bring the family. Leave the bull at home."),
            ]),
        new("Timber & Fence", 16f, SponsorBreakSet.Fences, 2,
            ["fence", "crate", "hay_bale", "characters/bull/body"],
            [
                new(0f, "TIMBER & FENCE CO.", "Fences for every field in the valley."),
                new(5f, "BULL-TESTED", "So sturdy, even he gives up in the end."),
                new(10.5f, "BUILT TO LAST", "Oak posts, iron nails, and a ten-year promise."),
            ]),
    };
}
