namespace Quarvel;

/// <summary>Physics of the ragdoll's parts: masses, colliders fitted to the sprites and the hinges between parts.</summary>
internal static class QRV_RagdollParts
{
    /// <summary>A force that snaps the hat off in the first rough landing, well before any limb lets go.</summary>
    public const float HatBreakForce = 400f;

    // Heavy enough that the level's headbutt and trip forces (tens of thousands, for one step) fling the
    // body a few units rather than off the screen.
    private static float Mass(string part) => part switch
    {
        "torso" => 20f,
        "head" => 6f,
        "hat" => 0.5f,
        "upper_arm_l" or "upper_arm_r" => 3f,
        "lower_arm_l" or "lower_arm_r" => 2f,
        "thigh_l" or "thigh_r" => 5f,
        "shin_l" or "shin_r" => 4f,
        _ => 2f,
    };

    // Joint ranges relative to the standing pose; parts not listed swing freely.
    private static JointAngleLimits2D? Limits(string part) => part switch
    {
        "head" => new JointAngleLimits2D(-40f, 40f),
        "lower_arm_l" or "lower_arm_r" => new JointAngleLimits2D(0f, 150f),
        "shin_l" or "shin_r" => new JointAngleLimits2D(-140f, 0f),
        "foot_l" or "foot_r" => new JointAngleLimits2D(-35f, 35f),
        _ => null,
    };

    /// <summary>From the pivot to the middle of the sprite, in the part's own units.</summary>
    public static Vector2 CentreOffset(Sprite sprite) => new((0.5f - sprite.pivot.X) * sprite.size.X, (0.5f - sprite.pivot.Y) * sprite.size.Y);

    public static void Dress(GameObject part, Sprite? sprite)
    {
        part.layer = PhysicsLayers.RagdollColliders;
        var rb = part.AddComponent<Rigidbody2D>();
        // Stored still: the character switches the parts into the simulation when it hands over.
        rb.simulated = false;
        rb.mass = Mass(part.name);
        rb.gravityScale = QRV_CharacterTemplates.RagdollGravityScale;
        rb.drag = 0.1f;
        rb.angularDrag = 0.5f;

        var box = part.AddComponent<BoxCollider2D>();
        if (sprite is not null)
        {
            box.size = sprite.size * 0.8f;
            box.offset = CentreOffset(sprite);
        }
        else
        {
            box.size = new Vector2(0.3f, 0.3f);
        }

        var parentBody = part.transform.parent?.GetComponent<Rigidbody2D>();
        if (parentBody is null) return;
        var hinge = part.AddComponent<HingeJoint2D>();
        hinge.connectedBody = parentBody;
        hinge.anchor = Vector2.Zero;
        hinge.autoConfigureConnectedAnchor = true;
        if (Limits(part.name) is { } limits)
        {
            hinge.useLimits = true;
            hinge.limits = limits;
        }
        if (part.name == "hat") hinge.breakForce = HatBreakForce;
    }
}
