namespace Quarvel;

/// <summary>
/// Builds the player, the player's ragdoll and the bull as templates from the character art (the sprite
/// sheets "characters/player" and "characters/bull" with their rigs). Copy a template with
/// <c>Instantiate</c>; the level manager does so for its player and bull templates.
/// <para>
/// A character's origin is the centre of its collider, <see cref="PlayerOriginHeight"/> or
/// <see cref="BullOriginHeight"/> above the ground it stands on, because the ground test measures from the
/// origin down and takes half the collider's height off. Place the start markers that much above the
/// walkable surface.
/// </para>
/// </summary>
public static class QRV_CharacterTemplates
{
    public const string PlayerSheetPath = "characters/player";
    public const string BullSheetPath = "characters/bull";

    /// <summary>Height of the player's origin (the middle of its 0.9 x 2.8 collider) above the ground.</summary>
    public const float PlayerOriginHeight = 1.4f;
    public const float PlayerColliderWidth = 0.9f, PlayerColliderHeight = 2.8f;
    /// <summary>Height of the bull's origin (the middle of its 4.7 x 2.8 collider) above the ground.</summary>
    public const float BullOriginHeight = 1.4f;
    public const float BullColliderLength = 4.7f, BullColliderHeight = 2.8f;

    /// <summary>Added to the rigs' drawing orders, so the runner draws over the bull and both over the course.</summary>
    public const int PlayerSortingBase = 100, BullSortingBase = 50;

    /// <summary>A falling ragdoll is pulled down this many times the world's gravity, so a fling lands briskly.</summary>
    public const float RagdollGravityScale = 2f;

    /// <summary>The player tagged "Player" on the "Player" layer, with its animator, body, physics, ragdoll and (optionally) footsteps.</summary>
    /// <param name="footstepSounds">Add the footstep sound player as the first child (leave it out for silent previews).</param>
    public static GameObject CreatePlayerTemplate(bool footstepSounds = true)
    {
        var root = GameObject.CreateTemplate("Player");
        root.tag = "Player";
        root.layer = GameLayers.Player;
        if (footstepSounds)
        {
            var steps = new GameObject("Footsteps");
            steps.transform.SetParent(root.transform, false);
            QRV_SoundSetup.AddPlayerFootsteps(steps);
        }

        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        var torso = BuildBody(root, PlayerSheetPath, PlayerOriginHeight, PlayerSortingBase, paths, null);

        var rb = root.AddComponent<Rigidbody2D>();
        // The jump brings its own gravity; the world's would flatten the arc.
        rb.gravityScale = 0f;
        rb.freezeRotation = true;
        root.AddComponent<BoxCollider2D>().size = new Vector2(PlayerColliderWidth, PlayerColliderHeight);
        root.AddComponent<RigidbodyInterface>();
        var animator = root.AddComponent<Animator>();
        if (torso is not null) animator.runtimeAnimatorController = QRV_PlayerAnimations.Build(paths, torso.localPosition.Y);
        root.AddComponent<QRV_PlayerAnimationEvents>();
        root.AddComponent<QRV_RunLean>().torso = torso;

        var player = root.AddComponent<QRV_PlayerController>();
        player.characterAnimations = animator;
        player.characterMainBody = torso?.gameObject;
        player.ragdollTemplate = CreatePlayerRagdollTemplate();
        return root;
    }

    /// <summary>
    /// The player's ragdoll: the same parts, each with a dynamic rigid body (stored out of the simulation until
    /// the swap or the first tap) and a collider on "RagdollColliders", joined to its parent part by a breakable
    /// hinge at its pivot, with a blood emitter waiting on each side of every joint; the hat's hinge is weak so
    /// it flies off first. Ragdoll parts are set not to collide with one another.
    /// </summary>
    public static GameObject CreatePlayerRagdollTemplate()
    {
        var root = GameObject.CreateTemplate("PlayerRagdoll");
        root.tag = "PlayerRagdoll_Parent";
        root.layer = GameLayers.RagdollColliders;
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        var torso = BuildBody(root, PlayerSheetPath, PlayerOriginHeight, PlayerSortingBase, paths, QRV_RagdollParts.Dress);
        var ragdoll = root.AddComponent<QRV_PlayerRagdoll>();
        ragdoll.bodyPartsRootObject = torso?.gameObject;
        ragdoll.mainBody = torso?.GetComponent<Rigidbody2D>();
        root.AddComponent<QRV_Ragdoll>().bodyPartsRootObject = torso?.gameObject;
        if (torso is not null) QRV_RagdollParts.AddJointBreaks(torso.gameObject, ragdoll);
        // Off unless the scene asks: the ragdoll's own pushes are then exactly as tuned.
        root.AddComponent<QRV_RagdollKeeper>().enabled = false;
        // Limbs overlap the torso in the standing pose; colliding with each other they would burst apart.
        Physics2D.IgnoreLayerCollision(GameLayers.RagdollColliders, GameLayers.RagdollColliders);
        return root;
    }

    /// <summary>
    /// The bull: a kinematic body whose collider is a trigger (it never shoves anything), moved by the
    /// knock-back and free-run routines; its head carries the headbutt trigger, simulated only during a
    /// charge; the nose puff waits inactive under the head.
    /// </summary>
    public static GameObject CreateBullTemplate()
    {
        var root = GameObject.CreateTemplate("Bull");
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        var body = BuildBody(root, BullSheetPath, BullOriginHeight, BullSortingBase, paths, null);

        var rb = root.AddComponent<Rigidbody2D>();
        rb.isKinematic = true;
        rb.gravityScale = 0f;
        var box = root.AddComponent<BoxCollider2D>();
        box.size = new Vector2(BullColliderLength, BullColliderHeight);
        box.offset = new Vector2(0.05f, 0f);
        box.isTrigger = true;
        root.AddComponent<RigidbodyInterface>();
        var animator = root.AddComponent<Animator>();
        if (body is not null) animator.runtimeAnimatorController = QRV_BullAnimations.Build(paths, body.localPosition.Y);
        root.AddComponent<QRV_BullAnimationEvents>();

        var bull = root.AddComponent<QRV_BullController>();
        bull.characterAnimations = animator;
        bull.characterMainBody = body?.gameObject;
        // Pulled back to its start it would undo every step the knock-back table gives it.
        bull.ShouldResetPosition = false;
        var head = body is not null && paths.TryGetValue("head", out var headPath) ? root.transform.Find(headPath) : null;
        if (head is not null) bull.headbutter = AddHeadbutter(head.gameObject);
        var puff = paths.TryGetValue("nose_puff", out var puffPath) ? root.transform.Find(puffPath) : null;
        if (puff is not null)
        {
            puff.gameObject.AddComponent<Animator>().runtimeAnimatorController = QRV_BullAnimations.NosePuff();
            puff.gameObject.SetActive(false);
            bull.nosePuffObject = puff.gameObject;
        }
        return root;
    }

    private static Rigidbody2D AddHeadbutter(GameObject head)
    {
        var rb = head.AddComponent<Rigidbody2D>();
        rb.isKinematic = true;
        rb.simulated = false;
        var trigger = head.AddComponent<BoxCollider2D>();
        trigger.isTrigger = true;
        var sprite = head.GetComponent<SpriteRenderer>()?.sprite;
        if (sprite is not null)
        {
            trigger.size = sprite.size * 0.9f;
            trigger.offset = QRV_RagdollParts.CentreOffset(sprite);
        }
        head.AddComponent<QRV_BullHeadbutter>();
        return rb;
    }

    /// <summary>Lays out the rig under <paramref name="root"/>, lowered so the root sits at the collider's centre; fills the animation paths.</summary>
    private static Transform? BuildBody(GameObject root, string sheetPath, float originHeight, int sortingBase,
        Dictionary<string, string> paths, Action<GameObject, Sprite?>? dress)
    {
        var sheet = Resources.Catalog.GetSpriteSheet(sheetPath);
        if (sheet is null || sheet.rig.Count == 0)
        {
            Debug.LogError($"Character art '{sheetPath}' or its rig is missing: '{root.name}' is built without a body.");
            return null;
        }
        var body = sheet.BuildRig(root.transform, (go, sprite, order) =>
        {
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = sortingBase + order;
            if (sprite is null) Debug.LogWarning($"Character art '{sheetPath}' has no sprite for the part '{go.name}'.");
            dress?.Invoke(go, sprite);
        });
        if (body is null) return null;
        body.localPosition -= new Vector3(0f, originHeight, 0f);
        foreach (var bone in sheet.rig)
        {
            paths[bone.name] = paths.TryGetValue(bone.parent, out var parentPath) ? parentPath + "/" + bone.name : bone.name;
        }
        return body;
    }
}
