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

    public HeadlessHost Host => _world.Host;
    public GUIManager Gui { get; private set; } = null!;
    public LevelManager? Level { get; private set; }
    public QRV_PointsManager? Points { get; private set; }
    public GameManager? Game { get; private set; }

    public HudScene(bool level = false, bool points = false, bool game = false, ScoreType scoreType = ScoreType.Points)
    {
        _world.LoadScene(SceneName, () =>
        {
            if (game) Game = new GameObject("GameManager").AddComponent<GameManager>();
            if (level) Level = TestWorld.StandIn<LevelManager>();
            if (points)
            {
                Points = TestWorld.StandIn<QRV_PointsManager>();
                Points.scoreType = scoreType;
            }
            Gui = QRV_HudBuilder.Build(Game, SceneName);
        });
    }

    public Transform Hand => Gui.clockMultiplierHand!;

    /// <summary>The hand's angle, clockwise from straight up, in 0..360.</summary>
    public float HandClockwise => ((360f - Hand.localEulerAngles.Z) % 360f + 360f) % 360f;

    public static Vector2 CentreOf(Component c)
    {
        var corners = new Vector3[4];
        c.gameObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    public static void SetLevelTimer(QRV_PointsManager pm, float seconds)
        => typeof(QRV_PointsManager).GetProperty(nameof(QRV_PointsManager.levelTimer))!.SetValue(pm, seconds);

    public void Dispose() => _world.Dispose();
}
