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
        new MainMenuSlot("Scores", "SCORES", context => MenuSlotStandIn.Build(context, "Scores", "BEST SCORES")),
        new MainMenuSlot("Bonuses", "BONUSES", context => MenuSlotStandIn.Build(context, "Bonuses", "BONUSES")),
        new MainMenuSlot("Options", "OPTIONS", QRV_OptionsScreens.BuildMainMenuPage),
        new MainMenuSlot("Debug", "DEBUG", context => MenuSlotStandIn.Build(context, "Debug", "DEBUG")),
    });
}
