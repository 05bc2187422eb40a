namespace Quarvel;

/// <summary>A hazard that bursts into its explosion at its leading edge when the player runs into it, then vanishes.</summary>
public class Watershark : Behaviour
{
    public GameObject? Explosion;
    /// <summary>The explosion template's animator (Animator), looked up on the first frame.</summary>
    protected Behaviour? _explosionAnimator;
    protected CameraBehavior? _camera;

    protected override void Start()
    {
        throw new NotImplementedException("Watershark.Start");
    }

    /// <summary>A 2D trigger contact began with the collider on <paramref name="other"/>.</summary>
    protected void ContactBegan(GameObject other)
    {
        throw new NotImplementedException("Watershark.ContactBegan");
    }
}
