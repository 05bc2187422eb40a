namespace Quarvel;

/// <summary>
/// Scrolls an object at a factor of the level speed: a <see cref="Speed"/> of 10 moves exactly with the
/// course. A pooled object starts each life at its configured speed, whatever it gathered before.
/// </summary>
public class MovingObject : Behaviour
{
    /// <summary>Speed factor: divided by 10, then multiplied by the level speed.</summary>
    public float Speed;
    /// <summary>Added to <see cref="Speed"/> per second.</summary>
    public float Acceleration;
    public Vector3 Direction = new(-1f, 0f, 0f);
    protected Vector3 _movement;
    protected float _initialSpeed;

    protected override void Awake()
    {
        _initialSpeed = Speed;
    }

    protected override void OnEnable()
    {
        Speed = _initialSpeed;
    }

    protected override void Update()
    {
        Move();
    }

    public virtual void Move()
    {
        float factor = Speed / 10f;
        var lm = LevelManager.Instance;
        float levelSpeed = lm is not null ? lm.Speed : 1f;
        _movement = Direction * factor * levelSpeed * Time.deltaTime;
        transform.position += _movement;
        // After the move, so the acceleration shows from the next frame.
        Speed += Acceleration * Time.deltaTime;
    }
}
