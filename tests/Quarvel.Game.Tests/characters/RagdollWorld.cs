namespace Quarvel.Game.Tests;

/// <summary>
/// A stage for the ragdoll: a long ground box whose top is at <see cref="GroundTop"/>, the main camera at the
/// origin (1920 x 1080 screen, 32 x 18 units in view), and ragdolls placed directly from the player's template.
/// </summary>
internal sealed class RagdollWorld : IDisposable
{
    public const float GroundTop = -3f;
    private readonly TestWorld _world = new(seed: 1);

    public RagdollWorld()
    {
        var ground = new GameObject("Ground") { layer = GameLayers.Ground };
        ground.transform.position = new Vector3(0f, GroundTop - 1f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(400f, 2f);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        Camera = cam.AddComponent<Camera>();
        Template = QRV_CharacterTemplates.CreatePlayerRagdollTemplate();
    }

    public HeadlessHost Host => _world.Host;
    public Camera Camera { get; }
    public GameObject Template { get; }

    /// <summary>The scene's stand-in for the level managers, with the template and a savage text to show.</summary>
    public QRV_RagdollReferences AddReferences(params RectTransform?[] ignoreRects)
    {
        var go = new GameObject("RagdollReferences");
        var refs = go.AddComponent<QRV_RagdollReferences>();
        refs.ragdollTemplate = Template;
        refs.ignoreRects = ignoreRects;
        var savage = new GameObject("Savage Text");
        savage.AddComponent<Image>();
        var pulse = savage.AddComponent<QRV_PulsateSprite>();
        // Every break before the last asks the text to stop, so it must be free to pulse again when shown.
        pulse.disableAfterFirstUse = false;
        pulse.delay = 0f;
        pulse.cycleDuration = 0.5f;
        savage.SetActive(false);
        refs.savageText = savage;
        return refs;
    }

    /// <summary>A ragdoll standing on the ground at <paramref name="x"/>, its parts simulated unless it starts from rigid.</summary>
    public QRV_PlayerRagdoll AddRagdoll(float x = 0f, bool startFromRigid = false)
    {
        var go = EngineObject.Instantiate(Template, new Vector3(x, GroundTop + QRV_CharacterTemplates.PlayerOriginHeight, 0f), Quaternion.Identity);
        var ragdoll = go.GetComponent<QRV_PlayerRagdoll>()!;
        ragdoll.startFromRigid = startFromRigid;
        if (!startFromRigid) foreach (var rb in Bodies(ragdoll)) rb.simulated = true;
        return ragdoll;
    }

    public static List<Rigidbody2D> Bodies(QRV_PlayerRagdoll ragdoll)
    {
        var list = new List<Rigidbody2D>();
        ragdoll.gameObject.GetComponentsInChildren(list, true);
        return list;
    }

    public static List<HingeJoint2D> Joints(QRV_PlayerRagdoll ragdoll)
    {
        var list = new List<HingeJoint2D>();
        ragdoll.gameObject.GetComponentsInChildren(list, true);
        return list;
    }

    public Vector2 ScreenPoint(Vector2 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A tap at a world point.</summary>
    public void TapAt(Vector2 world) => Host.Tap(ScreenPoint(world));

    public static QRV_PlayerRagdoll? Current() => GameObject.FindWithTag("PlayerRagdoll_Parent")?.GetComponent<QRV_PlayerRagdoll>();

    public void Dispose() => _world.Dispose();
}
