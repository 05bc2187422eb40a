namespace Quarvel;

/// <summary>
/// The Options overlay of a level, opened from the pause screen: it hides the pause screen while shown, and
/// Escape, P or the pad's B (or its back button) closes it again. The pause screen comes back on the next frame,
/// so the key that closed the options does not also resume the game.
/// </summary>
public sealed class QRV_PauseOptions : Behaviour
{
    public GameObject? pauseScreen;
    public GameObject? optionsScreen;
    public GameObject? eventSystemObject;
    public QRV_BindingCapture? capture;

    private int _reopenFrame = -1;

    public bool isOpen => optionsScreen is { activeSelf: true };

    public void Open()
    {
        if (optionsScreen is null) return;
        pauseScreen?.SetActive(false);
        optionsScreen.SetActive(true);
    }

    public void Close()
    {
        if (!isOpen) return;
        optionsScreen!.SetActive(false);
        _reopenFrame = Time.frameCount + 1;
    }

    protected override void Update()
    {
        if (_reopenFrame >= 0 && Time.frameCount >= _reopenFrame)
        {
            _reopenFrame = -1;
            // Only back to the pause screen when the game is still paused (a level may have been left meanwhile).
            if (GameManager.Instance is { Status: GameStatus.Paused }) pauseScreen?.SetActive(true);
        }
        if (!isOpen || (capture is not null && capture.isCapturing)) return;
        if (eventSystemObject && !eventSystemObject!.activeSelf) return;
        var input = World.Current.Input;
        if (input.GetButtonDown("Cancel") || input.GetButtonDown("Pause")) Close();
    }
}
