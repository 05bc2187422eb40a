/*
 * Start runs once to fill the HUD that the scene builder assigned to gui, then opens the screen
 * chosen in the screen field on top of it. Update afterwards only keeps the clock hand turning.
 * Without a gui both do nothing, but a HUD part missing from a gui that is set throws in Start.
 */
namespace Quarvel;

/// <summary>
/// Fills the previewed HUD with believable values (there are no level managers in the preview) and opens
/// the chosen screen; the clock hand turns as it would with a five-second clock interval.
/// </summary>
public sealed class HudPreviewDriver : Behaviour
{
    public GUIManager? gui;
    public HudPreviewScreen screen;

    protected override void Start()
    {
        var g = gui;
        if (g is null) return;
        var hearts = g.HeartsContainer!.transform;
        // Indices 0 and 1 give empty hearts and 2 to 4 full ones, added in that order.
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
        // None matches no case, so the plain HUD filled in above stays.
        switch (screen)
        {
            case HudPreviewScreen.Pause: g.SetPause(true); break;
            case HudPreviewScreen.Instructions: g.SetInstructions(true); break;
            case HudPreviewScreen.GameOver:
                g.SetGameOverScreen(false);
                // Written after SetGameOverScreen so this text is the one left showing; the lookup
                // depends on the child's exact name.
                g.FullGameOverScreen!.transform.Find("Score Text")!.gameObject.GetComponent<Text>()!.text = "NEW HIGH SCORE : 2) 12,480";
                g.FullGameOverScreenButtonGlow!.SetActive(true);
                break;
            case HudPreviewScreen.Timer:
            case HudPreviewScreen.TimerMinutes:
                g.DisplayTimerAtCentreHUD();
                // Undoes the two activations made above for the other variants.
                g.newHighScoreMessage.gameObject.SetActive(false);
                ticker.SetActive(false);
                var centre = g.TimerTextCentre!;
                bool minutes = screen == HudPreviewScreen.TimerMinutes;
                centre.text = QRV_Tools.ConvertTime(minutes ? 65.25f : 59.99f);
                // Only 65.25 s moves the left anchor; 59.99 s keeps the built position.
                if (minutes) centre.rectTransform.anchorMin = new Vector2(g.centreTimerPost60X, centre.rectTransform.anchorMin.Y);
                break;
            case HudPreviewScreen.Partial:
                g.PartialGameOverScreen!.SetActive(true);
                g.PartialGameOverScreenPrompt!.SetActive(true);
                break;
        }
    }

    protected override void Update()
    {
        // At 72 degrees a second, a full turn takes 360 / 72 = 5 seconds.
        if (gui?.clockMultiplierHand is { } hand) hand.Rotate(-72f * Time.deltaTime);
    }
}
