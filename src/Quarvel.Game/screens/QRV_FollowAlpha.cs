namespace Quarvel;

/// <summary>
/// Gives a graphic the rendered alpha of another, so a label on a pulsing image pulses with it (a pulse
/// drives one image's alpha only).
/// </summary>
public class QRV_FollowAlpha : Behaviour
{
    public Graphic? source;
    public Graphic? target;
    /// <summary>Follow the alpha of the source's colour instead (for images whose fade sets their colour).</summary>
    public bool followColourAlpha;

    public void Set(Graphic source, Graphic target)
    {
        this.source = source;
        this.target = target;
    }

    protected override void LateUpdate()
    {
        if (source is null || target is null) return;
        target.SetAlpha(followColourAlpha ? source.color.A / 255f : source.GetAlpha());
    }
}
