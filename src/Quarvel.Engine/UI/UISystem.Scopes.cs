namespace Quarvel.Engine;

/// <summary>Open panels (<see cref="FocusScope"/>) and the interface's own sounds.</summary>
public sealed partial class UISystem
{
    private readonly List<FocusScope> _scopes = new(4);

    /// <summary>Played when keys or pad move focus to another control.</summary>
    public AudioClip? focusSound;
    /// <summary>Played when a button is pressed, by pointer or key.</summary>
    public AudioClip? pressSound;
    /// <summary>Played instead of <see cref="pressSound"/> for buttons that go back or close (<see cref="Button.isBackButton"/>).</summary>
    public AudioClip? backSound;
    /// <summary>The group the interface sounds play through (Master when null).</summary>
    public AudioMixerGroup? soundGroup;
    public float soundVolume = 0.6f;

    /// <summary>The panel in charge of the keys, or null.</summary>
    public FocusScope? currentScope
    {
        get
        {
            for (int i = _scopes.Count - 1; i >= 0; i--)
                if (_scopes[i].isActiveAndEnabled) return _scopes[i];
            return null;
        }
    }

    internal void PushScope(FocusScope scope)
    {
        _scopes.Remove(scope);
        _scopes.Add(scope);
    }

    internal void PopScope(FocusScope scope)
    {
        _scopes.Remove(scope);
        if (_focused is not null && _focused.transform.IsChildOf(scope.transform)) _focused = null;
    }

    /// <summary>Keeps focus inside the open panel, on its default control when nothing there has it.</summary>
    private Selectable? ScopeFocus(FocusScope? scope, Selectable? f)
    {
        if (scope is null || (f is not null && f.transform.IsChildOf(scope.transform))) return f;
        var d = scope.defaultSelection;
        if (d is not null && Candidate(d))
        {
            _focused = d;
            keyboardFocusVisible = true;
            return d;
        }
        _focused = null;
        return null;
    }

    // The frame that opened a panel may be the one whose Escape opened it: that press is not also its close.
    private bool PressCancel(FocusScope? scope, InputState input)
    {
        if (scope is null || !input.GetButtonDown("Cancel")) return false;
        var b = scope.cancelButton;
        if (b is null || scope._openedFrame == World.Clock.frameCount || !b.isActiveAndEnabled || !b.IsInteractable()) return false;
        b.OnSubmit();
        return true;
    }

    internal void PlayPressSound(Button b) => PlaySound(b.isBackButton ? backSound ?? pressSound : pressSound);

    private void PlayFocusSound() => PlaySound(focusSound, 0.5f);

    // The pause menu's clicks must sound while the level's sounds are held.
    private void PlaySound(AudioClip? clip, float scale = 1f)
    {
        if (clip is null || soundVolume <= 0f) return;
        World.GetSystem<AudioSystem>().PlayClip(clip, soundGroup, ignoreListenerPause: true, volume: soundVolume * scale);
    }
}
