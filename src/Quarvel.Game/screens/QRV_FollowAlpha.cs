namespace Quarvel;

/// <summary>
/// Gives a graphic the rendered alpha of another, so a label on a pulsing image pulses with it (a pulse
/// drives one image's alpha only).
/// </summary>
public class QRV_FollowAlpha : Behaviour
{
    public Graphic? source;
    public Graphic? target;

    public void Set(Graphic source, Graphic target)
    {
        this.source = source;
        this.target = target;
    }

    protected override void LateUpdate()
    {
        if (source is null || target is null) return;
        target.SetAlpha(source.GetAlpha());
    }
}
