using System.Collections;
using Microsoft.Xna.Framework.Input;

namespace Quarvel;

/// <summary>
/// The splash card: fades in from black, and after <see cref="AutoSkipDelay"/> seconds fades to black and
/// loads <see cref="FirstLevel"/>. A click, a key or the pad's A or Start moves on at once (once the card has
/// been up for <see cref="minimumShowTime"/>, so the press that started the game does not skip it unseen).
/// With a delay of 1 or less the splash stays until pressed.
/// </summary>
public class SplashScreen : Behaviour
{
    public string FirstLevel = "";
    public float AutoSkipDelay = 2f;
    protected float _delayAfterClick = 1f;
    /// <summary>Shortest time the card shows before a press moves on, in real seconds.</summary>
    public float minimumShowTime = 0.3f;
    /// <summary>Length of each fade, in real seconds.</summary>
    public float fadeDuration = 1f;

    private Coroutine? _loadRoutine;
    private bool _leaving;
    private double _shownAt;

    public bool isLeaving => _leaving;

    protected override void Start()
    {
        _shownAt = Time.realtimeSinceStartupAsDouble;
        GUIManager.Instance?.FaderOn(false, fadeDuration);
        if (AutoSkipDelay > 1f)
        {
            _delayAfterClick = AutoSkipDelay;
            _loadRoutine = StartCoroutine(LoadCo(_delayAfterClick));
        }
    }

    protected override void Update()
    {
        if (_leaving || Time.realtimeSinceStartupAsDouble - _shownAt < minimumShowTime) return;
        var input = World.Current.Input;
        if (input.anyKeyDown || input.GetGamePadButtonDown(Buttons.A) || input.GetGamePadButtonDown(Buttons.Start)) Skip();
    }

    /// <summary>Moves on now: the fade to black starts this frame.</summary>
    public void Skip()
    {
        if (_leaving) return;
        StopCoroutine(_loadRoutine);
        _loadRoutine = StartCoroutine(LoadCo(0f));
    }

    private IEnumerator LoadCo(float wait)
    {
        if (wait > 0f) yield return new WaitForSeconds(wait);
        _leaving = true;
        GUIManager.Instance?.FaderOn(true, fadeDuration);
        yield return new WaitForSecondsRealtime(fadeDuration);
        SceneManager.LoadScene(FirstLevel);
    }
}
