namespace Quarvel.Engine;

/// <summary>
/// A small particle effect: dust on a smash, a burst on a pickup, blood from a broken joint. On
/// <see cref="Play"/> (and on activation with <see cref="playOnAwake"/>) it emits <see cref="burstCount"/>
/// particles at once and then <see cref="rate"/> per second for <see cref="duration"/> seconds (forever while
/// <see cref="loop"/>). Each particle leaves in a direction within <see cref="spreadAngle"/> degrees of
/// <see cref="direction"/> (degrees, 90 = up, turned with the object), falls under <see cref="gravity"/> and
/// blends from its start colour and size to its end ones over its life. Particles live in a fixed pool of
/// <see cref="maxParticles"/> made when the effect wakes, so playing never allocates.
/// </summary>
public class ParticleEffect : Renderer
{
    public Sprite? sprite;
    public bool playOnAwake = true;
    public bool loop;
    public float duration = 1f;
    public int burstCount = 16;
    public float rate;
    public int maxParticles = 64;
    public float lifetime = 0.8f;
    /// <summary>Each particle's lifetime is shortened by up to this fraction at random.</summary>
    public float lifetimeRandomness = 0.3f;
    public float startSpeed = 5f;
    public float speedRandomness = 0.5f;
    public float direction = 90f;
    public float spreadAngle = 90f;
    public Vector2 gravity = new(0f, -9.81f);
    /// <summary>Velocity lost per second, as a fraction (air drag).</summary>
    public float drag;
    public float startSize = 0.3f;
    public float endSize = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = new(255, 255, 255, 0);
    /// <summary>Largest spin in degrees per second, either way, picked per particle.</summary>
    public float angularSpeed;
    /// <summary>Each particle starts at a random angle; off, every particle starts upright (rain streaks, say).</summary>
    public bool randomStartRotation = true;
    /// <summary>Random start offset from the object's origin, in world units.</summary>
    public float startRadius;
    /// <summary>Particles stay where they were emitted when the object moves; otherwise they move with it.</summary>
    public bool simulateInWorldSpace = true;
    public bool useUnscaledTime;
    public ParticleStopAction stopAction;

    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Rotation, Spin;
    }

    private Particle[] _pool = Array.Empty<Particle>();
    private int _count;
    private bool _emitting;
    private float _elapsed;
    private float _emitDebt;
    private uint _rng;
    private Vector3 _lastOrigin;
    private Bounds _bounds;
    private bool _finished;

    public bool isPlaying => _emitting || _count > 0;
    public bool isEmitting => _emitting;
    public int particleCount => _count;
    public override Bounds bounds => _bounds;

    protected internal override void PrepareInPool() => EnsurePool();

    protected internal override void Awake()
    {
        EnsurePool();
        _rng = (uint)gameObject.world.GetSystem<RenderSystem>().NextSeed() | 1u;
        _lastOrigin = transform.position;
        _bounds = new Bounds(_lastOrigin, Vector3.Zero);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _emitting = false;
        _count = 0;
    }

    /// <summary>Starts (or restarts) emission; the burst goes out at once.</summary>
    public void Play()
    {
        EnsurePool();
        _finished = false;
        _emitting = true;
        _elapsed = 0f;
        _emitDebt = 0f;
        _lastOrigin = transform.position;
        Emit(burstCount);
        if (!loop && rate <= 0f) _emitting = false;
    }

    /// <summary>Stops emitting; living particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        var origin = transform.position;
        float baseAngle = (direction + transform.eulerAngles.Z) * MathEx.Deg2Rad;
        for (int i = 0; i < count && _count < _pool.Length; i++)
        {
            float angle = baseAngle + (Next01() - 0.5f) * spreadAngle * MathEx.Deg2Rad;
            float speed = startSpeed * (1f - speedRandomness * Next01());
            var offset = startRadius > 0f ? new Vector2(Next01() * 2f - 1f, Next01() * 2f - 1f) * startRadius : Vector2.Zero;
            _pool[_count++] = new Particle
            {
                Position = (simulateInWorldSpace ? new Vector2(origin.X, origin.Y) : Vector2.Zero) + offset,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = MathF.Max(0.01f, lifetime * (1f - lifetimeRandomness * Next01())),
                Rotation = randomStartRotation ? Next01() * 360f : 0f,
                Spin = (Next01() * 2f - 1f) * angularSpeed,
            };
        }
    }

    protected internal override void Update()
    {
        float dt = useUnscaledTime ? gameObject.world.Clock.unscaledDeltaTime : gameObject.world.Clock.deltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the frame loop does this every frame).</summary>
    public void Simulate(float dt)
    {
        if (_emitting)
        {
            _elapsed += dt;
            if (rate > 0f)
            {
                _emitDebt += rate * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                if (n > 0) Emit(n);
            }
            if (!loop && _elapsed >= duration) _emitting = false;
            else if (loop && _elapsed >= duration) _elapsed -= duration;
        }

        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var origin = transform.position;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _pool[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            _pool[w++] = p;
            var c = simulateInWorldSpace ? p.Position : p.Position + new Vector2(origin.X, origin.Y);
            float half = 0.5f * MathF.Max(startSize, endSize);
            minX = MathF.Min(minX, c.X - half); maxX = MathF.Max(maxX, c.X + half);
            minY = MathF.Min(minY, c.Y - half); maxY = MathF.Max(maxY, c.Y + half);
        }
        _count = w;
        _bounds = w == 0 ? new Bounds(origin, Vector3.Zero) : Bounds.FromMinMax(new Vector3(minX, minY, origin.Z), new Vector3(maxX, maxY, origin.Z));

        if (!isPlaying && !_finished && stopAction != ParticleStopAction.None)
        {
            _finished = true;
            if (stopAction == ParticleStopAction.Destroy) Destroy(gameObject);
            else gameObject.SetActive(false);
        }
    }

    protected internal override bool Collect(List<SpriteDraw> sprites, in Bounds view)
    {
        if (_count == 0 || !_bounds.Intersects(view)) return false;
        var s = sprite ?? gameObject.world.GetSystem<RenderSystem>().particleSprite;
        var origin = transform.position;
        var native = s.size;
        var pivot = s.pivot;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            float t = p.Age / p.Life;
            float size = MathEx.LerpUnclamped(startSize, endSize, t);
            var pos = simulateInWorldSpace ? p.Position : p.Position + new Vector2(origin.X, origin.Y);
            // Particles are square at their size on the longer side of the sprite, centred on the pivot.
            float k = size / MathF.Max(native.X, native.Y);
            var m = Matrix.CreateTranslation(-pivot.X, -pivot.Y, 0f)
                  * Matrix.CreateScale(native.X * k, native.Y * k, 1f)
                  * Matrix.CreateRotationZ(p.Rotation * MathEx.Deg2Rad)
                  * Matrix.CreateTranslation(pos.X, pos.Y, origin.Z);
            sprites.Add(new SpriteDraw
            {
                Texture = s.texture,
                Source = s.rect,
                World = m,
                Color = Color.Lerp(startColor, endColor, t),
                SortingLayer = sortingLayerID,
                Order = sortingOrder,
                Depth = origin.Z,
                UvOffset = Vector2.Zero,
                UvScale = Vector2.One,
                Sequence = _sequence,
            });
        }
        return true;
    }

    private void EnsurePool()
    {
        int n = Math.Max(0, maxParticles);
        if (_pool.Length == n) return;
        var pool = new Particle[n];
        Array.Copy(_pool, pool, Math.Min(_count, n));
        _pool = pool;
        _count = Math.Min(_count, n);
    }

    private float Next01()
    {
        // Particles keep their own randomness so effects never shift the game's random sequence.
        return (MathEx.XorShift(ref _rng) >> 8) * (1f / 16777216f);
    }
}
