using System.Collections;

namespace Quarvel;

/// <summary>
/// Keeper of the level's status and of the global time scale. Pause, instructions and game over freeze
/// time here; leaving the level fades to black on real time (so it works while frozen) and then loads the
/// next scene at normal speed. One per level scene; the newest one owns <see cref="Instance"/>.
/// </summary>
public partial class GameManager : Behaviour
{

    /// <summary>The level scene's game manager, or null when there is none.</summary>
    public static GameManager? Instance => InstanceSlots.Current<GameManager>();

    /// <summary>Invoked in order after every status change. Nothing in the game registers one.</summary>
    public List<Action> statusChangedCallbacks = new();

    /// <summary>Current status; change it only through <see cref="SetStatus"/>.</summary>
    public GameStatus Status { get; protected set; } = GameStatus.BeforeGameStart;

    protected GameStatus _statusBeforePause;

    /// <summary>The UI input dispatcher's object, switched off for the outro so no button is taken mid-fade.</summary>
    public GameObject? eventSystemObject;

    public float IntroFadeDuration = 1f;
    public float OutroFadeDuration = 1f;

    /// <summary>Set once leaving has begun; from then on the outro cannot be paused or restarted.</summary>
    public bool switchingScene;

    public bool showInstructionsAtStart = true;

    /// <summary>A level started again from its own game-over screen skips the instructions (they stay on the help key).</summary>
    public bool skipInstructionsOnRetry;

    /// <summary>Time scale applied on the first frame.</summary>
    public float timeScale = 1f;

    protected float _savedTimeScale;

    protected override void Awake()
    {
        World.Current.Instances.Set(this);
    }

    protected override void Start()
    {
        _designedTimeScale = timeScale;
        timeScale *= QRV_OptionsManager.Instance?.GameSpeedFactor ?? 1f;
        _savedTimeScale = timeScale;
        Time.timeScale = timeScale;
        // A retry of the level just played goes straight back to running: the card was read a minute ago.
        if (showInstructionsAtStart && !(skipInstructionsOnRetry && QRV_RetryMemory.Consume(SceneManager.GetActiveScene().name)))
        {
            ShowInstructions();
        }
    }

    public virtual void SetStatus(GameStatus newStatus)
    {
        Status = newStatus;
        for (int i = 0; i < statusChangedCallbacks.Count; i++)
        {
            statusChangedCallbacks[i]();
        }
    }

    private float _designedTimeScale = 1f;

    /// <summary>
    /// The player's game-speed assist changed (from the pause screen's options, say): the run goes on at that
    /// fraction of its designed time scale, now or, while time is halted, once it runs again.
    /// </summary>
    public void ApplyGameSpeed(float factor)
    {
        timeScale = _designedTimeScale * factor;
        if (Time.timeScale > 0f) Time.timeScale = timeScale;
        else _savedTimeScale = timeScale;
    }

    public virtual void SetTimeScale(float newTimeScale)
    {
        _savedTimeScale = Time.timeScale;
        Time.timeScale = newTimeScale;
    }

    public virtual void ResetTimeScale()
    {
        Time.timeScale = _savedTimeScale;
    }

    // Calls go through Instance so that a subclass replacing the manager sees every one of them.
    private GameManager Current => Instance ?? this;

    /// <summary>Freezes time and enters Paused, remembering the status to come back to.</summary>
    public void HaltTimeScale()
    {
        Current.SetTimeScale(0f);
        _statusBeforePause = Current.Status;
        Current.SetStatus(GameStatus.Paused);
        EventBus.Trigger("Pause");
        QRV_SoundManager.Instance?.Pause();
    }

    public void ContinueTimeScale()
    {
        Current.ResetTimeScale();
        Current.SetStatus(_statusBeforePause);
        QRV_SoundManager.Instance?.Resume();
    }

    public void ToggleTimeScale()
    {
        if (Time.timeScale > 0f)
        {
            HaltTimeScale();
        }
        else
        {
            ContinueTimeScale();
        }
    }

    public void GameOverTimeScale() => GameOverTimeScale(true);

    public void GameOverTimeScale(bool pauseTime)
    {
        if (pauseTime)
        {
            Current.SetTimeScale(0f);
        }
        Current.SetStatus(GameStatus.GameOver);
        EventBus.Trigger("GameOver");
    }

    /// <summary>Pause screen on; refused during game over, while paused and once the outro has begun.</summary>
    public virtual void Pause()
    {
        var gui = GUIManager.Instance;
        if (gui is null) return;
        var status = Current.Status;
        if (CancelResumeCountdown(gui)) return;
        if (status is GameStatus.GameOver or GameStatus.Paused || switchingScene) return;
        HaltTimeScale();
        gui.SetPause(true);
    }

    public virtual void UnPause()
    {
        var gui = GUIManager.Instance;
        if (gui is null) return;
        if (Current.Status != GameStatus.Paused || switchingScene) return;
        if (TryStartResumeCountdown(gui)) return;
        ContinueTimeScale();
        gui.SetPause(false);
    }

    public virtual void ShowInstructions()
    {
        var gui = GUIManager.Instance;
        if (gui is null) return;
        HaltTimeScale();
        gui.SetInstructions(true);
    }

    public virtual void Begin()
    {
        var gui = GUIManager.Instance;
        if (gui is null) return;
        ContinueTimeScale();
        gui.SetInstructions(false);
    }

    /// <summary>Fades to black on real time, then loads <paramref name="levelName"/> at time scale 1.</summary>
    public virtual void GotoLevel(string levelName)
    {
        if (string.IsNullOrEmpty(levelName) || switchingScene) return;
        if (eventSystemObject) eventSystemObject.SetActive(false);
        if (_resumeRoutine is not null)
        {
            StopCoroutine(_resumeRoutine);
            _resumeRoutine = null;
            GUIManager.Instance?.SetCountdownActive(false);
        }
        StartCoroutine(GotoLevelCo(levelName));
    }

    /// <summary>Leaves for <paramref name="levelName"/> as <see cref="GotoLevel"/> does, noting it as a retry of that level.</summary>
    public virtual void RetryLevel(string levelName)
    {
        if (string.IsNullOrEmpty(levelName) || switchingScene) return;
        QRV_RetryMemory.Note(levelName);
        GotoLevel(levelName);
    }

    // Real time throughout: leaving must also work from a game over or goal screen, where time is frozen.
    private IEnumerator GotoLevelCo(string levelName)
    {
        switchingScene = true;
        double started = Time.realtimeSinceStartupAsDouble;
        GUIManager.Instance?.FaderOn(true, OutroFadeDuration);
        while (Time.realtimeSinceStartupAsDouble - started <= OutroFadeDuration)
        {
            yield return null;
        }
        Current.SetTimeScale(1f);
        if (LoadingSceneManager.LoadScene(levelName)) yield break;

        // The scene could not be loaded (the loader has said why): come back to the level as it was
        // rather than leave the player on a black screen with no way out.
        Current.ResetTimeScale();
        GUIManager.Instance?.FaderOn(false, OutroFadeDuration);
        if (eventSystemObject) eventSystemObject.SetActive(true);
        switchingScene = false;
    }

    /// <summary>Restarts scoring and status in place; kept for screen controls.</summary>
    public virtual void Reset()
    {
        timeScale = 1f;
        QRV_PointsManager.Instance?.ResetAllScores();
        Current.SetStatus(GameStatus.GameInProgress);
        EventBus.Trigger("GameStart");
        var gui = GUIManager.Instance;
        if (gui is null) return;
        gui.RefreshPoints();
        gui.RefreshMultipliers();
    }

    // The player resumes from the pause screen, so regaining focus does nothing.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Pause();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Pause();
    }
}
