/*
 * Runs a break from a hidden object to a single result callback. Play creates the object inactive,
 * fills in its fields and lets Build make the whole screen, then activates it; Start takes over
 * the sound. Each Update moves the clock through Advance, which works out the scene, words,
 * countdown, skip button and end card from the elapsed time, and then looks at the keys, the mouse
 * and the end of the clip. The ways out meet in End, where _onResult doubles as the flag: once it
 * is null, the break is over and nothing more is reported.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Desktop;

/// <summary>
/// Plays one sponsor break over everything else on screen, in real time, and reports how it ended once: watched
/// to the end (finished), or left through the skip button, which shows after a few seconds, or with Escape
/// (skipped). It reads the mouse and keys itself, since the game's own UI input is switched off while it plays,
/// and it hushes the game's sound under its jingle until it ends.
/// </summary>
internal sealed class SponsorBreakPlayer : Behaviour
{
    /// <summary>
    /// Counted back from the end of the clip, not added to it: a 17 s break shows its end card from
    /// 14.5 s.
    /// </summary>
    private const float EndCardSeconds = 2.5f;
    private const float BeatFadeSeconds = 0.35f;

    /// <summary>
    /// Filled once by SponsorBreakStage.Build and applied on every Advance with the total time, so
    /// no motion keeps state of its own.
    /// </summary>
    private readonly List<SponsorBreakMotion> _motions = new();
    /// <summary>
    /// Reused for each new countdown text, so counting down builds no strings. The longest int
    /// takes 11 characters, which with "Reward in " and " s" makes 23 of the 32.
    /// </summary>
    private readonly char[] _countdown = new char[32];
    private SponsorBreakClip _clip = null!;
    /// <summary>
    /// Not null while the break is running. End clears it, and Update, End and OnDestroy test it to
    /// know that the result has been given.
    /// </summary>
    private Action<AdvertResult>? _onResult;
    private float _skipAfter;
    private float _time;
    /// <summary>
    /// -1 matches no message index, so the first Advance writes the first message; _shownSeconds
    /// starts at -1 for the same reason.
    /// </summary>
    private int _beat = -1;
    private int _shownSeconds = -1;
    /// <summary>
    /// What AudioListener.pause was when Start ran; End puts this value back instead of simply
    /// unpausing, so a game that was already paused stays so.
    /// </summary>
    private bool _listenerWasPaused;
    private RectTransform _scene = null!;
    private CanvasGroup _card = null!;
    private Text _title = null!, _line = null!, _countdownText = null!;
    private RectTransform _progress = null!;
    private Button _skip = null!;
    private CanvasGroup _endCard = null!;
    private AudioSource? _music;

    public SponsorBreakClip clip => _clip;
    public float time => _time;
    public bool skipShown => _skip.gameObject.activeSelf;
    public RectTransform skipButton => _skip.rectTransform;
    public string cardTitle => _title.text;

    /// <summary>
    /// The fields must be set before Build, because Build ends with an Advance that already reads
    /// the clip and the skip delay. The object stays inactive until the screen is complete.
    /// onResult is called once, from End.
    /// </summary>
    public static SponsorBreakPlayer Play(SponsorBreakClip clip, AudioClip? music, float skipAfter, Action<AdvertResult> onResult)
    {
        var go = new GameObject("Sponsor Break");
        go.SetActive(false);
        DontDestroyOnLoad(go);
        var player = go.AddComponent<SponsorBreakPlayer>();
        player._clip = clip;
        player._skipAfter = skipAfter;
        player._onResult = onResult;
        player.Build(music);
        go.SetActive(true);
        return player;
    }

    /// <summary>Leaves the break early, as the skip button and Escape do.</summary>
    public void Skip() => End(AdvertResult.Skipped);

    private void Build(AudioClip? music)
    {
        var catalog = World.Current.GetSystem<AssetCatalog>();
        gameObject.AddComponent<RectTransform>();
        // Above every canvas of the game, the fader included.
        gameObject.AddComponent<Canvas>().sortingOrder = 30000;
        gameObject.AddComponent<CanvasScaler>();

        // Creation order is drawing order here: the backdrop lies behind everything, the end card
        // comes after the skip button and dims it too, and the progress bar, made last, stays on
        // top.
        var blocker = UIFactory.Image(this, "Backdrop", catalog.GetSprite("fill_white"), new Color(0x1B, 0x14, 0x10));
        blocker.rectTransform.Stretch();
        _scene = UIFactory.Element(this, "Scene");
        _scene.Stretch();
        SponsorBreakStage.Build(_scene, _clip.set, catalog, _motions);
        BuildTag(catalog);
        BuildCard(catalog);
        BuildCountdown(catalog);
        BuildEndCard(catalog);

        var bar = UIFactory.Image(this, "Progress", catalog.GetSprite("fill_white"), new Color(0xF2, 0xB6, 0x32));
        bar.raycastTarget = false;
        _progress = bar.rectTransform;
        _progress.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0f, 12f), Vector2.Zero);
        // Both anchors start at the left edge with no extra width, so the bar is empty. Advance
        // moves the right anchor from 0 to 1, which makes the bar's width a share of the screen at
        // any size.
        _progress.SetAnchors(Vector2.Zero, new Vector2(0f, 0f));

        if (music is not null)
        {
            _music = gameObject.AddComponent<AudioSource>();
            _music.playOnAwake = false;
            _music.clip = music;
            _music.loop = true;
            _music.volume = 0.9f;
            // Start pauses the listener to silence the game; without this the jingle would be
            // silenced along with it.
            _music.ignoreListenerPause = true;
        }
        // Shows the state at time zero, so the first frame has its message, countdown and poses
        // instead of empty texts.
        Advance(0f);
    }

    private void BuildTag(AssetCatalog catalog)
    {
        var tag = UIFactory.Image(this, "Sponsor Tag", catalog.GetSprite("panel"), new Color(0xFF, 0xF4, 0xDE, 0xE8));
        tag.raycastTarget = false;
        tag.rectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(36f, -32f), new Vector2(560f, 120f), new Vector2(0f, 1f));
        var icon = UIFactory.Image(tag, "Icon", catalog.GetSprite("icon_video"));
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(84f, 84f), new Vector2(0f, 0.5f));
        var head = UIFactory.Text(tag, "Heading", "SPONSOR BREAK", 44, "display", TextAnchor.MiddleLeft, new Color(0x2E, 0x24, 0x20));
        head.raycastTarget = false;
        // The anchors span the tag, so -130 is taken off its width: 560 - 130 leaves 430 for the
        // words, beside an icon that ends at 18 + 84 = 102.
        head.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(56f, 18f), new Vector2(-130f, 54f));
        var sub = UIFactory.Text(tag, "From", "A message from the valley", 28, "text", TextAnchor.MiddleLeft, new Color(0x2E, 0x24, 0x20));
        sub.raycastTarget = false;
        sub.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(56f, -26f), new Vector2(-130f, 40f));
    }

    private void BuildCard(AssetCatalog catalog)
    {
        var card = UIFactory.Image(this, "Message Card", catalog.GetSprite("panel"), new Color(0xFF, 0xF4, 0xDE));
        card.raycastTarget = false;
        card.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(1380f, 210f), new Vector2(0.5f, 0f));
        // Only the words fade between messages; the card itself stays put.
        var words = UIFactory.Element(card, "Words");
        words.Stretch();
        // Advance fades this group, which holds both the title and the line, so the two always
        // share one alpha.
        _card = words.gameObject.AddComponent<CanvasGroup>();
        _title = UIFactory.Text(words, "Title", "", 64, "display", TextAnchor.MiddleCenter, new Color(0xF2, 0xB6, 0x32));
        _title.raycastTarget = false;
        _title.horizontalOverflow = HorizontalWrapMode.Overflow;
        var outline = _title.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0x2E, 0x24, 0x20);
        outline.effectDistance = new Vector2(3f, -3f);
        _title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -20f), new Vector2(-60f, 86f), new Vector2(0.5f, 1f));
        _line = UIFactory.Text(words, "Line", "", 38, "text", TextAnchor.MiddleCenter, new Color(0x2E, 0x24, 0x20));
        _line.raycastTarget = false;
        _line.rectTransform.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 22f), new Vector2(-60f, 80f), new Vector2(0.5f, 0f));
    }

    private void BuildCountdown(AssetCatalog catalog)
    {
        var pill = UIFactory.Image(this, "Countdown", catalog.GetSprite("panel"), new Color(0x2E, 0x24, 0x20, 0xD8));
        pill.raycastTarget = false;
        pill.rectTransform.Place(Vector2.One, Vector2.One, new Vector2(-36f, -32f), new Vector2(380f, 96f), Vector2.One);
        _countdownText = UIFactory.Text(pill, "Text", "", 36, "text", TextAnchor.MiddleCenter, new Color(0xFF, 0xF4, 0xDE));
        _countdownText.raycastTarget = false;
        _countdownText.rectTransform.Stretch(12f, 6f, 12f, 6f);

        _skip = UIFactory.Button(this, "Skip Button", "SKIP", catalog.GetSprite("button"), null, 46, new Color(0x2E, 0x24, 0x20));
        // Sits below the countdown, which ends 32 + 96 = 128 units from the top; the button starts
        // at 146. SkipPressed tests this same rectangle, so moving the button moves its clickable
        // area too.
        _skip.rectTransform.Place(Vector2.One, Vector2.One, new Vector2(-36f, -146f), new Vector2(300f, 104f), Vector2.One);
        _skip.navigation = Selectable.NavigationMode.None;
        var arrow = UIFactory.Image(_skip, "Icon", catalog.GetSprite("icon_arrow_right"));
        arrow.raycastTarget = false;
        arrow.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-18f, 2f), new Vector2(70f, 70f), new Vector2(1f, 0.5f));
        // Relies on the button having a child named "Text" with a Text component; a null here
        // would throw while the break is being built. The wide inset of 84 makes room for the
        // arrow.
        _skip.transform.Find("Text")!.gameObject.GetComponent<Text>()!.rectTransform.Stretch(16f, 8f, 84f, 8f);
        _skip.gameObject.SetActive(false);
    }

    private void BuildEndCard(AssetCatalog catalog)
    {
        var end = UIFactory.Image(this, "End Card", catalog.GetSprite("fill_white"), new Color(0x2E, 0x24, 0x20, 0xC8));
        end.raycastTarget = false;
        end.rectTransform.Stretch();
        _endCard = end.gameObject.AddComponent<CanvasGroup>();
        _endCard.alpha = 0f;
        var logo = UIFactory.Image(end, "Logo", catalog.GetSprite("logo"));
        logo.raycastTarget = false;
        logo.preserveAspect = true;
        logo.rectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 90f), new Vector2(900f, 285f));
        var thanks = UIFactory.Text(end, "Thanks", "Thanks for watching! Your bonus is waiting.", 52, "display", TextAnchor.MiddleCenter, new Color(0xFF, 0xF4, 0xDE));
        thanks.raycastTarget = false;
        thanks.rectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -120f), new Vector2(1600f, 80f));
        // Advance switches the card on for the closing seconds. Leaving while it shows still
        // counts as skipped, since the finish is reported at the full length of the clip.
        end.gameObject.SetActive(false);
    }

    /// <summary>
    /// The old pause state must be read before it is overwritten, or End would restore the break's
    /// own pause.
    /// </summary>
    protected override void Start()
    {
        _listenerWasPaused = AudioListener.pause;
        AudioListener.pause = true;
        _music?.Play();
    }

    /// <summary>
    /// Advance comes first so that the skip button's state belongs to this frame when it is tested.
    /// Leaving is checked before finishing: Escape pressed in the very frame the clip runs out
    /// reports Skipped.
    /// </summary>
    protected override void Update()
    {
        if (_onResult is null) return;
        // Unscaled time keeps the break running at real speed even if the game's time scale is
        // zero.
        Advance(Time.unscaledDeltaTime);
        // Escape and Cancel work from the first frame; the delay in _skipAfter holds back just the
        // button and the keys read in SkipPressed.
        if (Input.GetKeyDown(Keys.Escape) || Input.GetButtonDown("Cancel"))
        {
            Skip();
            return;
        }
        if (_skip.gameObject.activeSelf && SkipPressed())
        {
            Skip();
            return;
        }
        if (_time >= _clip.seconds) End(AdvertResult.Finished);
    }

    /// <summary>
    /// Call it while the button is showing, as Enter and Space count wherever the pointer is.
    /// </summary>
    private bool SkipPressed()
    {
        if (Input.GetKeyDown(Keys.Enter) || Input.GetKeyDown(Keys.Space)) return true;
        if (!Input.GetMouseButtonDown(0)) return false;
        // The press is marked as used before the hit test, so a click beside the button is marked
        // as well.
        World.Current.Input.MarkPointerUsed(0);
        return RectTransformUtility.RectangleContainsScreenPoint(_skip.rectTransform, Input.mousePosition);
    }

    /// <summary>
    /// Sets everything on screen from the total time, so a long frame lands on the right state
    /// instead of playing catch-up. A dt of zero is valid and redraws the current moment.
    /// </summary>
    private void Advance(float dt)
    {
        _time += dt;
        float t = _time;
        // A slow push-in on the scene, for a little life in the picture.
        float zoom = 1f + 0.06f * Math.Clamp(t / _clip.seconds, 0f, 1f);
        // Grows evenly from 1 to 1.06 over the clip, so it is 1.03 halfway, and the clamp holds it
        // there if the last frame overshoots.
        _scene.transform.localScale = new Vector3(zoom, zoom, 1f);
        foreach (var motion in _motions) motion.Apply(t);

        int beat = 0;
        // The last message whose time has come wins, so beats must be in ascending order and there
        // must be at least one. In Valley Dairy (0, 5.5, 11), t = 6 picks index 1.
        for (int i = 0; i < _clip.beats.Length; i++)
            if (t >= _clip.beats[i].at) beat = i;
        if (beat != _beat)
        {
            _beat = beat;
            _title.text = _clip.beats[beat].title;
            _line.text = _clip.beats[beat].line;
        }
        // Each message starts invisible and fades in; the one before is replaced without a
        // fade-out. At 0.1 s into a message the alpha is 0.1 / 0.35, about 0.29.
        float sinceBeat = t - _clip.beats[beat].at;
        _card.alpha = Math.Clamp(sinceBeat / BeatFadeSeconds, 0f, 1f);

        float left = Math.Max(0f, _clip.seconds - t);
        // Rounded up, so 16.2 s left reads 17 and 0 appears only when the time is really over.
        int seconds = (int)MathF.Ceiling(left);
        // The text changes about once a second, so the other frames leave it alone.
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            var text = "Reward in ".AsSpan();
            text.CopyTo(_countdown);
            seconds.TryFormat(_countdown.AsSpan(text.Length), out int n, provider: System.Globalization.CultureInfo.CurrentCulture);
            _countdown[text.Length + n] = ' ';
            _countdown[text.Length + n + 1] = 's';
            // Only the written part is passed on: "Reward in " is 10 characters, so with 17 the
            // length is 10 + 2 + 2 = 14, and leftovers of a longer number are not shown.
            _countdownText.SetText(_countdown.AsSpan(0, text.Length + n + 2));
        }
        _skip.gameObject.SetActive(t >= _skipAfter);
        _progress.SetAnchors(Vector2.Zero, new Vector2(Math.Clamp(t / _clip.seconds, 0f, 1f), 0f));

        float endIn = t - (_clip.seconds - EndCardSeconds);
        // endIn is negative until the closing seconds begin, which keeps the card off; its alpha
        // then reaches 1 after half a second.
        _endCard.gameObject.SetActive(endIn > 0f);
        _endCard.alpha = Math.Clamp(endIn / 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Callable more than once; the first result stands and later calls return at once.
    /// </summary>
    private void End(AdvertResult result)
    {
        var report = _onResult;
        if (report is null) return;
        // Cleared before Destroy, because OnDestroy calls End again while a callback is still held
        // and would report a second result.
        _onResult = null;
        _music?.Stop();
        AudioListener.pause = _listenerWasPaused;
        Destroy(gameObject);
        // Called last, when the sound is restored and the object is on its way out, so the
        // callback may start something new, and an exception in it leaves no cleanup undone.
        report(result);
    }

    protected override void OnDestroy()
    {
        // Torn down some other way (the game quitting): the game still hears that the break did not finish.
        if (_onResult is not null) End(AdvertResult.Skipped);
    }
}
