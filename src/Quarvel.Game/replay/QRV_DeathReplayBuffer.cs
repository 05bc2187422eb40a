namespace Quarvel;

/// <summary>
/// The last seconds of a run as collider boxes: per sampled frame its game time and the world bounds of the
/// runner, the bull and every obstacle in view, in a ring that overwrites the oldest sample. The frame in
/// which the run's last life was lost keeps which box did it. Sized once; sampling never allocates.
/// </summary>
public sealed class QRV_DeathReplayBuffer
{
    public const float DefaultSeconds = 8f;
    /// <summary>Boxes kept per sample: the runner, the bull's body and head, and the obstacles in view.</summary>
    public const int MaxBoxes = 24;
    /// <summary>Samples a second at most: plenty for a smooth replay, and the ring's size does not hang on the frame rate.</summary>
    public const int SamplesPerSecond = 120;

    private readonly float[] _times;
    private readonly int[] _counts;
    private readonly Vector4[] _boxes;
    private readonly QRV_ReplayBoxKind[] _kinds;
    private int _start, _count;
    private float _lastTime = float.NegativeInfinity;

    public QRV_DeathReplayBuffer(float seconds = DefaultSeconds)
    {
        Seconds = seconds;
        // A little over the span, so the oldest sample kept still reaches back the whole way.
        int capacity = (int)MathF.Ceiling(seconds * SamplesPerSecond) + 8;
        _times = new float[capacity];
        _counts = new int[capacity];
        _boxes = new Vector4[capacity * MaxBoxes];
        _kinds = new QRV_ReplayBoxKind[capacity * MaxBoxes];
    }

    public float Seconds { get; }
    public int Count => _count;

    /// <summary>The box, in the hit's sample, that cost the last life; -1 when no hit is kept.</summary>
    public int HitBox { get; private set; } = -1;

    private int _hitSlot = -1;

    public void Clear()
    {
        _start = _count = 0;
        _hitSlot = -1;
        HitBox = -1;
        _lastTime = float.NegativeInfinity;
    }

    /// <summary>Starts a sample at game time <paramref name="time"/>; false when too soon after the last one.</summary>
    public bool BeginSample(float time, bool force = false)
    {
        if (!force && time - _lastTime < 1f / SamplesPerSecond - 1e-6f) return false;
        _lastTime = time;
        int slot;
        if (_count < _times.Length) slot = (_start + _count++) % _times.Length;
        else
        {
            slot = _start;
            _start = (_start + 1) % _times.Length;
            if (_hitSlot == slot) _hitSlot = -1;
        }
        _times[slot] = time;
        _counts[slot] = 0;
        return true;
    }

    /// <summary>Adds a box (min x, min y, max x, max y) to the sample begun last.</summary>
    public int AddBox(QRV_ReplayBoxKind kind, Vector2 min, Vector2 max)
    {
        if (_count == 0) return -1;
        int slot = Slot(_count - 1);
        int n = _counts[slot];
        if (n == MaxBoxes) return -1;
        _boxes[slot * MaxBoxes + n] = new Vector4(min.X, min.Y, max.X, max.Y);
        _kinds[slot * MaxBoxes + n] = kind;
        _counts[slot] = n + 1;
        return n;
    }

    /// <summary>Marks box <paramref name="box"/> of the latest sample as the one that cost the last life.</summary>
    public void MarkHit(int box)
    {
        if (_count == 0) return;
        _hitSlot = Slot(_count - 1);
        HitBox = box;
    }

    /// <summary>Sample index (0 the oldest) of the hit that cost the last life, or -1.</summary>
    public int HitSampleIndex => _hitSlot < 0 ? -1 : (_hitSlot - _start + _times.Length) % _times.Length;

    public float Time(int sample) => _times[Slot(sample)];
    public int BoxCount(int sample) => _counts[Slot(sample)];
    public Vector4 Box(int sample, int box) => _boxes[Slot(sample) * MaxBoxes + box];
    public QRV_ReplayBoxKind Kind(int sample, int box) => _kinds[Slot(sample) * MaxBoxes + box];

    /// <summary>The last sample at or before <paramref name="time"/> (the first one before the buffer starts).</summary>
    public int SampleAt(float time)
    {
        if (_count == 0) return -1;
        int lo = 0, hi = _count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Time(mid) <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Drops the samples older than the kept span before the newest one.</summary>
    public void TrimToSpan()
    {
        if (_count == 0) return;
        float newest = Time(_count - 1);
        while (_count > 1 && Time(1) <= newest - Seconds)
        {
            if (_hitSlot == _start) _hitSlot = -1;
            _start = (_start + 1) % _times.Length;
            _count--;
        }
    }

    private int Slot(int sample) => (_start + sample) % _times.Length;
}
