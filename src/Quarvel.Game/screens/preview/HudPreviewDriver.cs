namespace Quarvel;

/// <summary>
/// Fills the previewed HUD with believable values (there are no level managers in the preview) and opens
/// the chosen screen; the clock hand turns as it would with a five-second clock interval.
/// </summary>
public sealed class HudPreviewDriver : Behaviour
{
    public GUIManager? gui;
    public HudPreviewScreen screen;
    private bool _fadeStarted;

    protected override void Start()
    {
        var g = gui;
        if (g is null) return;
        var hearts = g.HeartsContainer!.transform;
        for (int i = 0; i < 5; i++) Instantiate(i < 2 ? g.emptyHeart! : g.fullHeart!, hearts);
        g.PointsText!.text = "12480";
        g.TimerText!.text = QRV_Tools.ConvertTime(42.18f);
        g.clockMultiplierText!.text = "3";
        g.cowBellMultiplierText!.text = "2";
        g.SetLevelName("Level01_Standard");
        g.ActivateScreenBorder();
        g.clockMultiplierHand!.Rotate(-100f);
        var ticker = g.PointsTickerTextObject!;
        var text = ticker.GetComponent<Text>()!;
        text.text = "60";
        text.color = g.PointsTickerPositive;
        ticker.SetActive(true);
        g.newHighScoreMessage!.gameObject.SetActive(true);
        switch (screen)
        {
            case HudPreviewScreen.Pause: g.SetPause(true); break;
            case HudPreviewScreen.Instructions: g.SetInstructions(true); break;
            case HudPreviewScreen.GameOver:
            case HudPreviewScreen.Bonuses:
                var nav = g.GetComponent<QRV_GameOverNavigator>()!;
                nav.GoToFullMenu(false);
                g.FullGameOverScreen!.transform.Find(GUIManager.ScoreTextName)!.gameObject.GetComponent<Text>()!.text = "NEW HIGH SCORE : 2) 12,480";
                g.FullGameOverScreenButtonGlow!.GetComponent<QRV_PulsateSprite>()!.delay = 1f; // shown at its brightest

                if (screen == HudPreviewScreen.Bonuses) nav.ShowGetBonusesScreen();
                break;
            case HudPreviewScreen.Initial:
            case HudPreviewScreen.GameOverFade:
                g.GetComponent<QRV_GameOverNavigator>()!.GoToInitialMenu();
                break;
            case HudPreviewScreen.Goal:
                g.GoalReachedScreen!.SetActive(true);
                SetChildText(g.GoalReachedScreen, GUIManager.GoalText1Name, "You scored 500 points!");
                SetChildText(g.GoalReachedScreen, GUIManager.GoalText2Name, "Tutorial 2 unlocked");
                break;
            case HudPreviewScreen.Timer:
            case HudPreviewScreen.TimerMinutes:
                g.DisplayTimerAtCentreHUD();
                g.newHighScoreMessage.gameObject.SetActive(false);
                ticker.SetActive(false);
                var centre = g.TimerTextCentre!;
                bool minutes = screen == HudPreviewScreen.TimerMinutes;
                centre.text = QRV_Tools.ConvertTime(minutes ? 65.25f : 59.99f);
                if (minutes) centre.rectTransform.anchorMin = new Vector2(g.centreTimerPost60X, centre.rectTransform.anchorMin.Y);
                break;
            case HudPreviewScreen.Partial:
                g.GetComponent<QRV_GameOverNavigator>()!.GoToPartialMenu(false);
                break;
        }
    }

    private static void SetChildText(GameObject screen, string child, string text)
        => screen.transform.Find(child)!.gameObject.GetComponent<Text>()!.text = text;

    protected override void Update()
    {
        // Starts the full screen's fade so that the two-second screenshot lands half-way through it.
        if (screen == HudPreviewScreen.GameOverFade && !_fadeStarted && Time.unscaledTime >= 1.62f && gui is not null)
        {
            _fadeStarted = true;
            gui.GetComponent<QRV_GameOverNavigator>()!.GoToFullMenu(true);
        }
        if (gui?.clockMultiplierHand is { } hand) hand.Rotate(-72f * Time.deltaTime);
    }
}
