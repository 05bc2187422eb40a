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
        throw new NotImplementedException("Watershark.Start");
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        throw new NotImplementedException("Watershark.OnTriggerEnter2D");
    }
}
