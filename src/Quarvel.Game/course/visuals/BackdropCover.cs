namespace Quarvel;

/// <summary>
/// Keeps a still background picture covering the whole view on any window shape: scaled up evenly (never down)
/// and kept centred on the camera when the view is wider or taller than the picture's design size.
/// </summary>
public class BackdropCover : Behaviour
{
    /// <summary>The area the picture covers at scale 1, in world units.</summary>
    public Vector2 DesignSize = new(32f, 18f);

    private float _appliedScale = 1f;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is null || DesignSize.X <= 0f || DesignSize.Y <= 0f) return;
        float scale = CoverScale(2f * cam.halfWidth, 2f * cam.orthographicSize, DesignSize);
        var camPos = cam.transform.position;
        var p = transform.position;
        if (scale == _appliedScale && p.X == camPos.X && p.Y == camPos.Y) return;
        _appliedScale = scale;
        transform.localScale = new Vector3(scale, scale, 1f);
        transform.position = new Vector3(camPos.X, camPos.Y, p.Z);
    }

    /// <summary>The even scale at which <paramref name="design"/> covers a view of the given size: at least 1.</summary>
    public static float CoverScale(float viewWidth, float viewHeight, Vector2 design) =>
        MathF.Max(1f, MathF.Max(viewWidth / design.X, viewHeight / design.Y));
}
