namespace Quarvel;

/// <summary>
/// A place in the main menu for a feature's own menu. <see cref="build"/> makes the menu (usually starting
/// from <see cref="MainMenuContext.CreateMenu"/>) and returns its root, or null to leave the slot out; with a
/// <see cref="buttonLabel"/> the title menu gets a button that opens it (its place is fixed by
/// <see cref="name"/>: "Scores", "Bonuses" and "Options" sit in the title column, "Debug" in the corner),
/// without one the menu is an overlay the feature opens itself (a prompt).
/// </summary>
public sealed record MainMenuSlot(string name, string? buttonLabel, Func<MainMenuContext, GameObject?> build);
