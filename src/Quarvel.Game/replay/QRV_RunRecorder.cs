namespace Quarvel;

/// <summary>
/// Records the level run: it seeds the world's random numbers before anything else in the level draws one,
/// keeps each frame's time and the runner controls the input router acts on, the runner's position at every
/// physics step of play, and the last seconds of collider boxes for the death replay. Handed a recording to
/// replay, it feeds that recording's controls to the router instead of the player's (the host supplies the
/// recorded frame times). The run ends at game over, when its result is kept and passed on for the ghost.
/// </summary>
public sealed class QRV_RunRecorder : Behaviour, IRunnerControlFilter
{

    public static QRV_RunRecorder? Instance => InstanceSlots.Current<QRV_RunRecorder>();

    private const int ObstacleMask = 1 << GameLayers.Obstacles;

    public QRV_RunRecording recording = new();
    public QRV_DeathReplayBuffer deathReplay = new();

    private QRV_RunRecording? _replaying;
    private readonly Collider2D[] _found = new Collider2D[QRV_DeathReplayBuffer.MaxBoxes];
    private readonly List<Collider2D> _bullColliders = new(4);
    private GameObject? _bullSeen;
    private Collider2D? _runnerCollider;
    private PlayableCharacter? _runnerSeen;
    private int _lastLives = int.MaxValue;

    /// <summary>True once the run's game over was seen: the recording and its result are final.</summary>
    public bool Finished { get; private set; }

    /// <summary>The recording whose controls this run plays, if any.</summary>
    public QRV_RunRecording? Replaying => _replaying;

    /// <summary>
    /// Makes the level's recorder and seeds the random numbers: with the replay's seed, the daily course's, or a
    /// fresh one drawn from the numbers so far.
    /// </summary>
    public static QRV_RunRecorder Create(string levelName)
    {
        var manager = QRV_ReplayManager.Instance;
        var replay = manager?.TakeReplay(levelName);
        int seed = replay?.seed ?? QRV_DailyRun.SeedFor(levelName, manager?.Today() ?? DateTime.Now)
            ?? Random.Range(0, int.MaxValue);
        Random.InitState(seed);
        var recorder = new GameObject("Run Recorder").AddComponent<QRV_RunRecorder>();
        recorder.recording.levelName = levelName;
        recorder.recording.seed = seed;
        recorder._replaying = replay;
        return recorder;
    }

    protected override void Awake() => World.Current.Instances.Set(this);

    /// <summary>The best run's ghost, when this level keeps one and the player wants to see it.</summary>
    public QRV_Ghost? Ghost { get; private set; }

    protected override void Start()
    {
        var manager = QRV_ReplayManager.Instance;
        if (manager is null || !QRV_ReplayManager.ShowGhost || !QRV_ReplayManager.KeepsGhost(recording.levelName)) return;
        if (manager.BestRun(recording.levelName) is { } best) Ghost = QRV_Ghost.Create(best);
    }

    protected override void OnDestroy()
    {
        World.Current.Instances.Release(this);
    }

    private static bool InPlay => GameManager.Instance is { } gm && gm.Status == GameStatus.GameInProgress;

    protected override void Update()
    {
        if (Finished) return;
        recording.AddFrame(Time.unscaledDeltaTime, InPlay);
    }

    public int FilterControls(int held)
    {
        if (Finished) return held;
        int frame = recording.FrameCount - 1;
        if (_replaying is not null && frame >= 0 && frame < _replaying.FrameCount) held = _replaying.Controls(frame) & 0x1F;
        recording.SetControls(held);
        return held;
    }

    protected override void FixedUpdate()
    {
        if (Finished || !InPlay || Runner() is not { } runner) return;
        recording.AddPose(runner.transform.position.ToVector2(), !runner._grounded);
    }

    protected override void LateUpdate()
    {
        if (Finished) return;
        var gm = GameManager.Instance;
        var level = LevelManager.Instance;
        if (gm is null || level is null) return;
        bool over = gm.Status == GameStatus.GameOver;
        int lives = level.currentLives;
        bool lostLife = lives < _lastLives && _lastLives != int.MaxValue;
        _lastLives = lives;
        if (gm.Status == GameStatus.GameInProgress || over || lostLife)
        {
            int runnerBox = Sample(level, Time.time, force: over || lostLife);
            if (lostLife && lives <= 0 && runnerBox >= 0) deathReplay.MarkHit(HittingBox(runnerBox));
        }
        if (over) Finish(level);
    }

    private void Finish(LevelManager level)
    {
        Finished = true;
        recording.died = level.currentLives <= 0;
        if (QRV_PointsManager.Instance is { } points)
        {
            recording.points = points.currentPoints;
            recording.levelTime = points.levelTimer;
        }
        deathReplay.TrimToSpan();
        if (_replaying is null) QRV_ReplayManager.Instance?.RunEnded(recording);
    }

    private PlayableCharacter? Runner()
    {
        var level = LevelManager.Instance;
        if (level is null || level.CurrentPlayableCharacters.Count == 0) return null;
        var runner = level.CurrentPlayableCharacters[0];
        return runner ? runner : null;
    }

    /// <summary>One sample of boxes; returns the runner's box index in it, or -1.</summary>
    private int Sample(LevelManager level, float time, bool force)
    {
        if (!deathReplay.BeginSample(time, force)) return -1;
        int runnerBox = -1;
        if (Runner() is { } runner && runner.gameObject.activeInHierarchy)
        {
            if (_runnerSeen != runner)
            {
                _runnerSeen = runner;
                _runnerCollider = runner.GetComponent<Collider2D>();
            }
            if (_runnerCollider is not null) runnerBox = Add(QRV_ReplayBoxKind.Runner, _runnerCollider);
        }
        var bull = level.bullInstance;
        if (bull && bull.activeInHierarchy)
        {
            if (_bullSeen != bull)
            {
                _bullSeen = bull;
                bull.GetComponentsInChildren(_bullColliders);
            }
            foreach (var c in _bullColliders)
                if (c && c.enabled) Add(QRV_ReplayBoxKind.Bull, c);
        }
        if (Camera.main is { } camera)
        {
            var view = camera.viewBounds;
            int n = Physics2D.OverlapBoxNonAlloc(view.center.ToVector2(), view.size.ToVector2(), 0f, _found, ObstacleMask);
            for (int i = 0; i < n; i++) Add(QRV_ReplayBoxKind.Obstacle, _found[i]);
        }
        return runnerBox;
    }

    private int Add(QRV_ReplayBoxKind kind, Collider2D c)
    {
        var b = c.bounds;
        return deathReplay.AddBox(kind, b.min.ToVector2(), b.max.ToVector2());
    }

    /// <summary>The obstacle box that overlaps the runner's the most, or the nearest one; the runner's own box without any.</summary>
    private int HittingBox(int runnerBox)
    {
        int sample = deathReplay.Count - 1;
        var r = deathReplay.Box(sample, runnerBox);
        int best = runnerBox;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < deathReplay.BoxCount(sample); i++)
        {
            if (deathReplay.Kind(sample, i) != QRV_ReplayBoxKind.Obstacle) continue;
            var o = deathReplay.Box(sample, i);
            float dx = MathF.Min(r.Z, o.Z) - MathF.Max(r.X, o.X);
            float dy = MathF.Min(r.W, o.W) - MathF.Max(r.Y, o.Y);
            // Overlap area when they touch; otherwise minus the gap, so the nearest one wins.
            float score = dx > 0 && dy > 0 ? dx * dy : MathF.Min(dx, 0) + MathF.Min(dy, 0);
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
