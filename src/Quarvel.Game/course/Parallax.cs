namespace Quarvel;

/// <summary>
/// An endless background strip: the object and one copy of it end to end, jumping back a width whenever the
/// object has travelled a full width, so no gap ever shows. The width is measured once, from the bounds source.
/// A view wider than the strip (a window wider than 16:9) gets as many further copies, left and right, as it
/// needs to stay covered.
/// </summary>
public class Parallax : ObjectBounds
{
    /// <summary>Speed factor: divided by 10, then multiplied by the level speed.</summary>
    public float ParallaxSpeed;
    protected GameObject? _clone;
    protected Vector3 _movement;
    protected Vector3 _initialPosition;
    protected float _width;
    // Copies beyond the clone, for views wider than the strip: how many lie left of the object, how far right they reach.
    private readonly List<GameObject> _extraCopies = new();
    private int _copiesLeft, _copiesRight = 1;

    protected override void Start()
    {
        _width = GetBounds().size.X;
        _initialPosition = transform.position;
        _clone = Follower(_initialPosition + new Vector3(_width, 0f, 0f), " (continued)");
    }

    /// <summary>A copy that only follows: its own strip code is removed before its first frame so it never clones in turn.</summary>
    private GameObject Follower(Vector3 position, string suffix)
    {
        var copy = Instantiate(gameObject, position, transform.rotation, transform.parent);
        copy.name = name + suffix;
        var copied = copy.GetComponent<Parallax>();
        if (copied is not null)
        {
            copied.enabled = false;
            Destroy(copied);
        }
        return copy;
    }

    /// <summary>Adds copies until the strip covers the view at both ends of its travel.</summary>
    private void CoverView()
    {
        var cam = Camera.main;
        if (cam is null || _width <= 0f) return;
        float camX = cam.transform.position.X, half = cam.halfWidth;
        // The strip's middle travels from its start to a width left of it; the copies must reach the view's edges at both ends.
        int left = Math.Max(0, (int)MathF.Ceiling((_initialPosition.X - _width * 0.5f - (camX - half)) / _width - 1e-4f));
        int right = Math.Max(1, (int)MathF.Ceiling((camX + half - _initialPosition.X + _width * 0.5f) / _width - 1e-4f));
        var at = transform.position;
        while (_copiesLeft < left)
        {
            _copiesLeft++;
            _extraCopies.Add(Follower(at - new Vector3(_width * _copiesLeft, 0f, 0f), $" (continued left {_copiesLeft})"));
        }
        while (_copiesRight < right)
        {
            _copiesRight++;
            _extraCopies.Add(Follower(at + new Vector3(_width * _copiesRight, 0f, 0f), $" (continued {_copiesRight})"));
        }
    }

    protected override void Update()
    {
        var lm = LevelManager.Instance;
        float levelSpeed = lm is not null ? lm.Speed : 1f;
        _movement = new Vector3(-1f, 0f, 0f) * (ParallaxSpeed / 10f) * levelSpeed * Time.deltaTime;
        var t = transform;
        CoverView();
        if (_clone) _clone.transform.Translate(_movement);
        for (int i = 0; i < _extraCopies.Count; i++) if (_extraCopies[i]) _extraCopies[i].transform.Translate(_movement);
        t.Translate(_movement);
        if (_initialPosition.X > t.position.X + _width)
        {
            var back = new Vector3(_width, 0f, 0f);
            t.Translate(back);
            if (_clone) _clone.transform.Translate(back);
            for (int i = 0; i < _extraCopies.Count; i++) if (_extraCopies[i]) _extraCopies[i].transform.Translate(back);
        }
    }
}
