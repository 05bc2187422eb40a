namespace Quarvel;

/// <summary>
/// Pitches the runner's body forward on top of whatever the animator posed, more as the level speeds up: a
/// gentle lean at the starting speed, a determined one at full speed. Every clip of the runner keys the torso's
/// turn, so adding to it after the animator has run never piles up from frame to frame.
/// </summary>
public sealed class QRV_RunLean : Behaviour
{
    public Transform? torso;
    /// <summary>Degrees at the level's initial speed (negative leans forward).</summary>
    public float leanAtInitialSpeed = -2f;
    /// <summary>Degrees at the level's maximum speed.</summary>
    public float leanAtMaximumSpeed = -9f;

    /// <summary>The lean added on the last frame.</summary>
    public float currentLean { get; private set; }

    protected override void LateUpdate()
    {
        var lm = LevelManager.Instance;
        if (torso is null || !torso || lm is null) return;
        float range = lm.MaximumSpeed - lm.InitialSpeed;
        float t = range > 0f ? Math.Clamp((lm.Speed - lm.InitialSpeed) / range, 0f, 1f) : 0f;
        // A standing course (the death, before the start) stands the runner up.
        float k = lm.Speed > 0f ? 1f : 0f;
        currentLean = k * (leanAtInitialSpeed + (leanAtMaximumSpeed - leanAtInitialSpeed) * t);
        if (currentLean != 0f) torso.Rotate(currentLean);
    }
}
