namespace Quarvel;

/// <summary>Saves the in-level buttons' calls to the game manager, so copies and reloads keep them.</summary>
internal sealed class ButtonTargets
{
    private readonly GameManager? _gameManager;
    public readonly string level;
    public readonly string menu;

    public ButtonTargets(GameManager? gameManager, string level, string menu)
    {
        _gameManager = gameManager;
        this.level = level;
        this.menu = menu;
    }

    public void Bind(Button button, string method)
    {
        if (_gameManager is not null) button.onClick.AddPersistentListener(_gameManager, method);
    }

    /// <summary>Plays <paramref name="scene"/> again: the game manager remembers it is a retry.</summary>
    public void BindRetry(Button button, string scene)
    {
        if (_gameManager is not null && scene.Length > 0)
            button.onClick.AddPersistentListener(_gameManager, nameof(GameManager.RetryLevel), scene);
    }

    public void BindGoto(Button button, string scene)
    {
        if (_gameManager is not null && scene.Length > 0)
            button.onClick.AddPersistentListener(_gameManager, nameof(GameManager.GotoLevel), scene);
    }
}
