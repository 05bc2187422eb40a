namespace Quarvel;

/// <summary>
/// The HUD's little animations (a multiplier's glow, the new-best burst, the start message): each time its
/// object is activated it plays once, scaling and fading its whole branch along two curves, and then
/// hides itself, so restarting one is simply deactivating and activating it again. Plays on game time,
/// so a message shown behind the instructions screen waits for the game to begin.
/// </summary>
public class QRV_HudPop : Behaviour
{
    public float duration = 0.6f;
    /// <summary>Scale over the animation, on 0..1.</summary>
    public AnimationCurve scaleCurve = AnimationCurve.Linear(0f, 0.7f, 1f, 1.4f);
    /// <summary>Alpha over the animation, on 0..1.</summary>
    public AnimationCurve alphaCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public bool deactivateWhenDone = true;
    /// <summary>Waits, unseen, while this is showing: the start message holds back until the countdown is over.</summary>
    public Behaviour? holdWhile;

    private CanvasGroup? _group;
    private float _elapsed;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        _group.blocksRaycasts = false;
    }

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        if (holdWhile is not null && holdWhile.isActiveAndEnabled)
        {
            _elapsed = 0f;
            Apply(0f);
            return;
        }
        _elapsed += Time.deltaTime;
        float t = duration > 0f ? Math.Clamp(_elapsed / duration, 0f, 1f) : 1f;
        Apply(t);
        if (t >= 1f && deactivateWhenDone) gameObject.SetActive(false);
    }

    private void Apply(float t)
    {
        // With reduced motion the pop only fades: nothing on screen grows or shrinks.
        float s = QRV_Accessibility.ReducedMotion ? 1f : scaleCurve.Evaluate(t);
        transform.localScale = new Vector3(s, s, 1f);
        if (_group is not null) _group.alpha = alphaCurve.Evaluate(t);
    }
}
