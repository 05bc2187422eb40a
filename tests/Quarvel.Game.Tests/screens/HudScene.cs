namespace Quarvel.Game.Tests;

/// <summary>
/// A level scene reduced to the HUD: the builder's UI, plus, when asked, a game manager and stand-ins for
/// the level and points managers. The stand-ins sit on inactive objects, so nothing of theirs runs: they
/// only hold the values the HUD reads, and fill the managers' instance slots.
/// </summary>
internal sealed class HudScene : IDisposable
{
    public const string SceneName = "HudTest";
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quarvel-hud-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost Host { get; }
    public GUIManager Gui { get; private set; } = null!;
    public LevelManager? Level { get; private set; }
    public QRV_PointsManager? Points { get; private set; }
    public GameManager? Game { get; private set; }

    public HudScene(bool level = false, bool points = false, bool game = false, ScoreType scoreType = ScoreType.Points)
    {
        Host = new HeadlessHost(new WorldOptions { DataDirectory = _data, LogToConsole = false, LogToFile = false, RethrowExceptions = true });
        Host.World.Scenes.Register(SceneName, _ =>
        {
            if (game) Game = new GameObject("GameManager").AddComponent<GameManager>();
            if (level) Level = StandIn<LevelManager>();
            if (points)
            {
                Points = StandIn<QRV_PointsManager>();
                Points.scoreType = scoreType;
            }
            Gui = QRV_HudBuilder.Build(Game, SceneName);
        });
        Host.Load(SceneName);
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

    private static T StandIn<T>() where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        World.Current.Instances.Set(c);
        return c;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
