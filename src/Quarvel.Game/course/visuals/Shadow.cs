namespace Quarvel;

/// <summary>
/// A ground shadow under a character. Each frame it probes straight down for ground, sits on the point it
/// finds, slides sideways and shrinks as the character rises (a sun low on one side), and hides while there is
/// no ground within reach, for example over a gap.
/// <para>
/// Scenes set <see cref="GroundMask"/> to the "Ground" layer; with no layers in the mask nothing counts as ground
/// and the shadow stays hidden.
/// </para>
/// </summary>
public class Shadow : Behaviour
{
    public GameObject? ShadowTemplate;
    public LayerMask GroundMask;
    public float _rayLength = 10f;
    public Vector3 ShadowOffset = Vector3.Zero;
    /// <summary>Height at which the sideways slide reaches <see cref="ShadowMaxHorizontalDistance"/>.</summary>
    public float MaximumVerticalDistance = 10f;
    public float ShadowMaxHorizontalDistance = -3f;

    protected GameObject? _shadow;
    protected BoxCollider2D? _boxCollider;
    protected RaycastHit2D _hit;
    protected Vector3 _initialScale;
    protected Vector3 _shadowOffsetBasedOnHeight = Vector3.Zero;

    private Renderer? _shadowRenderer;
    private bool _reportedMissingTemplate;

    /// <summary>The shadow object in the scene, once made.</summary>
    public GameObject? shadowObject => _shadow ? _shadow : null;

    protected override void Start()
    {
        Initialize();
    }

    public virtual void Initialize()
    {
        ProbeGround();
        _boxCollider = GetComponent<BoxCollider2D>();
        if (ShadowTemplate is null)
        {
            if (!_reportedMissingTemplate)
                Debug.LogWarning($"Shadow on \"{name}\" has no shadow template; no shadow is drawn.");
            _reportedMissingTemplate = true;
            return;
        }

        // A miss puts the shadow at the origin for now; the first update moves or hides it.
        Vector2 at = _hit ? _hit.point : Vector2.Zero;
        _shadow = Instantiate(ShadowTemplate, new Vector3(at, 0f), Quaternion.Identity);
        _shadow.transform.SetParent(transform);
        _initialScale = _shadow.transform.localScale;
        _shadowRenderer = _shadow.GetComponentInChildren<Renderer>(true);
    }

    protected override void Update()
    {
        if (!_shadow) return;
        var shadowTransform = _shadow.transform;

        ProbeGround();
        if (!_hit)
        {
            SetShadowVisible(false);
            return;
        }
        SetShadowVisible(true);

        shadowTransform.position = new Vector3(_hit.point, 0f) + ShadowOffset;

        // About 0 on the ground, negative in the air: the gap between the shadow and the character's feet.
        float h = shadowTransform.position.Y - transform.position.Y;
        var box = _boxCollider;
        if (box is not null && box)
            h += box.bounds.size.Y * 0.5f + box.offset.Y;

        // The slide grows with the height, reaching the full distance at MaximumVerticalDistance. A zero
        // reference height would divide by zero, so it gives no slide at all.
        float slide = MaximumVerticalDistance == 0f ? 0f : ShadowMaxHorizontalDistance * MathF.Abs(h) / MathF.Abs(MaximumVerticalDistance);
        _shadowOffsetBasedOnHeight = new Vector3(slide, 0f, 0f);
        shadowTransform.position += _shadowOffsetBasedOnHeight;

        shadowTransform.rotation = Quaternion.Identity;

        float divisor = _initialScale.X + MathF.Abs(h * 0.5f);
        shadowTransform.localScale = divisor == 0f ? _initialScale : _initialScale / divisor;
    }

    private void ProbeGround()
    {
        var p = transform.position;
        _hit = Physics2D.Raycast(new Vector2(p.X, p.Y), new Vector2(0f, -1f), _rayLength, GroundMask);
    }

    private void SetShadowVisible(bool visible)
    {
        var r = _shadowRenderer;
        if (r is not null && r && r.enabled != visible) r.enabled = visible;
    }
}
