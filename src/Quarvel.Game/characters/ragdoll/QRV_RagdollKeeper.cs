namespace Quarvel;

/// <summary>
/// Keeps the flung farmhand where the player can see him: no part rises into the top band of the view (where
/// the GAME OVER banner sits) or leaves it at the sides; a part heading there is slowed so that it turns just
/// short of the edge, as if the air were thick. Below that band the physics are left alone, so the body tumbles,
/// lands and comes to rest on the lane as before. Disabled on the template; a level scene enables it.
/// </summary>
public sealed class QRV_RagdollKeeper : Behaviour
{
    /// <summary>World units below the view's top edge that a part may rise to.</summary>
    public float topMargin = 5.5f;
    /// <summary>World units inside the view's left and right edges.</summary>
    public float sideMargin = 1.5f;
    /// <summary>Share of its speed a part keeps when it turns back from a side.</summary>
    public float sideBounce = 0.4f;

    private readonly List<Rigidbody2D> _parts = new();

    protected override void OnEnable()
    {
        _parts.Clear();
        GetComponentsInChildren(_parts, true);
    }

    protected override void FixedUpdate()
    {
        var cam = Camera.main;
        if (cam is null) return;
        var view = cam.viewBounds;
        float top = view.max.Y - topMargin, left = view.min.X + sideMargin, right = view.max.X - sideMargin;
        float dt = Time.fixedDeltaTime;
        for (int i = 0; i < _parts.Count; i++)
        {
            var rb = _parts[i];
            if (!rb || !rb.simulated) continue;
            var p = rb.position;
            var v = rb.velocity;
            bool changed = false;
            if (v.Y > 0f)
            {
                // The most upward speed that still stops by the limit under the part's own gravity.
                float g = MathF.Max(0.1f, -Physics2D.gravity.Y * rb.gravityScale);
                float room = MathF.Max(0f, top - p.Y);
                float most = MathF.Sqrt(2f * g * room);
                if (v.Y > most)
                {
                    v.Y = most;
                    changed = true;
                }
            }
            if ((p.X < left && v.X < 0f) || (p.X > right && v.X > 0f))
            {
                v.X = -v.X * sideBounce;
                changed = true;
            }
            else if (p.X + v.X * dt < view.min.X || p.X + v.X * dt > view.max.X)
            {
                v.X *= 0.5f;
                changed = true;
            }
            if (changed) rb.velocity = v;
        }
    }
}
