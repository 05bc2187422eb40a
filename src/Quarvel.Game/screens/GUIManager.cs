using System.Globalization;

namespace Quarvel;

/// <summary>
/// The level's one screen manager. It owns no game state: it shows what the level, game and points managers
/// push to it (points, ticker, multipliers, lives, timer, new best, flash, countdown, overlays, fader) and
/// pulls their current values when asked to refresh. The game-over and goal screens are in
/// GUIManager.GameOver.cs. The newest one owns <see cref="Instance"/>.
/// </summary>
public partial class GUIManager : Behaviour
{

    /// <summary>The level's screen manager, or null when there is none.</summary>
    public static GUIManager? Instance => InstanceSlots.Current<GUIManager>();

    /// <summary>Carries the scene's UI input dispatcher: active means UI input works.</summary>
    public GameObject? eventSystemObject;
    public string mainMenuSceneName = "";
    public GameObject? InstructionsScreen;
    public GameObject? PauseScreen;
    public GameObject? GoalReachedScreen;
    public float blockGoalInputDuration = 1f;
    public GameObject? FullGameOverScreen;
    public GameObject? FullGameOverScreenButtonGlow;
    public GameObject? PartialGameOverScreen;
    public GameObject? PartialGameOverScreenTitle;
    public GameObject? PartialGameOverScreenPrompt;
    public GameObject? PartialGameOverScreenSavage;
    public GameObject? PartialGameOverScreenRespawnButton;
    public GameObject? GetBonusesScreen;
    public GameObject? GoToFullGameOverScreenButton;
    public GameObject? GoToPartialGameOverScreenButton;
    /// <summary>Root of the head-up display; carries a <see cref="CanvasGroup"/> for the game-over fade.</summary>
    public GameObject? HUD;
    public GameObject? HUDPauseButtonIcon;
    /// <summary>The level name; its text is also the key the score is filed under.</summary>
    public Text? LevelText;
    public GameObject? RunMessage;
    public Text? CountdownText;
    public GameObject? HeartsContainer;
    public GameObject? fullHeart;
    public GameObject? emptyHeart;
    /// <summary>Above this many lives the HUD shows a number instead of hearts.</summary>
    public int maxLivesToDisplay = 6;
    public GameObject? livesIcon;
    public Text? livesNumber;
    public Image? screenFlash;
    public Text? TimerText;
    /// <summary>The timer at the centre, for levels scored by time.</summary>
    public Text? TimerTextCentre;
    /// <summary>Left anchor of the centre timer once it gains its minutes field.</summary>
    public float centreTimerPost60X = 0.41f;
    public Text? PointsText;
    public GameObject? newHighScoreEffect;
    public Image? newHighScoreMessage;
    private QRV_PulsateSprite? newHighScoreMessage_PulsateScript;
    /// <summary>Each ticker number lands at a random point inside this area.</summary>
    public RectTransform? PointsTickerArea;
    public GameObject? PointsTickerTextObject;
    private Text? PointsTickerText;
    public Color PointsTickerPositive = new(0f, 0f, 0f, 0f);
    public Color PointsTickerNegative = new(0f, 0f, 0f, 0f);
    public float PointsTickerTimeout = 2f;
    private float PointsTickerTimer;
    private bool displayPointsTicker;
    public GameObject? clockMultiplierIcon;
    public Transform? clockMultiplierHand;
    /// <summary>z angle that points the hand at the clock's zero.</summary>
    public float clockMultiplierHandOffset;
    public Text? clockMultiplierText;
    public GameObject? clockMultiplierPositiveEffect;
    public GameObject? clockMultiplierNegativeEffect;
    public GameObject? cowBellMultiplierIcon;
    public Text? cowBellMultiplierText;
    public GameObject? cowBellMultiplierPositiveEffect;
    public GameObject? cowBellMultiplierNegativeEffect;
    /// <summary>Full-screen black image for scene fades.</summary>
    public Image? Fader;
    /// <summary>Found by name when not set.</summary>
    public GameObject? ScreenBorder;
    private string defaultCMtext = "";
    private string defaultCBtext = "";
    private bool centreTimerMoved;
    protected Coroutine? partialGameOverFader;
    protected bool partialGameOverFaderIsRunning;
    public Text? DEBUG_hitsText;
    public Text? DEBUG_jumpText;
    public Text? DEBUG_levelSpeedText;
    public Text? DEBUG_reSkinText;
    private bool DEBUG_useOriginalReSkin;

    private readonly Action _onGameStart;
    private readonly Vector3[] _tickerCorners = new Vector3[4];
    private readonly List<Transform> _oldHearts = new();
    private readonly List<ReSkinAnimation> _reSkinners = new();
    private Coroutine? _faderRoutine;

    public GUIManager()
    {
        _onGameStart = OnGameStart;
    }

    protected override void Awake()
    {
        World.Current.Instances.Set(this);
    }

    protected override void OnEnable()
    {
        EventBus.Add("GameStart", _onGameStart);
    }

    protected override void OnDisable()
    {
        EventBus.Remove("GameStart", _onGameStart);
    }

    /// <summary>Ticker timeout and the clock hand, both on the physics step.</summary>
    protected override void FixedUpdate()
    {
        float step = Time.fixedDeltaTime;
        PointsTickerTimer -= step;
        if (PointsTickerTimer <= 0f && displayPointsTicker && PointsTickerTextObject)
        {
            PointsTickerTextObject.SetActive(false);
        }

        // One clockwise turn per clock interval, in step with the multiplier's rises. Only ever turned by
        // relative amounts, because the points manager turns it back by the elapsed part after a hit.
        var pm = QRV_PointsManager.Instance;
        var lm = LevelManager.Instance;
        if (pm is null || lm is null || !pm.useClockMultiplier || lm.currentLives <= 0) return;
        if (pm.cmInterval <= 0f || !clockMultiplierHand) return;
        clockMultiplierHand.Rotate(-(360f / pm.cmInterval * step));
    }

    public virtual void Initialize()
    {
        RefreshPoints();
        RefreshMultipliers();
        InitializeLives();
        if (CountdownText) CountdownText.enabled = false;
        if (RunMessage) RunMessage.SetActive(true);
        if (clockMultiplierHand) clockMultiplierHand.Rotate(clockMultiplierHandOffset);
        PointsTickerText = PointsTickerTextObject ? PointsTickerTextObject.GetComponent<Text>() : null;
        var pm = QRV_PointsManager.Instance;
        displayPointsTicker = pm is not null && pm.scoreType == ScoreType.Points;
        newHighScoreMessage_PulsateScript = newHighScoreMessage ? newHighScoreMessage.GetComponent<QRV_PulsateSprite>() : null;
    }

    /// <summary>Rebuilds the hearts, or the number when there are more lives than hearts fit.</summary>
    public virtual void InitializeLives()
    {
        if (!HeartsContainer) return;
        var lm = LevelManager.Instance;
        if (lm is not null && lm.hideLivesOnHud)
        {
            DisableLivesOnHUD();
            return;
        }
        int lives = lm?.currentLives ?? 0;
        int total = lm?.TotalLives ?? 0;
        var container = HeartsContainer;
        if (lives > maxLivesToDisplay)
        {
            container.SetActive(false);
            livesIcon?.SetActive(true);
            if (livesNumber is not null)
            {
                livesNumber.gameObject.SetActive(true);
                Span<char> chars = stackalloc char[16];
                livesNumber.SetText(lives.TryFormat(chars, out int written, provider: CultureInfo.CurrentCulture) ? chars[..written] : "");
            }
            return;
        }

        container.SetActive(true);
        livesIcon?.SetActive(false);
        livesNumber?.gameObject.SetActive(false);
        // Anything in the row that is not one of its own hearts leaves it at once (destroying only takes effect at
        // the end of the frame), so the row and its child order show the new count straight away.
        var t = container.transform;
        _oldHearts.Clear();
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!_fullHearts.Contains(child.gameObject) && !_emptyHearts.Contains(child.gameObject)) _oldHearts.Add(child);
        }
        foreach (var old in _oldHearts)
        {
            old.gameObject.SetActive(false);
            old.SetParent(null, false);
            Destroy(old.gameObject);
        }
        _oldHearts.Clear();

        // Empty hearts first, then the full ones; the row keeps the hearts it has made and switches them on and
        // off, so a life lost or won makes no new objects.
        int n = Math.Min(maxLivesToDisplay, total);
        int full = Math.Clamp(lives, 0, Math.Max(0, n));
        int at = ShowHearts(emptyHeart, ref _emptyMadeFrom, _emptyHearts, Math.Max(0, n) - full, n, t, 0);
        ShowHearts(fullHeart, ref _fullMadeFrom, _fullHearts, full, n, t, at);
    }

    private readonly List<GameObject> _fullHearts = new(), _emptyHearts = new();
    private GameObject? _fullMadeFrom, _emptyMadeFrom;

    /// <summary>
    /// Shows <paramref name="count"/> copies of <paramref name="template"/> from sibling <paramref name="at"/> on and
    /// hides the rest; returns the sibling after the last shown. The row's full width of copies is made the first
    /// time (as the level starts), so the hits of a run make none.
    /// </summary>
    private int ShowHearts(GameObject? template, ref GameObject? madeFrom, List<GameObject> hearts, int count, int rowSize, Transform row, int at)
    {
        if (!ReferenceEquals(madeFrom, template) || !template)
        {
            // Another template: the copies of the old one go.
            foreach (var h in hearts)
            {
                if (!h) continue;
                h.SetActive(false);
                h.transform.SetParent(null, false);
                Destroy(h);
            }
            hearts.Clear();
            madeFrom = template;
            if (!template) return at;
        }
        for (int i = hearts.Count - 1; i >= 0; i--)
            if (!hearts[i] || !ReferenceEquals(hearts[i].transform.parent, row)) hearts.RemoveAt(i);
        while (hearts.Count < Math.Max(count, rowSize)) hearts.Add(Instantiate(template!, row));
        for (int i = 0; i < hearts.Count; i++)
        {
            var h = hearts[i];
            if (i < count)
            {
                h.SetActive(true);
                h.transform.SetSiblingIndex(at++);
            }
            else h.SetActive(false);
        }
        return at;
    }

    public void DisableLivesOnHUD()
    {
        HeartsContainer?.SetActive(false);
        livesIcon?.SetActive(false);
        livesNumber?.gameObject.SetActive(false);
    }

    public virtual void SetCountdownActive(bool state)
    {
        if (CountdownText is not null) CountdownText.enabled = state;
    }

    public virtual void SetCountdownText(string newText)
    {
        if (CountdownText is not null) CountdownText.text = newText;
    }

    public virtual void SetInstructions(bool state) => InstructionsScreen!.SetActive(state);

    public virtual void SetPause(bool state) => PauseScreen!.SetActive(state);

    public virtual void RefreshPoints()
    {
        var pm = QRV_PointsManager.Instance;
        if (PointsText is null || pm is null) return;
        Span<char> chars = stackalloc char[QRV_Tools.NumberTextCapacity];
        PointsText.SetText(chars[..QRV_Tools.ConvertScore(pm.currentPoints, chars)]);
    }

    /// <summary>Multipliers are shown one lower, so a multiplier of 1 reads 0.</summary>
    public void RefreshMultipliers()
    {
        var pm = QRV_PointsManager.Instance;
        if (pm is null) return;
        if (clockMultiplierText is not null) ShowNumber(clockMultiplierText, defaultCMtext, pm.GetClockMultiplier() - 1f);
        if (cowBellMultiplierText is not null) ShowNumber(cowBellMultiplierText, defaultCBtext, pm.GetCowBellMultiplier() - 1f);
    }

    // The prefix and the number go into the text's own buffer: the HUD makes no string while a level runs.
    private static void ShowNumber(Text target, string prefix, float value)
    {
        Span<char> chars = stackalloc char[prefix.Length + QRV_Tools.NumberTextCapacity];
        prefix.AsSpan().CopyTo(chars);
        int n = prefix.Length + QRV_Tools.FloatToText(value, chars[prefix.Length..]);
        target.SetText(chars[..n]);
    }

    /// <summary>Shows the amount gained or lost at a random point of the ticker area; a new one replaces it.</summary>
    public void DisplayPointsTicker(float points, bool positive)
    {
        if (!displayPointsTicker) return;
        if (PointsTickerText is not null)
        {
            ShowNumber(PointsTickerText, "", points);
            PointsTickerText.color = positive ? PointsTickerPositive : PointsTickerNegative;
        }
        PointsTickerArea!.GetWorldCorners(_tickerCorners);
        float x = Random.Range(_tickerCorners[0].X, _tickerCorners[2].X);
        float y = Random.Range(_tickerCorners[0].Y, _tickerCorners[2].Y);
        var ticker = PointsTickerTextObject!.transform;
        ticker.position = new Vector3(x, y, ticker.position.Z);
        PointsTickerTimer = PointsTickerTimeout;
        PointsTickerTextObject.SetActive(true);
    }

    public void DisableClockMultiplierHUD()
    {
        clockMultiplierIcon?.SetActive(false);
        clockMultiplierText?.gameObject.SetActive(false);
    }

    public void DisableCowBellMultiplierHUD()
    {
        cowBellMultiplierIcon?.SetActive(false);
        cowBellMultiplierText?.gameObject.SetActive(false);
    }

    // Deactivate then activate, so the effect's animation starts over. The stress test keeps them still.
    private static void RestartEffect(GameObject? off, GameObject? restart)
    {
        var lm = LevelManager.Instance;
        if (lm is not null && lm.DEBUGStressHud) return;
        off?.SetActive(false);
        restart?.SetActive(false);
        restart?.SetActive(true);
    }

    public void TriggerClockPositiveEffect() => RestartEffect(clockMultiplierNegativeEffect, clockMultiplierPositiveEffect);

    public void TriggerClockNegativeEffect() => RestartEffect(clockMultiplierPositiveEffect, clockMultiplierNegativeEffect);

    public void TriggerCowBellPositiveEffect() => RestartEffect(cowBellMultiplierNegativeEffect, cowBellMultiplierPositiveEffect);

    public void TriggerCowBellNegativeEffect() => RestartEffect(cowBellMultiplierPositiveEffect, cowBellMultiplierNegativeEffect);

    public void TurnOffMultiplierEffects()
    {
        clockMultiplierPositiveEffect?.SetActive(false);
        clockMultiplierNegativeEffect?.SetActive(false);
        cowBellMultiplierPositiveEffect?.SetActive(false);
        cowBellMultiplierNegativeEffect?.SetActive(false);
    }

    public void DisplayTimerAtCentreHUD()
    {
        PointsText?.gameObject.SetActive(false);
        TimerText?.gameObject.SetActive(false);
        TimerTextCentre?.gameObject.SetActive(true);
    }

    /// <summary>Writes the level timer; the centre timer moves left once, when it gains its minutes field.</summary>
    public void UpdateLevelTimer(bool useCentreTimer)
    {
        float time = QRV_PointsManager.Instance?.levelTimer ?? 0f;
        var target = TimerText;
        if (useCentreTimer)
        {
            target = TimerTextCentre;
            if (!centreTimerMoved && time >= 60f && target is not null)
            {
                centreTimerMoved = true;
                var rt = target.rectTransform;
                rt.anchorMin = new Vector2(centreTimerPost60X, rt.anchorMin.Y);
            }
        }
        if (target is null) return;
        Span<char> chars = stackalloc char[QRV_Tools.NumberTextCapacity];
        target.SetText(chars[..QRV_Tools.ConvertTime(time, chars)]);
    }

    public void NewHighestScore()
    {
        var pulsater = newHighScoreMessage_PulsateScript;
        if (pulsater is not null && pulsater && pulsater.enabled) pulsater.Pulsate(true);
        else newHighScoreMessage!.gameObject.SetActive(true);
        var lm = LevelManager.Instance;
        if (lm is not null && lm.DEBUGStressHud) return;
        newHighScoreEffect!.SetActive(false);
        newHighScoreEffect.SetActive(true);
    }

    public void CancelNewHighestScore()
    {
        var pulsater = newHighScoreMessage_PulsateScript;
        if (pulsater is not null && pulsater && pulsater.enabled) pulsater.StopPulsater(false);
        else newHighScoreMessage!.gameObject.SetActive(false);
        newHighScoreEffect!.SetActive(false);
    }
}
