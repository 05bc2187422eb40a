namespace Quarvel;

/// <summary>
/// An endless background strip: the object and one copy of it end to end, jumping back a width whenever the
/// object has travelled a full width, so no gap ever shows. The width is measured once, from the bounds source.
/// </summary>
public class Parallax : ObjectBounds
{
    /// <summary>Speed factor: divided by 10, then multiplied by the level speed.</summary>
    public float ParallaxSpeed;
    protected GameObject? _clone;
    protected Vector3 _movement;
    protected Vector3 _initialPosition;
    protected float _width;

    protected override void Start()
    {
        _width = GetBounds().size.X;
        _initialPosition = transform.position;
        _clone = Instantiate(gameObject, _initialPosition + new Vector3(_width, 0f, 0f), transform.rotation, transform.parent);
        _clone.name = name + " (continued)";
        // The copy only follows: switched off before its first frame so it never clones itself in turn.
        var copied = _clone.GetComponent<Parallax>();
        if (copied is not null)
        {
            copied.enabled = false;
            Destroy(copied);
        }
    }

    protected override void Update()
    {
        var lm = LevelManager.Instance;
        float levelSpeed = lm is not null ? lm.Speed : 1f;
        _movement = new Vector3(-1f, 0f, 0f) * (ParallaxSpeed / 10f) * levelSpeed * Time.deltaTime;
        var t = transform;
        if (_clone) _clone!.transform.Translate(_movement);
        t.Translate(_movement);
        if (_initialPosition.X > t.position.X + _width)
        {
            var back = new Vector3(_width, 0f, 0f);
            t.Translate(back);
            if (_clone) _clone!.transform.Translate(back);
        }
    }
}
