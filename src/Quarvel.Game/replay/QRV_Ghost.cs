namespace Quarvel;

/// <summary>
/// The best run's runner, racing along as a pale see-through figure: after each physics step of play it
/// stands where the best run's runner stood after as many steps, and leaps where that one was in the air.
/// It fades once the best run is used up.
/// </summary>
public sealed class QRV_Ghost : Behaviour
{
    public static readonly Color Tint = new(0xC8, 0xE6, 0xFF, 0x78);
    /// <summary>Under the runner, over the bull.</summary>
    public const int SortingBase = QRV_CharacterTemplates.PlayerSortingBase - 30;
    public const float FadeSeconds = 0.6f;

    public QRV_RunRecording? run;
    public Animator? animator;

    private readonly List<SpriteRenderer> _renderers = new();
    private int _steps;
    private float _alpha = 1f;

    /// <summary>Steps of play so far; the ghost shows the best run's pose after as many.</summary>
    public int Steps => _steps;

    public static QRV_Ghost? Create(QRV_RunRecording run)
    {
        var sheet = Resources.Catalog.GetSpriteSheet(QRV_CharacterTemplates.PlayerSheetPath);
        if (sheet is null || sheet.rig.Count == 0 || run.PoseCount == 0) return null;
        var go = new GameObject("Ghost");
        go.transform.position = new Vector3(run.Pose(0), 0f);
        var body = sheet.BuildRig(go.transform, (part, sprite, order) =>
        {
            var sr = part.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = SortingBase + order;
            sr.color = Tint;
        });
        if (body is null)
        {
            Destroy(go);
            return null;
        }
        body.localPosition -= new Vector3(0f, QRV_CharacterTemplates.PlayerOriginHeight, 0f);
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var bone in sheet.rig)
            paths[bone.name] = paths.TryGetValue(bone.parent, out var parentPath) ? parentPath + "/" + bone.name : bone.name;
        var ghost = go.AddComponent<QRV_Ghost>();
        ghost.run = run;
        ghost.animator = go.AddComponent<Animator>();
        ghost.animator.runtimeAnimatorController = QRV_PlayerAnimations.Build(paths, body.localPosition.Y);
        go.GetComponentsInChildren(ghost._renderers, true);
        return ghost;
    }

    private static bool InPlay => GameManager.Instance is { } gm && gm.Status == GameStatus.GameInProgress;

    protected override void FixedUpdate()
    {
        if (InPlay) _steps++;
    }

    protected override void LateUpdate()
    {
        if (run is null) return;
        bool over = _steps >= run.PoseCount || GameManager.Instance is { Status: GameStatus.GameOver };
        if (over) Fade();
        int step = Math.Min(_steps, run.PoseCount - 1);
        var pose = run.Pose(step);
        transform.position = new Vector3(pose.X, pose.Y, transform.position.Z);
        if (animator is null) return;
        animator.SetBool("jumping", run.Airborne(step));
        animator.SetFloat("levelSpeed", LevelManager.Instance?.Speed ?? 0f);
        // The best run's runner stands still once it is used up, so its legs do too.
        animator.speed = over ? 0f : 1f;
    }

    private void Fade()
    {
        if (_alpha <= 0f) return;
        _alpha = MathF.Max(0f, _alpha - Time.unscaledDeltaTime / FadeSeconds);
        var c = Tint * _alpha;
        foreach (var r in _renderers) r.color = new Color(Tint.R, Tint.G, Tint.B, c.A);
        if (_alpha <= 0f) gameObject.SetActive(false);
    }
}
