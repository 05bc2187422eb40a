namespace Quarvel;

/// <summary>Which scene a <see cref="LevelSelector"/> goes to.</summary>
public enum LevelSelectorScenes
{
    ThisScene = 0,
    MainMenu = 1,
    Custom = 2,
}
