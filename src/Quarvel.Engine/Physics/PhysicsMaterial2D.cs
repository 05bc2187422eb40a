namespace Quarvel.Engine;

/// <summary>
/// Surface settings shared by the colliders that use it (an asset: copies of an object keep pointing at the
/// same material). Change it before the colliders are enabled, or assign it again to apply a change.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public PhysicsMaterial2D(string name = "PhysicsMaterial2D", float friction = 0.4f, float bounciness = 0f)
    {
        this.name = name;
        this.friction = friction;
        this.bounciness = bounciness;
    }

    public string name { get; set; }
    public float friction { get; set; }
    public float bounciness { get; set; }

    internal const float DefaultFriction = 0.4f;
    internal const float DefaultBounciness = 0f;
}
