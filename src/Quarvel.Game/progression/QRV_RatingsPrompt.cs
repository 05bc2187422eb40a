using System.Collections;

namespace Quarvel;

/// <summary>
/// Asks the player to rate the game, on a menu, once every <see cref="levelsInterval"/> counted levels, until
/// they answer yes or never, or the prompt has been shown often enough. The check runs a short real-time
/// while after the prompt's object is switched on, so it never greets the player the instant a menu opens.
/// </summary>
public sealed class QRV_RatingsPrompt : Behaviour
{
    /// <summary>Seconds of real time between the object being switched on and the check.</summary>
    public float promptDelay = 2f;
    public int levelsInterval = 10;
    public GameObject? androidPromptPanel;
    /// <summary>The prompt shows while the prompts already shown are at most this many.</summary>
    public int androidMaxPrompts = 3;
    /// <summary>
    /// The store's app-details page, opened by "yes" with the application's identifier as its id. It is an
    /// https page so that a desktop browser can open it; the link opener refuses any other scheme.
    /// </summary>
    public string appDetailsLink = "https://play.google.com/store/apps/details";

    protected override void OnEnable() => StartCoroutine(DelayedCheckCo());

    public void ShowPromptIfReady(bool delay)
    {
        if (delay)
        {
            StartCoroutine(DelayedCheckCo());
            return;
        }
        var ratings = QRV_RatingsManager.Instance;
        if (ratings is null || ratings.GetLevelsPlayed() < levelsInterval)
        {
            return;
        }
        DisplayPrompt_Android();
        ratings.SetLevelsPlayed(0);
    }

    public void RateApp_Yes()
    {
        androidPromptPanel?.SetActive(false);
        var ratings = QRV_RatingsManager.Instance;
        if (ratings is null)
        {
            return;
        }
        ratings.SetAppAsRated();
        Application.OpenURL(AppDetailsUrl());
    }

    public void RateApp_NotNow() => androidPromptPanel?.SetActive(false);

    public void RateApp_Never()
    {
        androidPromptPanel?.SetActive(false);
        QRV_RatingsManager.Instance?.SetAppAsRated();
    }

    /// <summary>The page "yes" opens: the details link with the application's identifier as its id.</summary>
    public string AppDetailsUrl() => $"{appDetailsLink}?id={Uri.EscapeDataString(Application.identifier)}";

    private IEnumerator DelayedCheckCo()
    {
        yield return new WaitForSecondsRealtime(promptDelay);
        ShowPromptIfReady(false);
    }

    private void DisplayPrompt_Android()
    {
        var ratings = QRV_RatingsManager.Instance;
        if (ratings is null || ratings.AppHasBeenRated() || ratings.GetPromptsShown() > androidMaxPrompts)
        {
            return;
        }
        ratings.IncrementPromptsShown();
        androidPromptPanel?.SetActive(true);
    }
}
