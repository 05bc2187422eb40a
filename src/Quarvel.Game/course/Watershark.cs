namespace Quarvel;

/// <summary>A hazard that bursts into its explosion at its leading edge when the player runs into it, then vanishes.</summary>
public class Watershark : Behaviour
{
    public GameObject? Explosion;
    /// <summary>The explosion template's animator, looked up on the first frame.</summary>
    protected Animator? _explosionAnimator;
    protected CameraBehavior? _camera;

    protected override void Start()
    {
        _explosionAnimator = Explosion ? Explosion.GetComponent<Animator>() : null;
        var cameraObject = GameObject.FindWithTag("MainCamera");
        _camera = cameraObject ? cameraObject.GetComponent<CameraBehavior>() : null;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !other.CompareTag("Player") || other.GetComponent<PlayableCharacter>() == null) return;
        if (Explosion)
        {
            // The burst sits on the edge the player ran into, halfway up.
            var box = GetComponent<Renderer>()?.bounds ?? new Bounds(transform.position, Vector3.Zero);
            var copy = Instantiate(Explosion, new Vector3(box.min.X, box.center.Y, 0f), Quaternion.Identity);
            copy.GetComponent<Animator>()?.SetBool("Explode", true);
        }
        gameObject.SetActive(false);
    }
}
