using System.Collections;

namespace Quarvel;

/// <summary>
/// Draws the eye to a UI image by pulsing its alpha along a curve, after a delay, for a number of cycles or
/// until stopped. A stop lets the running cycle finish so the pulse never cuts off mid-beat; by default the
/// sprite pulses only once per scene. Another component may take over deciding which touches stop it.
/// </summary>
public class QRV_PulsateSprite : Behaviour
{
    /// <summary>The image to pulse; its own image when not set.</summary>
    public Image? image;
    protected Coroutine? pulsater;
    protected bool pulsaterIsRunning;
    public float cycleDuration = 2f;
    /// <summary>Cycles per pulse; -1 pulses until stopped.</summary>
    public int numberOfCycles = -1;
    /// <summary>Alpha over one cycle, on 0..1.</summary>
    public AnimationCurve? pulseCurve;
    /// <summary>Seconds from activation to the first pulse.</summary>
    public float delay = 7f;
    /// <summary>Wait the delay on every activation, not only the first.</summary>
    public bool retainDelayOnReturn;
    protected float firstActivationTime;
    protected bool delayCancelled;
    public bool disableAfterFirstUse = true;
    /// <summary>A touch anywhere stops the pulse for good, at the end of the running cycle.</summary>
    public bool disableAfterInput;
    /// <summary>Touches are someone else's to judge (the ragdoll's).</summary>
    public bool allowInputOverride;
    protected bool disabledForever;
    protected bool stopCycling;
    /// <summary>A stop still shows at least this many cycles.</summary>
    public int minimumCycles;

    private bool _prepared;

    protected override void Start()
    {
        Prepare();
        image?.SetAlpha(0f);
        firstActivationTime = Time.time;
    }

    // First-frame clean-up of the settings. A pulse may be asked for before the first frame (the message is
    // shown by the HUD while still inactive), so the pulse routine makes sure of it too.
    private void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        image ??= GetComponent<Image>();
        if (cycleDuration <= 0f) cycleDuration = 1f;
        if (delay < 0f) delay = 0f;
        if (minimumCycles > numberOfCycles) minimumCycles = numberOfCycles;
        pulseCurve ??= DefaultCurve();
    }

    /// <summary>Up and back down in one cycle, for sprites set up without a curve of their own.</summary>
    private static AnimationCurve DefaultCurve() => new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    protected override void OnEnable()
    {
        firstActivationTime = Time.time;
        stopCycling = false;
        image?.SetAlpha(0f);
    }

    protected override void OnDisable()
    {
        if (!retainDelayOnReturn) delayCancelled = true;
        pulsaterIsRunning = false;
        stopCycling = true;
        if (disableAfterFirstUse) disabledForever = true;
    }

    protected override void Update()
    {
        if ((delayCancelled || Time.time > firstActivationTime + delay) && !pulsaterIsRunning) Pulsate();
        if (allowInputOverride || !disableAfterInput) return;
        if (Input.touchCount > 0 || Input.GetMouseButtonDown(0))
        {
            pulsaterIsRunning = false;
            stopCycling = true;
            disabledForever = true;
        }
    }

    /// <summary>Starts a pulse (the object shows itself) unless stopped or disabled for good.</summary>
    public void Pulsate()
    {
        if (stopCycling || disabledForever) return;
        gameObject.SetActive(true);
        if (pulsaterIsRunning)
        {
            StopCoroutine(pulsater);
            pulsaterIsRunning = false;
        }
        pulsater = StartCoroutine(PulsateCo());
    }

    public void Pulsate(bool restart)
    {
        if (restart) stopCycling = false;
        Pulsate();
    }

    /// <summary>Finish the running cycle and stop; for good after the first use, or after input when so set.</summary>
    public void StopPulsater(bool calledFromInput)
    {
        pulsaterIsRunning = false;
        stopCycling = true;
        if (disableAfterFirstUse || (disableAfterInput && calledFromInput)) disabledForever = true;
    }

    public void StopPulsater() => StopPulsater(true);

    /// <summary>
    /// Cycles on game time. The count runs one ahead of the cycles shown, so a stop request ends the pulse
    /// once more than <see cref="minimumCycles"/> have begun; an endless pulse stays at 1 and ends at once.
    /// </summary>
    protected IEnumerator PulsateCo()
    {
        Prepare();
        pulsaterIsRunning = true;
        int cycle = 1;
        bool stop = false;
        while (!stop && (numberOfCycles == -1 || cycle <= numberOfCycles))
        {
            if (numberOfCycles != -1) cycle++;
            float timer = 0f;
            while (timer <= cycleDuration)
            {
                float a = Math.Clamp(pulseCurve!.Evaluate(timer / cycleDuration), 0f, 1f);
                image?.SetAlpha(a);
                timer += Time.deltaTime;
                yield return null;
            }
            if (stopCycling && cycle > minimumCycles) stop = true;
        }
        gameObject.SetActive(false);
    }
}
