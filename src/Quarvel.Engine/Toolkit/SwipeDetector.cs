namespace Quarvel.Engine;

/// <summary>
/// Reports a horizontal swipe on the frame the finger (or the mouse, which is finger 0) lifts: the
/// movement must cover at least <see cref="minimumDistance"/> of the screen width, take no longer than
/// <see cref="maximumDuration"/> seconds of real time and be more sideways than vertical. Swipes that
/// started on a UI control are ignored.
/// </summary>
public sealed class SwipeDetector : Behaviour
{
    /// <summary>Fraction of the screen width a swipe must cover.</summary>
    public float minimumDistance = 0.2f;
    /// <summary>Longest swipe in real seconds.</summary>
    public float maximumDuration = 0.5f;
    public bool ignoreTouchesOnUI = true;

    private readonly Dictionary<int, (Vector2 start, double time)> _open = new();
    private int _swipeFrame = -1;
    private int _direction;

    public bool IsSwipingLeft => _swipeFrame == Time.frameCount && _direction < 0;
    public bool IsSwipingRight => _swipeFrame == Time.frameCount && _direction > 0;

    protected internal override void Update()
    {
        var input = gameObject.world.Input;
        double now = Time.realtimeSinceStartupAsDouble;
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            switch (t.phase)
            {
                case TouchPhase.Began:
                    _open[t.fingerId] = (t.position, now);
                    break;
                case TouchPhase.Ended:
                    if (_open.Remove(t.fingerId, out var start)) Judge(start.start, t.position, now - start.time, input.IsPointerUsed(t.fingerId));
                    break;
                case TouchPhase.Canceled:
                    _open.Remove(t.fingerId);
                    break;
            }
        }
    }

    private void Judge(Vector2 from, Vector2 to, double duration, bool onUi)
    {
        if (onUi && ignoreTouchesOnUI) return;
        if (duration > maximumDuration) return;
        var d = to - from;
        float width = Math.Max(1, Screen.width);
        if (MathF.Abs(d.X) < minimumDistance * width || MathF.Abs(d.X) <= MathF.Abs(d.Y)) return;
        _swipeFrame = Time.frameCount;
        _direction = Math.Sign(d.X);
    }
}
