using System.Collections;

namespace Quarvel;

/// <summary>
/// Pulses a UI text's alpha on demand, optionally in another colour, hiding a set of objects meanwhile. A
/// text that starts hidden is only ever seen while it pulses.
/// </summary>
public class QRV_PulsateText : Behaviour
{
    public Text? textToPulsate;
    protected Coroutine? pulsater;
    protected bool pulsaterIsRunning;
    public float cycleDuration = 1f;
    /// <summary>Cycles per pulse; -1 pulses until cancelled.</summary>
    public int numberOfCycles = 3;
    public AnimationCurve? pulseCurve;
    public bool changeColourDuringPulse;
    public Color pulseColour = new(0f, 0f, 0f, 0f);
    private Color originalColour;
    private bool textStartedActive;
    /// <summary>Hidden while the text pulses.</summary>
    public GameObject[] disableDuringPulse = Array.Empty<GameObject>();

    protected override void Start()
    {
        textStartedActive = gameObject.activeSelf;
        if (textToPulsate is not null) originalColour = textToPulsate.color;
    }

    protected override void FixedUpdate()
    {
        throw new NotImplementedException("QRV_PulsateText.FixedUpdate");
    }

    public void Pulsate()
    {
        throw new NotImplementedException("QRV_PulsateText.Pulsate");
    }

    public void CancelPulsater()
    {
        throw new NotImplementedException("QRV_PulsateText.CancelPulsater");
    }

    protected IEnumerator PulsateCo()
    {
        throw new NotImplementedException("QRV_PulsateText.PulsateCo");
    }
}
