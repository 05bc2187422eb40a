namespace Quarvel;

/// <summary>
/// The main menu's slots, one line per feature menu. A feature drops its menu in by replacing the stand-in of
/// its line with its own builder (a method taking the <see cref="MainMenuContext"/> and returning the menu's
/// root), or adds a line for a new one.
/// </summary>
public static class MainMenuSlots
{
    public static readonly IReadOnlyList<MainMenuSlot> All = Array.AsReadOnly(new[]
    {
        new MainMenuSlot("Scores", "SCORES", QRV_ScoresMenuBuilder.Build),
        new MainMenuSlot("Bonuses", "BONUSES", QRV_BonusesScreenBuilder.BuildMenu),
        new MainMenuSlot("Options", "OPTIONS", QRV_OptionsScreens.BuildMainMenuPage),
        // Hidden: no button; Ctrl+Shift+D on the title menu or the --debug switch opens it.
        new MainMenuSlot("Debug", null, QRV_DebugMenuBuilder.Build),
        new MainMenuSlot("RatingPrompt", null, QRV_RatingsPromptBuilder.Build),
    });
}
