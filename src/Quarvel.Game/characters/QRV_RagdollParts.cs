namespace Quarvel;

/// <summary>
/// Physics of the ragdoll's parts: masses, colliders fitted to the sprites, the breakable hinges between
/// parts and the blood that waits on both sides of each hinge.
/// </summary>
internal static class QRV_RagdollParts
{
    /// <summary>A force that snaps the hat off in the first rough landing, well before any limb lets go.</summary>
    public const float HatBreakForce = 400f;

    /// <summary>Name of the blood emitters, so they are never taken for body parts.</summary>
    public const string BloodEmitterName = "BloodEmitter";
    public const string BloodSpriteName = "blood_drop";
    public const string BreakPuffName = "BreakPuff";
    /// <summary>Blood draws over every part of the body.</summary>
    public const int BloodSortingOrder = QRV_CharacterTemplates.PlayerSortingBase + 40;
    public const float RagdollFriction = 0.9f;

    // About 35 kg in all: a tap (9000 x 13500 for one step) lifts the body a metre or two, the level's
    // headbutt (up to 30000 upwards) throws it most of the screen's height, and the trip tumbles it forward.
    public static float Mass(string part) => part switch
    {
        "torso" => 12f,
        "head" => 4f,
        "hat" => 0.3f,
        "upper_arm_l" or "upper_arm_r" => 1.8f,
        "lower_arm_l" or "lower_arm_r" => 1.2f,
        "thigh_l" or "thigh_r" => 3f,
        "shin_l" or "shin_r" => 2.2f,
        _ => 1.2f,
    };

    // Set about a quarter above the largest pull each joint sees when a single tap, the level's headbutt or the
    // trip flings a body from rest, so those leave the limbs on (the hat excepted); a tap that catches the
    // body already flying, a push from far off that sets it spinning, or a harder push tears them off.
    public static float BreakForce(string part) => part switch
    {
        "hat" => HatBreakForce,
        "head" => 8000f,
        "upper_arm_l" or "upper_arm_r" => 3600f,
        "lower_arm_l" or "lower_arm_r" => 2300f,
        "thigh_l" or "thigh_r" => 10000f,
        "shin_l" or "shin_r" => 5500f,
        _ => 2100f,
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
        part.layer = GameLayers.RagdollColliders;
        var rb = part.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Dynamic;
        // Stored still: the character switches the parts into the simulation when it hands over, and a
        // respawned ragdoll waits for the first tap.
        rb.simulated = false;
        rb.mass = Mass(part.name);
        rb.gravityScale = QRV_CharacterTemplates.RagdollGravityScale;
        rb.drag = 0.1f;
        rb.angularDrag = 2f;
        // Grippy, so a landing body tumbles to a stop instead of skating off the screen.
        rb.sharedMaterial = new PhysicsMaterial2D("Ragdoll", RagdollFriction, 0.05f);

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
        hinge.breakForce = BreakForce(part.name);
    }

    /// <summary>
    /// Gives every part with a hinge its break notice, and puts a blood emitter at the hinge on both sides:
    /// one on the part, one on the part it hangs from.
    /// </summary>
    public static void AddJointBreaks(GameObject bodyRoot, QRV_PlayerRagdoll ragdoll)
    {
        var blood = Resources.Catalog.GetSprite(BloodSpriteName);
        var dust = Resources.Catalog.GetSprite("dust_puff");
        var star = Resources.Catalog.GetSprite("sparkle");
        var hinges = new List<HingeJoint2D>();
        bodyRoot.GetComponentsInChildren(hinges, true);
        foreach (var hinge in hinges)
        {
            var part = hinge.gameObject;
            var parent = part.transform.parent;
            if (parent is null) continue;
            var breaker = part.AddComponent<QRV_PlayerJointBreak>();
            breaker.playerRagdollScript = ragdoll;
            breaker.thisBloodEmitter = BloodEmitter(part.transform, Vector3.Zero, blood);
            // The hinge sits at the part's pivot, which is where the part hangs in its parent's space.
            breaker.connectedBloodEmitter = BloodEmitter(parent, part.transform.localPosition, blood);
            breaker.breakPuff = BreakPuff(part.transform, dust, star);
        }
    }

    // The cartoon's few bold drops: a short spurt that is gone in half a second, no dribble.
    private static GameObject BloodEmitter(Transform under, Vector3 localPosition, Sprite? sprite)
    {
        var go = new GameObject(BloodEmitterName);
        go.transform.SetParent(under, false);
        go.transform.localPosition = localPosition;
        var fx = Burst(go, sprite, 4, maxParticles: 6, BloodSortingOrder);
        fx.loop = false;
        fx.rate = 0f;
        fx.lifetime = 0.45f;
        fx.lifetimeRandomness = 0.2f;
        fx.startSpeed = 4f;
        fx.speedRandomness = 0.4f;
        fx.direction = 90f;
        fx.spreadAngle = 120f;
        fx.gravity = new Vector2(0f, -9.81f * QRV_CharacterTemplates.RagdollGravityScale);
        fx.startSize = 0.36f;
        fx.endSize = 0.22f;
        fx.startColor = Color.White;
        fx.angularSpeed = 90f;
        fx.stopAction = ParticleStopAction.Disable;
        go.SetActive(false);
        return go;
    }

    /// <summary>A puff of dust and a ring of stars where a limb comes off: the break reads as slapstick.</summary>
    private static GameObject BreakPuff(Transform under, Sprite? dust, Sprite? star)
    {
        var go = new GameObject(BreakPuffName);
        go.transform.SetParent(under, false);
        go.SetActive(false);
        var puff = Burst(go, dust, 2, maxParticles: 2, BloodSortingOrder - 1);
        puff.lifetime = 0.65f;
        puff.lifetimeRandomness = 0f;
        puff.startSpeed = 0.8f;
        puff.spreadAngle = 180f;
        puff.gravity = Vector2.Zero;
        puff.drag = 2f;
        puff.startSize = 0.5f;
        puff.endSize = 1.1f;
        puff.stopAction = ParticleStopAction.Disable;

        var stars = new GameObject("Stars");
        stars.transform.SetParent(go.transform, false);
        var fx = Burst(stars, star, 4, maxParticles: 4, BloodSortingOrder + 1);
        fx.lifetime = 0.6f;
        fx.startSpeed = 2.5f;
        fx.speedRandomness = 0.3f;
        fx.spreadAngle = 360f;
        fx.gravity = Vector2.Zero;
        fx.drag = 3f;
        fx.startSize = 0.45f;
        fx.endSize = 0.2f;
        fx.angularSpeed = 360f;
        return go;
    }

    /// <summary>
    /// A one-off burst: every particle at once, fading out where it flew, left behind as the body moves on.
    /// </summary>
    private static ParticleEffect Burst(GameObject go, Sprite? sprite, int count, int maxParticles, int sortingOrder)
    {
        var fx = go.AddComponent<ParticleEffect>();
        fx.sprite = sprite;
        fx.playOnAwake = true;
        fx.burstCount = count;
        fx.duration = 0.05f;
        fx.maxParticles = maxParticles;
        fx.endColor = new Color(255, 255, 255, 0);
        fx.simulateInWorldSpace = true;
        fx.sortingOrder = sortingOrder;
        return fx;
    }
}
