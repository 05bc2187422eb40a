using System.Collections;

namespace Quarvel;

/// <summary>
/// Switches between the game-over menus: the initial one at the death (the partial screen's title over the
/// HUD), the full one that files the score, and the partial one for playing with the ragdoll; and fades the
/// get-bonuses screen over the full one and back. References left unset are taken from the
/// <see cref="GUIManager"/> on the first frame (or at the first call, whichever comes first).
/// </summary>
public class QRV_GameOverNavigator : Behaviour
{
    public GameObject? GetBonusesScreen;
    private CanvasGroup? bonusScreenAlphaGroup;
    public float bonusScreenFadeInDuration = 0.5f;
    public float bonusScreenFadeOutDuration = 0.5f;
    /// <summary>Shape of both bonuses fades, on 0..1; a straight line when the scene gives none.</summary>
    public AnimationCurve? bonusScreenFadeCurve;
    public GameObject? FullGameOverScreen;
    public GameObject? GoToPartialGameOverScreenButton;
    public GameObject? PartialGameOverScreen;
    public GameObject? PartialGameOverScreenTitle;
    public GameObject? PartialGameOverScreenPrompt;
    public GameObject? PartialGameOverScreenRespawnButton;
    /// <summary>Not used here; the ragdoll reads it as an area whose touches it ignores.</summary>
    public GameObject? GoToFullGameOverScreenButton;
    public GameObject? HUD;
    public GameObject? HUDPauseButtonIcon;
    public GameObject? RunMessage;
    public GameObject? NewHighScoreEffect;
    public GameObject? NewHighScoreMessage;
    /// <summary>The run has been filed and the full screen built; later visits only show it.</summary>
    private bool fullGameOverStateInitiated;

    private bool _referencesTaken;
    private Coroutine? _bonusFade;

    protected override void Start() => TakeReferences();

    private void TakeReferences()
    {
        if (_referencesTaken) return;
        var gui = GUIManager.Instance;
        if (gui is null) return;
        _referencesTaken = true;
        FullGameOverScreen ??= gui.FullGameOverScreen;
        PartialGameOverScreen ??= gui.PartialGameOverScreen;
        PartialGameOverScreenTitle ??= gui.PartialGameOverScreenTitle;
        PartialGameOverScreenPrompt ??= gui.PartialGameOverScreenPrompt;
        PartialGameOverScreenRespawnButton ??= gui.PartialGameOverScreenRespawnButton;
        GoToPartialGameOverScreenButton ??= gui.GoToPartialGameOverScreenButton;
        HUD ??= gui.HUD;
        HUDPauseButtonIcon ??= gui.HUDPauseButtonIcon;
        RunMessage ??= gui.RunMessage;
        NewHighScoreEffect ??= gui.newHighScoreEffect;
        NewHighScoreMessage ??= gui.newHighScoreMessage?.gameObject;
        GetBonusesScreen ??= gui.GetBonusesScreen;
        bonusScreenAlphaGroup = GetBonusesScreen ? GetBonusesScreen.GetComponent<CanvasGroup>() : null;
    }

    public bool FullMenuIsInitiated() => fullGameOverStateInitiated;

    /// <summary>At the death: the partial screen's title over the HUD, while the death sequence plays.</summary>
    public void GoToInitialMenu()
    {
        Begin();
        SetMenu(full: false, partial: true, title: true, prompt: false, respawn: false, hud: true);
    }

    /// <summary>
    /// The full screen with the run's result. The first visit files the score (through the level
    /// manager); with <paramref name="fade"/> the screen fades in over the initial menu, which the fade's
    /// end then clears with a visit without fade.
    /// </summary>
    public void GoToFullMenu(bool fade)
    {
        Begin();
        GUIManager.Instance?.CancelPartialGameOverFade();
        if (fullGameOverStateInitiated)
        {
            FullGameOverScreen?.SetActive(true);
        }
        else
        {
            // Without a level manager the screen is still built, as the level manager would have it.
            var lm = LevelManager.Instance;
            if (lm is not null) lm.InitiateGameOverState(fade);
            else GUIManager.Instance?.SetGameOverScreen(fade);
            fullGameOverStateInitiated = true;
        }
        SetMenu(full: true, partial: fade, title: fade, prompt: false, respawn: false, hud: true);
    }

    /// <summary>
    /// The field with the ragdoll, its prompt and respawn button. From the initial menu (the player touched
    /// the ragdoll) the title and HUD fade out instead and the prompt stays hidden.
    /// </summary>
    public void GoToPartialMenu(bool fadeFromInitialMenu)
    {
        Begin();
        if (fadeFromInitialMenu)
        {
            GUIManager.Instance?.TriggerPartialGameOverFade();
            return;
        }
        SetMenu(full: false, partial: true, title: false, prompt: true, respawn: true, hud: false);
    }

    private void Begin()
    {
        TakeReferences();
        GUIManager.Instance?.TurnOffMultiplierEffects();
    }

    private void SetMenu(bool full, bool partial, bool title, bool prompt, bool respawn, bool hud)
    {
        FullGameOverScreen?.SetActive(full);
        PartialGameOverScreen?.SetActive(partial);
        PartialGameOverScreenTitle?.SetActive(title);
        PartialGameOverScreenPrompt?.SetActive(prompt);
        PartialGameOverScreenRespawnButton?.SetActive(respawn);
        HUD?.SetActive(hud);
        HUDPauseButtonIcon?.SetActive(false);
        RunMessage?.SetActive(false);
        NewHighScoreEffect?.SetActive(false);
        NewHighScoreMessage?.SetActive(false);
    }

    /// <summary>The respawn button: a fresh ragdoll to play with.</summary>
    public void ManualRagdollRespawn() => LevelRagdoll()?.Respawn(true);

    /// <summary>For buttons over the ragdoll's field: the touch that pressed one does not also fling the ragdoll.</summary>
    public void IgnoreNextRagdollInput() => LevelRagdoll()?.IgnoreNextRagdollInput();

    private static QRV_PlayerRagdoll? LevelRagdoll()
    {
        var lm = LevelManager.Instance;
        if (lm is null || !lm.playerRagdoll) return null;
        return lm.playerRagdoll.GetComponent<QRV_PlayerRagdoll>();
    }

    public void ShowGetBonusesScreen()
    {
        TakeReferences();
        if (GetBonusesScreen) StartBonusFade(ShowBonusesCo());
    }

    public void HideGetBonusesScreen()
    {
        TakeReferences();
        if (GetBonusesScreen) StartBonusFade(HideBonusesCo());
    }

    // Showing and hiding drive one alpha, so the newer fade takes over from the older.
    private void StartBonusFade(IEnumerator routine)
    {
        StopCoroutine(_bonusFade);
        _bonusFade = StartCoroutine(routine);
    }

    private IEnumerator ShowBonusesCo()
    {
        var gui = GUIManager.Instance;
        gui?.DisableInput();
        GetBonusesScreen!.SetActive(true);
        yield return FadeBonuses(bonusScreenFadeInDuration, false);
        FullGameOverScreen?.SetActive(false);
        gui?.EnableInput();
    }

    private IEnumerator HideBonusesCo()
    {
        var gui = GUIManager.Instance;
        gui?.DisableInput();
        FullGameOverScreen?.SetActive(true);
        yield return FadeBonuses(bonusScreenFadeOutDuration, true);
        GetBonusesScreen!.SetActive(false);
        gui?.EnableInput();
    }

    // Unscaled time: the bonuses are offered from a game over that may have frozen the clock.
    private IEnumerator FadeBonuses(float duration, bool outwards)
    {
        bonusScreenFadeCurve ??= AnimationCurve.Linear(0f, 0f, 1f, 1f);
        float timer = 0f;
        while (timer <= duration)
        {
            SetBonusAlpha(GUIManager.Progress(timer, duration), outwards);
            timer += Time.unscaledDeltaTime;
            yield return null;
        }
        SetBonusAlpha(1f, outwards);
    }

    private void SetBonusAlpha(float t, bool outwards)
    {
        if (bonusScreenAlphaGroup is null) return;
        float a = Math.Clamp(bonusScreenFadeCurve!.Evaluate(t), 0f, 1f);
        bonusScreenAlphaGroup.alpha = outwards ? 1f - a : a;
    }
}
