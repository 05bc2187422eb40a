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

    protected override void Start()
    {
        throw new NotImplementedException("QRV_PulsateSprite.Start");
    }

    protected override void OnEnable()
    {
        throw new NotImplementedException("QRV_PulsateSprite.OnEnable");
    }

    protected override void OnDisable()
    {
        throw new NotImplementedException("QRV_PulsateSprite.OnDisable");
    }

    protected override void Update()
    {
        throw new NotImplementedException("QRV_PulsateSprite.Update");
    }

    public void Pulsate()
    {
        throw new NotImplementedException("QRV_PulsateSprite.Pulsate");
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

    protected IEnumerator PulsateCo()
    {
        throw new NotImplementedException("QRV_PulsateSprite.PulsateCo");
    }
}
