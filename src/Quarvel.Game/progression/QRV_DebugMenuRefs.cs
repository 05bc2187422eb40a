/*
 * Connects the debug panel's widgets and buttons to the four stores at run time.
 * QRV_DebugMenuBuilder fills the widget fields and binds the buttons to the methods here; OnEnable
 * then looks up the stores and copies the widget references into them. A click runs from the
 * button through a one-line forwarder into the store, which holds the inputs and texts it was
 * handed. The widget fields must be set before OnEnable runs, because their values are copied at
 * that moment. Only debugWipeEverything bypasses the stores and goes straight to PlayerPrefs.
 */
namespace Quarvel;

/// <summary>
/// The hidden debug panel's widgets and buttons. Each time the panel is switched on it finds the four stores
/// and hands them its widgets; each button forwards to the store operation of the same name (the suffix
/// names the store: _S scores, _U unlocks, _R rewards, _Rev ratings). A store that is not there is skipped,
/// and its buttons do nothing.
/// </summary>
public sealed class QRV_DebugMenuRefs : Behaviour
{
    /// <summary>
    /// Set by OnEnable, not by the builder, as are the other three store fields. Each lookup
    /// replaces the last result, so a store that has gone since the previous opening leaves null
    /// here.
    /// </summary>
    public QRV_LocalScoresManager? localScoresManager;
    /// <summary>
    /// From here to pointsType, the widgets of the scores column. A field left null is handed on as
    /// null.
    /// </summary>
    public GameObject? scoresListPanel;
    public Text? scoresListText;
    public InputField? pointsInput;
    public InputField? timeInput;
    public Dropdown? levelInput;
    public Toggle? pointsType;
    /// <summary>
    /// The unlocks column's code input has no field here: its text arrives as the argument of
    /// debugTestUnlockRetrieval_U.
    /// </summary>
    public QRV_UnlocksManager? unlocksManager;
    public GameObject? unlocksListPanel;
    public Text? unlocksListText;
    public QRV_RewardsManager? rewardsManager;
    public Text? adsNotReadyText;
    public GameObject? rewardsListPanel;
    public Text? rewardsListText;
    /// <summary>
    /// This and the duration are handed over as fields, not values, so what was typed can be read
    /// at the time of the click.
    /// </summary>
    public InputField? rewardInput;
    public InputField? durationInput;
    public QRV_RatingsManager? ratingsManager;
    /// <summary>
    /// The four rating labels are made empty; their text comes from debugUpdateDebugMenuText.
    /// </summary>
    public Text? levelsPlayed;
    public Text? promptsShown;
    public Text? appHasBeenRated;
    public Text? emulateAndroidPrompt;

    protected override void OnEnable()
    {
        // Looked up at each enabling, so the panel works with the store present now and not with
        // one remembered from before.
        localScoresManager = FindObjectOfType<QRV_LocalScoresManager>();
        if (localScoresManager is not null)
        {
            // These assignments overwrite whatever widgets the store held, so its debug operations
            // work on this panel.
            localScoresManager.debugScoresListPanel = scoresListPanel;
            localScoresManager.debugScoresListText = scoresListText;
            localScoresManager.debugPointsInput = pointsInput;
            localScoresManager.debugTimeInput = timeInput;
            localScoresManager.debugLevelInput = levelInput;
            localScoresManager.debugPointsType = pointsType;
        }
        // The stores are handled independently: a missing one does not keep the others from being
        // connected. Scores and unlocks get only references here, with no refresh, since their
        // lists are filled on request.
        unlocksManager = FindObjectOfType<QRV_UnlocksManager>();
        if (unlocksManager is not null)
        {
            unlocksManager.debugUnlocksListPanel = unlocksListPanel;
            unlocksManager.debugUnlocksListText = unlocksListText;
        }
        rewardsManager = FindObjectOfType<QRV_RewardsManager>();
        if (rewardsManager is not null)
        {
            rewardsManager.debugAdsNotReadyText = adsNotReadyText;
            rewardsManager.debugRewardsListPanel = rewardsListPanel;
            rewardsManager.debugRewardsListText = rewardsListText;
            rewardsManager.debugRewardInput = rewardInput;
            rewardsManager.debugDurationInput = durationInput;
            // Called after the assignments, so that the store already has this panel's text when
            // it updates it.
            rewardsManager.debugUpdateAdsNotReadyText();
        }
        ratingsManager = FindObjectOfType<QRV_RatingsManager>();
        if (ratingsManager is not null)
        {
            ratingsManager.debugLevelsPlayed = levelsPlayed;
            ratingsManager.debugPromptsShown = promptsShown;
            ratingsManager.debugAppHasBeenRated = appHasBeenRated;
            ratingsManager.debugEmulateAndroidPrompt = emulateAndroidPrompt;
            // Not asked for on opening, but a panel showing stale counters would mislead.
            ratingsManager.debugUpdateDebugMenuText();
        }
    }

    /// <summary>
    /// The forwarders without parameters are bound by name through nameof in QRV_DebugMenuBuilder,
    /// so they must stay public and parameterless. Renaming one means changing its entry there too.
    /// </summary>
    public void debugPrintScores_S() => localScoresManager?.debugPrintScores();
    public void debugAddTestScores_S() => localScoresManager?.debugAddTestScores();
    public void debugAddManualScore_S() => localScoresManager?.debugAddManualScore();
    public void debugWipeScores_S() => localScoresManager?.debugWipeScores();
    /// <summary>
    /// Takes an argument, so it is called from the CHECK LEVEL lambda, which passes the dropdown's
    /// current choice.
    /// </summary>
    public void debugTestScoreRetrieval_S(string levelName) => localScoresManager?.debugTestScoreRetrieval(levelName);
    public void debugFullSave_S() => localScoresManager?.debugFullSave();
    public void debugSaveScoresToDisk_S() => localScoresManager?.debugSaveScoresToDisk();
    public void debugFlushSettings_S() => localScoresManager?.debugFlushSettings();

    public void debugPrintUnlocks_U() => unlocksManager?.debugPrintUnlocks();
    public void debugAddTestUnlocks_All_U() => unlocksManager?.debugAddTestUnlocks_All();
    public void debugAddTestUnlock_Level01_U() => unlocksManager?.debugAddTestUnlock_Level01();
    public void debugAddTestUnlock_Level02_U() => unlocksManager?.debugAddTestUnlock_Level02();
    public void debugAddTestUnlock_Level03_U() => unlocksManager?.debugAddTestUnlock_Level03();
    public void debugAddTestUnlock_Level04_U() => unlocksManager?.debugAddTestUnlock_Level04();
    public void debugAddTestUnlock_Level05_U() => unlocksManager?.debugAddTestUnlock_Level05();
    public void debugAddTestUnlock_Level06_U() => unlocksManager?.debugAddTestUnlock_Level06();
    public void debugAddTestUnlock_TutorialsComplete_U() => unlocksManager?.debugAddTestUnlock_TutorialsComplete();
    public void debugWipeUnlocks_U() => unlocksManager?.debugWipeUnlocks();
    /// <summary>
    /// Called from the CHECK lambda with the trimmed text of the code input.
    /// </summary>
    public void debugTestUnlockRetrieval_U(string objectName) => unlocksManager?.debugTestUnlockRetrieval(objectName);
    public void debugFullSave_U() => unlocksManager?.debugFullSave();
    public void debugSaveUnlocksToDisk_U() => unlocksManager?.debugSaveUnlocksToDisk();
    public void debugFlushSettings_U() => unlocksManager?.debugFlushSettings();

    public void debugToggleAdsNotReady_R() => rewardsManager?.debugToggleAdsNotReady();
    public void debugPrintRewards_R() => rewardsManager?.debugPrintRewards();
    public void debugAddTestReward_All_R() => rewardsManager?.debugAddTestReward_All();
    public void debugAddTestReward_Clock_R() => rewardsManager?.debugAddTestReward_Clock();
    public void debugAddTestReward_Heart_R() => rewardsManager?.debugAddTestReward_Heart();
    public void debugAddTestReward_Bell_R() => rewardsManager?.debugAddTestReward_Bell();
    /// <summary>
    /// Passes no values: the store was given the reward and duration inputs in OnEnable.
    /// </summary>
    public void debugAddManualReward_R() => rewardsManager?.debugAddManualReward();
    public void debugWipeRewards_R() => rewardsManager?.debugWipeRewards();
    public void debugFullSave_R() => rewardsManager?.debugFullSave();

    public void debugLevelsPlayedZero_Rev() => ratingsManager?.debugLevelsPlayedZero();
    public void debugLevelsPlayedPlus3_Rev() => ratingsManager?.debugLevelsPlayedPlus3();
    public void debugLevelsPlayedPlus1_Rev() => ratingsManager?.debugLevelsPlayedPlus1();
    public void debugLevelsPlayedMinus1_Rev() => ratingsManager?.debugLevelsPlayedMinus1();
    public void debugLevelsPlayedMinus3_Rev() => ratingsManager?.debugLevelsPlayedMinus3();
    public void debugPromptsShownZero_Rev() => ratingsManager?.debugPromptsShownZero();
    public void debugPromptsShownPlus1_Rev() => ratingsManager?.debugPromptsShownPlus1();
    public void debugPromptsShownMinus1_Rev() => ratingsManager?.debugPromptsShownMinus1();
    public void debugToggleAppHasBeenRated_Rev() => ratingsManager?.debugToggleAppHasBeenRated();
    public void debugToggleEmulateAndroidPrompt_Rev() => ratingsManager?.debugToggleEmulateAndroidPrompt();
    public void debugResetValues_Rev() => ratingsManager?.debugResetValues();
    /// <summary>
    /// Behind the REFRESH button; runs the same update as opening the panel, and changes no
    /// counter.
    /// </summary>
    public void debugUpdateDebugMenuText_Rev() => ratingsManager?.debugUpdateDebugMenuText();

    /// <summary>
    /// Deletes every stored setting (scores, unlocks, bonuses, rating counters, the sound switch) without
    /// flushing, and leaves the stores' memory alone: they show their old state until the game restarts.
    /// </summary>
    public void debugWipeEverything()
    {
        // Nothing on the panel is redrawn here, so the labels keep their text until the next
        // refresh. The emulation label then reads PlayerPrefs afresh and shows False, while the
        // ratings store's DEBUG_EmulateAndroidPrompt field is not touched by the wipe.
        Debug.Log("Wiping every stored setting...");
        PlayerPrefs.DeleteAll();
    }
}
