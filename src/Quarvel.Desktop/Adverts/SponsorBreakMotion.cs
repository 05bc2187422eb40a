namespace Quarvel.Desktop;

/// <summary>What a <see cref="SponsorBreakMotion"/> does to its element over time.</summary>
internal enum SponsorBreakMotionKind
{
    /// <summary>Turns back and forth about the element's pivot.</summary>
    Sway,
    /// <summary>Moves left at a steady speed, wrapping every <see cref="SponsorBreakMotion.span"/> units.</summary>
    Scroll,
    /// <summary>Bounces up and down.</summary>
    Bob,
    /// <summary>Drifts upwards and starts again from the bottom every <see cref="SponsorBreakMotion.span"/> units.</summary>
    Rise,
    /// <summary>Runs forward towards a point and recoils, over and over (the bull against the fence).</summary>
    Charge,
}

/// <summary>One animated element of a sponsor break: plain numbers, evaluated each frame without allocating.</summary>
internal sealed class SponsorBreakMotion
{
    public required RectTransform target;
    public SponsorBreakMotionKind kind;
    public Vector2 origin;
    public float baseAngle;
    /// <summary>Degrees for a sway, canvas units for a bob or a charge.</summary>
    public float amplitude;
    /// <summary>Cycles per second, or canvas units per second for a scroll or a rise.</summary>
    public float speed;
    public float phase;
    public float span;

    public void Apply(float t)
    {
        switch (kind)
        {
            case SponsorBreakMotionKind.Sway:
                target.transform.localEulerAngles = new Vector3(0f, 0f, baseAngle + amplitude * MathF.Sin(MathF.Tau * (speed * t + phase)));
                break;
            case SponsorBreakMotionKind.Scroll:
                target.anchoredPosition = origin - new Vector2(Wrap(speed * t + phase * span, span), 0f);
                break;
            case SponsorBreakMotionKind.Bob:
                target.anchoredPosition = origin + new Vector2(0f, amplitude * MathF.Abs(MathF.Sin(MathF.PI * (speed * t + phase))));
                break;
            case SponsorBreakMotionKind.Rise:
                target.anchoredPosition = origin + new Vector2(amplitude * MathF.Sin(MathF.Tau * (t * 0.5f + phase)), Wrap(speed * t + phase * span, span));
                break;
            case SponsorBreakMotionKind.Charge:
                float c = (speed * t + phase) % 1f;
                // A slow run in, a sharp bump, a bounce back.
                float run = c < 0.7f ? c / 0.7f : 1f - (c - 0.7f) / 0.3f;
                target.anchoredPosition = origin + new Vector2(amplitude * run * run, 0f);
                break;
        }
    }

    private static float Wrap(float value, float span) => span > 0f ? (value % span + span) % span : value;
}
