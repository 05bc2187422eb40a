namespace Quarvel;

/// <summary>
/// Keeps an object (the course spawner) at least <see cref="Margin"/> beyond the right edge of the view and never
/// left of <see cref="MinimumX"/>, so a window wider than 16:9 never sees the course end before the next tile comes.
/// </summary>
public class KeepAheadOfView : Behaviour
{
    public float MinimumX = 16f;
    public float Margin = 1f;

    protected override void Update()
    {
        var cam = Camera.main;
        if (cam is null) return;
        float x = MathF.Max(MinimumX, cam.transform.position.X + cam.halfWidth + Margin);
        var p = transform.position;
        if (p.X != x) transform.position = new Vector3(x, p.Y, p.Z);
    }
}
