namespace Quarvel.Game.Tests;

/// <summary>
/// A level scene reduced to the HUD: the builder's UI, plus, when asked, a game manager and stand-ins for
/// the level and points managers. The stand-ins sit on inactive objects, so nothing of theirs runs: they
/// only hold the values the HUD reads, and fill the managers' instance slots.
/// </summary>
internal sealed class HudScene : IDisposable
{
    public const string SceneName = "HudTest";
    private readonly TestWorld _world = new();
    private readonly string _sceneName;
    private readonly Action _build;

    /// <param name="before">Builds what must be awake before the managers (stores, sounds).</param>
    /// <param name="after">Builds what comes between the managers and the HUD.</param>
    public HudScene(bool level = false, bool points = false, bool game = false, ScoreType scoreType = ScoreType.Points,
        string sceneName = SceneName, Action? before = null, Action? after = null)
    {
        _sceneName = sceneName;
        _build = () =>
        {
            before?.Invoke();
            if (game) Game = new GameObject("GameManager").AddComponent<GameManager>();
            if (level) Level = TestWorld.StandIn<LevelManager>();
            if (points)
            {
                Points = TestWorld.StandIn<QRV_PointsManager>();
                Points.scoreType = scoreType;
            }
            after?.Invoke();
            Gui = QRV_HudBuilder.Build(Game, sceneName);
        };
        _world.LoadScene(sceneName, _build);
    }

    public HeadlessHost Host => _world.Host;
    public GUIManager Gui { get; private set; } = null!;
    public LevelManager? Level { get; private set; }
    public QRV_PointsManager? Points { get; private set; }
    public GameManager? Game { get; private set; }

    public Transform Hand => Gui.clockMultiplierHand!;

    /// <summary>The hand's angle, clockwise from straight up, in 0..360.</summary>
    public float HandClockwise => ((360f - Hand.localEulerAngles.Z) % 360f + 360f) % 360f;

    /// <summary>Shuts the game and starts it again on the same data folder, with the same scene built anew.</summary>
    public void Restart()
    {
        _world.Restart();
        _world.LoadScene(_sceneName, _build);
    }

    public static Vector2 CentreOf(Component c)
    {
        var corners = new Vector3[4];
        c.gameObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    public static void SetLevelTimer(QRV_PointsManager pm, float seconds)
        => typeof(QRV_PointsManager).GetProperty(nameof(QRV_PointsManager.levelTimer))!.SetValue(pm, seconds);

    /// <summary>Input is off now and stays off for <paramref name="seconds"/> of real time, to within a tenth, then is back.</summary>
    public static void AssertInputBackAfter(HeadlessHost host, Func<bool> inputOn, float seconds)
    {
        Assert.False(inputOn());
        host.Seconds(seconds - 0.1f);
        Assert.False(inputOn());
        host.Seconds(0.2f);
        Assert.True(inputOn());
    }

    public void Dispose() => _world.Dispose();
}
