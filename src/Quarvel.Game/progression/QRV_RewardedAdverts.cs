/*
 * Runs the path from the advert button to a granted bonus. ShowRewardedAd switches input off and
 * plays the advert, or shows the error message if none is ready; HandleShowResult then switches
 * input back on and, for a finished advert, opens the choose-reward panel. A GiveReward_ method
 * grants the choice through QRV_RewardsManager, redraws the screen and fades the panel out. The
 * counts live in that manager, not here, so the display has to be refreshed after they change.
 */
using System.Collections;

namespace Quarvel;

/// <summary>
/// The bonuses screen: which bonuses are owned and for how many levels, the advert button while any can still
/// be topped up, the advert itself, and the choose-reward panel after an advert was watched to the end. UI
/// input of the scene is switched off while an advert plays and while the choose-reward panel fades.
/// </summary>
public sealed partial class QRV_RewardedAdverts : Behaviour
{
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Holds the scene's UI input: EnableInput and DisableInput switch this whole object, so each
    /// switch-off needs a matching switch-on or the menus stop responding.
    /// </summary>
    public GameObject? eventSystemObject;
    public GameObject? initialInstructions;
    public GameObject? noMoreRewardsAvailableMessage;
    public GameObject? rewardsLastThreeLevelsTip;
    public GameObject? advertButton;
    public string rewardedPlacementId = "rewardedVideo";
    public GameObject? errorMessage;
    public Image? errorMessageImage;
    public float fadeInDuration = 0.5f;
    /// <summary>Seconds of real time the message stays fully shown.</summary>
    public float messageDuration = 4f;
    public float fadeOutDuration = 0.5f;
    public AnimationCurve? noAdsFadeCurve;
    public Coroutine? showErrorMessage;
    public bool errorMessageIsRunning;
    public Image? clockRewardIcon;
    public Image? heartRewardIcon;
    public Image? bellRewardIcon;
    /// <summary>Tint of a bonus not owned: 110/255 grey at 150/255 alpha.</summary>
    public Color fadedRewardColour = new(0.43137255f, 0.43137255f, 0.43137255f, 0.5882353f);
    public Text? clockDurationText;
    public Text? heartDurationText;
    public Text? bellDurationText;
    /// <summary>Invisible, so a bonus not owned keeps its place in the layout.</summary>
    public Color zeroColour = new(1f, 1f, 1f, 0f);
    public Color displayColour = new(0.7254902f, 0f, 0f, 1f);
    public RewardDurationFormat rewardDurationFormat = RewardDurationFormat.Remaining;
    public int durationFontSize_Remaining = 70;
    public int durationFontSize_Used = 60;
    public GameObject? chooseRewardPanel;
    public CanvasGroup? chooseRewardPanelGroup;
    public Image? clockChooseIcon;
    public Image? heartChooseIcon;
    public Image? bellChooseIcon;
    public float chooseRewardFadeDuration = 0.5f;
    public AnimationCurve? chooseRewardFadeCurve;

    /// <summary>
    /// Created on the first advert and reused, so later adverts need no new delegate.
    /// </summary>
    private Action<AdvertResult>? _onResult;

    protected override void OnEnable()
    {
        // Bonuses may have been used up or granted while the screen was off, so the display is
        // rebuilt each time it is switched on.
        RefreshRewardDisplays();
        // Hides a message whose running flag is still set from an earlier showing.
        TurnOffErrorMessage();
    }

    public void ShowRewardedAd()
    {
        if (AdsAreReady())
        {
            // Switched off before the advert starts; HandleShowResult switches it on again,
            // whatever the result.
            DisableInput();
            Log("ShowRewardedAd(): Showing rewarded ad...");
            Advertisement.Show(rewardedPlacementId, _onResult ??= HandleShowResult);
        }
        else
        {
            Log("ShowRewardedAd(): Ads not ready for placement: " + rewardedPlacementId);
            ShowErrorMessage();
        }
    }

    public void GiveReward_Clock() => Grant(Rewards?.clockRewardCode);

    public void GiveReward_Heart() => Grant(Rewards?.heartRewardCode);

    public void GiveReward_Bell() => Grant(Rewards?.bellRewardCode);

    public void EnableInput() => eventSystemObject?.SetActive(true);

    public void DisableInput() => eventSystemObject?.SetActive(false);

    /// <summary>Refreshes the advert button and the bonus indicators from the rewards store.</summary>
    public void RefreshRewardDisplays()
    {
        Log("RefreshRewardDisplays()");
        RefreshAdvertButtonStatus();
        RefreshRewardIndicators();
    }

    /// <summary>
    /// Looked up on each use and null while no manager exists, so callers check it or use a
    /// null-conditional call.
    /// </summary>
    private static QRV_RewardsManager? Rewards => QRV_RewardsManager.Instance;

    private bool AdsAreReady()
    {
        var rewards = Rewards;
        // Without a manager only the advert service decides; with one, its debug switch can force
        // "not ready" to try out the error message.
        return Advertisement.IsReady(rewardedPlacementId) && (rewards is null || !rewards.DEBUG_ADS_NOT_READY);
    }

    /// <summary>
    /// Only an advert watched to the end leads to a reward; a skipped or failed one just returns
    /// the player to the screen.
    /// </summary>
    private void HandleShowResult(AdvertResult result)
    {
        switch (result)
        {
            case AdvertResult.Finished:
                Log("HandleShowResult(): Ad Finished");
                ShowChooseRewardPanel();
                break;
            case AdvertResult.Skipped:
                Log("HandleShowResult(): Ad Skipped");
                break;
            default:
                Log("HandleShowResult(): Ad Failed");
                break;
        }
        // Stands after the switch so that it runs for every result, undoing the DisableInput of
        // ShowRewardedAd; the choose-reward panel needs it too.
        EnableInput();
    }

    private void RefreshAdvertButtonStatus()
    {
        var rewards = Rewards;
        // True only when all three bonuses are at full duration. With counts 3, 3 and 2 and a
        // maximum of 3 it is false, so the button stays for the third. Without a manager it is
        // also false.
        bool allFull = rewards is not null
            && rewards.RewardHasMaxDuration(rewards.clockRewardCode)
            && rewards.RewardHasMaxDuration(rewards.heartRewardCode)
            && rewards.RewardHasMaxDuration(rewards.bellRewardCode);
        initialInstructions?.SetActive(!allFull);
        noMoreRewardsAvailableMessage?.SetActive(allFull);
        advertButton?.SetActive(!allFull);
        rewardsLastThreeLevelsTip?.SetActive(allFull);
    }

    private void RefreshRewardIndicators()
    {
        var rewards = Rewards;
        // The three icons are required together, while each duration text is optional.
        if (rewards is null || !clockRewardIcon || !heartRewardIcon || !bellRewardIcon)
        {
            return;
        }
        // Everything is first drawn as not owned, then ShowDuration repaints the owned bonuses.
        // Without this reset, a bonus that has run out would keep its bright icon and old number.
        clockRewardIcon.color = heartRewardIcon.color = bellRewardIcon.color = fadedRewardColour;
        SetTextColour(clockDurationText, zeroColour);
        SetTextColour(heartDurationText, zeroColour);
        SetTextColour(bellDurationText, zeroColour);
        ShowDuration(rewards, rewards.clockRewardCode, clockRewardIcon, clockDurationText);
        ShowDuration(rewards, rewards.heartRewardCode, heartRewardIcon, heartDurationText);
        ShowDuration(rewards, rewards.bellRewardCode, bellRewardIcon, bellDurationText);
    }

    private void ShowDuration(QRV_RewardsManager rewards, string code, Image icon, Text? text)
    {
        // Having an entry is not enough: the store can hold a count of 0 or less, and such a bonus
        // stays faded.
        if (!rewards.GetReward(code, out int left) || left <= 0)
        {
            return;
        }
        icon.color = White;
        if (!text)
        {
            return;
        }
        text.color = displayColour;
        if (rewardDurationFormat == RewardDurationFormat.Used)
        {
            int max = rewards.initialRewardDuration;
            // Counts upwards as levels are played: with a maximum of 3 and 2 left it reads "1/3
            // Used", where the other format shows "2".
            text.text = $"{max - left}/{max} Used";
            text.fontSize = durationFontSize_Used;
        }
        else
        {
            text.text = left.ToString(System.Globalization.CultureInfo.CurrentCulture);
            text.fontSize = durationFontSize_Remaining;
        }
    }

    private static void SetTextColour(Text? text, Color colour)
    {
        if (text)
        {
            text.color = colour;
        }
    }

    private void ShowChooseRewardPanel()
    {
        // Buttons are set before the panel appears, from the counts at that moment.
        var rewards = Rewards;
        SetChoice(clockChooseIcon, rewards, rewards?.clockRewardCode);
        SetChoice(heartChooseIcon, rewards, rewards?.heartRewardCode);
        SetChoice(bellChooseIcon, rewards, rewards?.bellRewardCode);
        chooseRewardPanel?.SetActive(true);
    }

    private static void SetChoice(Image? icon, QRV_RewardsManager? rewards, string? code)
    {
        var button = icon ? icon.GetComponent<Button>() : null;
        if (button is not null)
        {
            // A full bonus cannot be chosen, since granting it would set the same count again and
            // waste the advert. Without a manager no choice is offered.
            button.interactable = rewards is not null && code is not null && !rewards.RewardHasMaxDuration(code);
        }
    }

    private void Grant(string? code)
    {
        var rewards = Rewards;
        if (rewards is not null && code is not null)
        {
            // Sets the count rather than adding to it: a bonus with 1 level left goes to 3, not 4,
            // when the initial duration is 3.
            rewards.GiveReward(code, rewards.initialRewardDuration);
        }
        // Runs even when nothing was granted, so that the panel still closes. The refresh comes
        // after the grant because it reads the new counts.
        RefreshRewardDisplays();
        FadeOutChooseRewardPanel();
    }

    private void FadeOutChooseRewardPanel()
    {
        if (!chooseRewardPanel)
        {
            return;
        }
        // The CanvasGroup is looked up on the panel once if none was assigned, then kept.
        chooseRewardPanelGroup ??= chooseRewardPanel.GetComponent<CanvasGroup>();
        if (chooseRewardPanelGroup is null)
        {
            return;
        }
        StartCoroutine(FadeOutChooseRewardPanelCo(chooseRewardPanelGroup));
    }

    private IEnumerator FadeOutChooseRewardPanelCo(CanvasGroup group)
    {
        // Input stays off for the whole fade, so a second click cannot grant another bonus for the
        // same advert.
        DisableInput();
        // The default curve falls from 1 to 0, and its value is used directly as alpha; an
        // assigned curve must fall too.
        var curve = chooseRewardFadeCurve ??= AnimationCurve.Linear(0f, 1f, 1f, 0f);
        // Real time: the screen also opens over a game over, which may have halted the clock.
        float t = 0f;
        while (t <= chooseRewardFadeDuration)
        {
            group.alpha = Math.Clamp(curve.Evaluate(GUIManager.Progress(t, chooseRewardFadeDuration)), 0f, 1f);
            t += Time.unscaledDeltaTime;
            yield return null;
        }
        // Made opaque again for the next opening, because ShowChooseRewardPanel only activates the
        // panel and does not touch its alpha.
        group.alpha = 1f;
        chooseRewardPanel?.SetActive(false);
        EnableInput();
    }

    /// <summary>
    /// Goes through the manager, so nothing is written without one or while DEBUG_OUTPUT is off.
    /// </summary>
    private void Log(string text) => Rewards?.WriteTimedLine("QRV_RewardedAdverts: " + text);
}
