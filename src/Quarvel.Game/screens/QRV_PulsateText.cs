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

    private bool _firstFrameTaken;

    protected override void Start() => TakeFirstFrameState();

    // A text that starts hidden is first activated by its own pulse, so what it looked like before that
    // pulse is taken there, before the pulse changes it.
    private void TakeFirstFrameState()
    {
        if (_firstFrameTaken) return;
        _firstFrameTaken = true;
        textStartedActive = gameObject.activeSelf;
        if (textToPulsate is not null) originalColour = textToPulsate.color;
    }

    /// <summary>A text that started hidden is only seen while it pulses.</summary>
    protected override void FixedUpdate()
    {
        if (!pulsaterIsRunning && !textStartedActive && gameObject.activeSelf) gameObject.SetActive(false);
    }

    public void Pulsate()
    {
        if (pulsaterIsRunning || textToPulsate is null) return;
        TakeFirstFrameState();
        gameObject.SetActive(true);
        pulsater = StartCoroutine(PulsateCo());
    }

    public void CancelPulsater()
    {
        StopCoroutine(pulsater);
        EndOfPulse();
        if (textStartedActive) gameObject.SetActive(false);
    }

    protected IEnumerator PulsateCo()
    {
        pulsaterIsRunning = true;
        SetAll(disableDuringPulse, false);
        var text = textToPulsate!;
        if (changeColourDuringPulse) text.color = pulseColour;
        var curve = pulseCurve ?? AnimationCurve.Constant(0f, 1f, 1f);
        float duration = cycleDuration > 0f ? cycleDuration : 1f;
        int cycle = 1;
        while (numberOfCycles == -1 || cycle <= numberOfCycles)
        {
            if (numberOfCycles != -1) cycle++;
            float timer = 0f;
            while (timer <= duration)
            {
                float a = Math.Clamp(curve.Evaluate(timer / duration), 0f, 1f);
                var c = text.color;
                text.color = new Color(c.R, c.G, c.B, (byte)MathF.Round(a * 255f));
                timer += Time.deltaTime;
                yield return null;
            }
        }
        EndOfPulse();
    }

    private void EndOfPulse()
    {
        if (textToPulsate is not null && _firstFrameTaken) textToPulsate.color = originalColour;
        SetAll(disableDuringPulse, true);
        pulsaterIsRunning = false;
    }

    private static void SetAll(GameObject[] objects, bool active)
    {
        foreach (var go in objects)
        {
            if (go) go.SetActive(active);
        }
    }
}
