using Microsoft.Xna.Framework.Input;

namespace Quarvel;

/// <summary>
/// The player's ragdoll, on the ragdoll's root. Once the level has stopped, each tap pushes the main body
/// away from the tapped point; joints that break bleed and count towards the savage text; a ragdoll that
/// leaves the area around the screen (or is asked to by the respawn button) is replaced by a fresh copy that
/// fades in at the respawn height, clear of whatever already stands there. Outside a level the scene's
/// <see cref="QRV_RagdollReferences"/> stands in for the level's managers. Respawning and the fade are in
/// ragdoll/QRV_PlayerRagdoll.Respawn.cs.
/// </summary>
public partial class QRV_PlayerRagdoll : Behaviour
{
    /// <summary>Root of all body parts (the torso).</summary>
    public GameObject? bodyPartsRootObject;
    private Rigidbody2D[] bodyParts = Array.Empty<Rigidbody2D>();
    /// <summary>The body that taps push; the root part's rigid body when unset.</summary>
    public Rigidbody2D? mainBody;
    private SpriteRenderer[] bodyPartSprites = Array.Empty<SpriteRenderer>();
    /// <summary>Keep the parts out of the simulation until the first tap (a respawned ragdoll hangs still).</summary>
    public bool startFromRigid;
    /// <summary>Horizontal size of the tap force.</summary>
    public float targetForce = 9000f;
    /// <summary>The vertical size is the horizontal one times this.</summary>
    public float yMultiplier = 1.5f;
    private float originalTargetForce;
    private Vector2 force;
    /// <summary>The push acts at the tapped point, pulled in to at most this far from the world origin.</summary>
    public float maxMagnitude = 2f;
    private bool ragdollMode;
    private int brokenJoints;
    /// <summary>Broken joints needed for the savage text.</summary>
    public int brokenJointsRequirement = 4;
    private bool savageTextDisplayed;
    /// <summary>A tap stops the partial screen's prompt pulsing.</summary>
    public bool overridePulsaterInput_tapToMaim = true;
    /// <summary>A tap stops the full screen's button glow pulsing.</summary>
    public bool overridePulsaterInput_goToPartial = true;
    /// <summary>Kept for a third glow; nothing reads it.</summary>
    public bool overridePulsaterInput_goToFull = true;
    private QRV_PulsateSprite? tapToMaim;
    private QRV_PulsateSprite? goToPartialGlow;
#pragma warning disable CS0169 // the third glow is declared for scenes that may carry one; nothing sets it yet
    private QRV_PulsateSprite? goToFullGlow;
#pragma warning restore CS0169
    /// <summary>Added to the visible area's width and height to form the area the ragdoll may roam.</summary>
    public Vector2 respawnScreenMargins = new(14f, 24f);
    private Bounds screenBounds;
    private Bounds respawnBounds;
    /// <summary>The character this ragdoll replaced; handed on to each replacement.</summary>
    public PlayableCharacter? playerControllerScript;
    private GameObject? respawnTemplate;
    protected GameObject? newRagdoll;
    protected QRV_PlayerRagdoll? newRagdollScript;
    /// <summary>Height of a replacement ragdoll.</summary>
    public float respawnHeight;
    public float respawnFadeDuration = 0.5f;
    public AnimationCurve respawnFadeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    private bool fadeInOnSpawn;
    /// <summary>The "d" key logs the main body's sleep state and switches the physics on.</summary>
    public bool DEBUG_MODE;
    protected bool startHasRun;
    /// <summary>Screen areas whose touches belong to the UI, not to the ragdoll.</summary>
    protected RectTransform?[] ignoreRects = Array.Empty<RectTransform?>();
    private Camera? mainCam;
    /// <summary>The next touch that lands in any of <see cref="ignoreRects"/>, shown or not, belongs to the UI.</summary>
    protected internal bool ignoreNextRagdollInput;
    // Where the current touch began and where the last tap landed. Each replacement inherits the first, so a
    // touch that began on the respawn button is still judged by where it began when it ends.
    private Vector2 firstPressPos;
    private Vector2 pressInUnits;
    private bool _areasBuilt;

    /// <summary>Broken joints counted so far.</summary>
    public int BrokenJoints => brokenJoints;
    public bool SavageTextDisplayed => savageTextDisplayed;
    /// <summary>The parts are in the simulation because a tap switched them on.</summary>
    public bool RagdollMode => ragdollMode;

    protected override void Start() => StartUp();

    /// <summary>Gathers the parts, the push, the areas and the pulsaters; runs once, on the first frame or from a respawn.</summary>
    internal void StartUp()
    {
        if (startHasRun) return;
        var bodies = new List<Rigidbody2D>();
        gameObject.GetComponentsInChildren(bodies, true);
        bodyParts = bodies.ToArray();
        if (!mainBody && bodyPartsRootObject) mainBody = bodyPartsRootObject.GetComponent<Rigidbody2D>();
        var sprites = new List<SpriteRenderer>();
        gameObject.GetComponentsInChildren(sprites, true);
        bodyPartSprites = sprites.ToArray();

        originalTargetForce = targetForce;
        force = new Vector2(targetForce, targetForce * yMultiplier);

        var gui = GUIManager.Instance;
        if (gui is not null)
        {
            ignoreRects = new[]
            {
                RectOf(gui.GoToFullGameOverScreenButton), RectOf(gui.PartialGameOverScreenRespawnButton),
                RectOf(gui.FullGameOverScreen), RectOf(gui.GetBonusesScreen), RectOf(gui.GoToPartialGameOverScreenButton),
            };
        }
        else if (QRV_RagdollReferences.Instance is { } refs)
        {
            ignoreRects = refs.ignoreRects ?? Array.Empty<RectTransform?>();
        }

        mainCam = Camera.main;
        BuildAreas();
        respawnHeight = transform.position.Y;

        if (gui is not null)
        {
            tapToMaim = gui.PartialGameOverScreenPrompt?.GetComponent<QRV_PulsateSprite>();
            if (!TakesInputOverride(tapToMaim)) overridePulsaterInput_tapToMaim = false;
            goToPartialGlow = gui.FullGameOverScreenButtonGlow?.GetComponent<QRV_PulsateSprite>();
            if (!TakesInputOverride(goToPartialGlow)) overridePulsaterInput_goToPartial = false;
        }

        if (fadeInOnSpawn) TriggerFade();
        startHasRun = true;
    }

    private static RectTransform? RectOf(GameObject? go) => go ? go.GetComponent<RectTransform>() : null;

    private static bool TakesInputOverride(QRV_PulsateSprite? pulsater)
        => pulsater is not null && pulsater.allowInputOverride && pulsater.disableAfterInput;

    // Both areas are centred on the world origin, where the level's camera looks; ragdolls live in z = 0.
    private void BuildAreas()
    {
        if (mainCam is null)
        {
            Debug.LogWarning($"{name}: no main camera, so taps cannot be placed and the ragdoll never respawns by itself.");
            return;
        }
        _areasBuilt = true;
        float h = mainCam.orthographicSize, a = mainCam.aspect;
        screenBounds = new Bounds(Vector3.Zero, new Vector3(2f * h * a, 2f * h, 0f));
        respawnBounds = new Bounds(Vector3.Zero, new Vector3(2f * h * a + respawnScreenMargins.X, 2f * h + respawnScreenMargins.Y, 0f));
    }

    protected override void Update()
    {
        if (DEBUG_MODE && Input.GetKeyDown(Keys.D))
        {
            Debug.Log("mainBody.IsSleeping() = " + (mainBody is not null && mainBody.IsSleeping()));
            SwitchToRagdoll();
        }
        ProcessInput();
        Respawn(false);
    }

    /// <summary>The next touch that lands where a game-over button is (or was) does not fling the ragdoll.</summary>
    public void IgnoreNextRagdollInput() => ignoreNextRagdollInput = true;

    /// <summary>Fade in when starting.</summary>
    public void QueueFade() => fadeInOnSpawn = true;

    /// <summary>A tap is the end of touch 0, located where that touch began.</summary>
    private bool GetTouchInput()
    {
        if (Input.touchCount == 0) return false;
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began) firstPressPos = touch.position;
        return touch.phase == TouchPhase.Ended;
    }

    private void ProcessInput()
    {
        // Follow the touch even while the UI input is off, so a tap that ends after the block lifts is judged
        // by where it really began, not where the last one did.
        bool tapped = GetTouchInput();
        var gui = GUIManager.Instance;
        if (gui is not null && gui.eventSystemObject && !gui.eventSystemObject.activeInHierarchy) return;
        if (!tapped || !mainBody) return;

        foreach (var rect in ignoreRects)
        {
            if (!rect) continue;
            if ((rect.gameObject.activeInHierarchy || ignoreNextRagdollInput)
                && RectTransformUtility.RectangleContainsScreenPoint(rect, firstPressPos, mainCam))
            {
                ignoreNextRagdollInput = false;
                return;
            }
        }
        // Any other control the touch pressed keeps it too: a tap on a button never also flings the body.
        if (World.Current.Input.IsPointerUsed(0)) return;

        LevelManager.Instance?.InterruptFullGameOverScreen();
        if (overridePulsaterInput_tapToMaim && tapToMaim is not null) tapToMaim.StopPulsater();
        if (overridePulsaterInput_goToPartial && goToPartialGlow is not null) goToPartialGlow.StopPulsater();
        ApplyForce();
    }

    /// <summary>Pushes the main body away from the tapped point with the fixed tap force.</summary>
    private void ApplyForce()
    {
        if (targetForce != originalTargetForce)
        {
            force = new Vector2(targetForce, targetForce * yMultiplier);
            originalTargetForce = targetForce;
        }
        mainCam ??= Camera.main;
        if (mainCam is null || !mainBody) return;
        var world = mainCam.ScreenToWorldPoint(new Vector3(firstPressPos, mainCam.nearClipPlane));
        pressInUnits = new Vector2(world.X, world.Y);

        var p = mainBody.position;
        // An equal coordinate keeps the direction of the previous tap.
        if (pressInUnits.X < p.X) force.X = MathF.Abs(force.X);
        else if (pressInUnits.X > p.X) force.X = -MathF.Abs(force.X);
        if (pressInUnits.Y < p.Y) force.Y = MathF.Abs(force.Y);
        else if (pressInUnits.Y > p.Y) force.Y = -MathF.Abs(force.Y);

        SwitchToRagdoll();
        mainBody.AddForceAtPosition(force, ClampMagnitude(pressInUnits, maxMagnitude), ForceMode2D.Force);
    }

    private static Vector2 ClampMagnitude(Vector2 v, float max)
    {
        float len = v.Length();
        return len > max && len > 0f ? v * (max / len) : v;
    }

    /// <summary>Puts every part into the simulation, once, for a ragdoll that started still.</summary>
    private void SwitchToRagdoll()
    {
        if (!startFromRigid || ragdollMode) return;
        foreach (var rb in bodyParts)
            if (rb) rb.simulated = true;
        ragdollMode = true;
    }
}
