namespace Quarvel.Game.Tests.Screens.GameOver;

/// <summary>
/// A level scene reduced to its end: the builder's UI with its navigator, the scores store, the HUD sound
/// holder with its two result sounds, and stand-ins for the level and points managers (on inactive objects,
/// so nothing of theirs runs; they hold the values the screens read and fill the managers' slots).
/// The host runs at time scale 0, as the menus after a game over may.
/// </summary>
internal sealed class GameOverScene : IDisposable
{
    public const string SceneName = "Level01_Standard";
    private readonly string _data;

    public HeadlessHost Host { get; private set; } = null!;
    public GUIManager Gui { get; private set; } = null!;
    public QRV_GameOverNavigator Nav { get; private set; } = null!;
    public LevelManager? Level { get; private set; }
    public QRV_PointsManager? Points { get; private set; }
    public QRV_LocalScoresManager? Scores { get; private set; }
    public QRV_SoundRefs_Hud Sounds { get; private set; } = null!;

    private readonly bool _level, _points, _scores;
    private readonly ScoreType _scoreType;
    private readonly Action? _extra;

    public GameOverScene(bool level = true, bool points = true, bool scores = true, ScoreType scoreType = ScoreType.Points,
        Action? extra = null, string? storedScores = null)
    {
        _data = Path.Combine(Path.GetTempPath(), "quarvel-gameover-" + Guid.NewGuid().ToString("N"));
        (_level, _points, _scores, _scoreType, _extra) = (level, points, scores, scoreType, extra);
        Open(storedScores);
    }

    private void Open(string? storedScores = null)
    {
        Host = new HeadlessHost(new WorldOptions { DataDirectory = _data, LogToConsole = false, LogToFile = false, RethrowExceptions = true });
        if (storedScores is not null) Host.World.GetSystem<SettingsSystem>().Store.SetString("Highscores", storedScores);
        Host.World.Scenes.Register(SceneName, _ =>
        {
            QRV_SoundSetup.CreateSoundManager();
            Sounds = SoundHolder();
            if (_scores) Scores = new GameObject("Scores").AddComponent<QRV_LocalScoresManager>();
            if (_level) Level = StandIn<LevelManager>();
            if (_points)
            {
                Points = StandIn<QRV_PointsManager>();
                Points.scoreType = _scoreType;
            }
            _extra?.Invoke();
            Gui = QRV_HudBuilder.Build(null, SceneName);
            Gui.SetLevelName(SceneName);
            Nav = Gui.GetComponent<QRV_GameOverNavigator>()!;
        });
        Host.Load(SceneName);
        Host.Frame();
        Time.timeScale = 0f;
    }

    /// <summary>Shuts the game and starts it again on the same data folder, at a new level run.</summary>
    public void Restart()
    {
        Close();
        Open();
    }

    /// <summary>The results stored for this level, best first.</summary>
    public float[] Stored()
        => Scores!.GetScores(SceneName, out _, out var list) ? list!.Select(r => r.score).ToArray() : Array.Empty<float>();

    public Text ScoreText => Gui.FullGameOverScreen!.transform.Find("Score Text")!.gameObject.GetComponent<Text>()!;

    public CanvasGroup Group(GameObject go) => go.GetComponent<CanvasGroup>()!;

    public bool InputOn => Gui.eventSystemObject!.activeSelf;

    /// <summary>A finished run: points and level timer as the points manager would hold them.</summary>
    public void Run(float points, float seconds = 10f)
    {
        Points!.SetPoints(points);
        typeof(QRV_PointsManager).GetProperty(nameof(QRV_PointsManager.levelTimer))!.SetValue(Points, seconds);
    }

    private static QRV_SoundRefs_Hud SoundHolder()
    {
        var go = new GameObject("Hud Sounds");
        go.SetActive(false);
        var refs = go.AddComponent<QRV_SoundRefs_Hud>();
        refs.highScore = Tone(go, "highScore");
        refs.shitScore = Tone(go, "shitScore");
        go.SetActive(true);
        return refs;
    }

    private static QRV_SoundPlayer Tone(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var data = new float[8000 * 5];
        for (int i = 0; i < data.Length; i++) data[i] = (i & 8) == 0 ? 0.5f : -0.5f;
        source.clip = AudioClip.Create(name, data, 1, 8000);
        return go.AddComponent<QRV_SoundPlayer>();
    }

    private static T StandIn<T>() where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        World.Current.Instances.Set(c);
        return c;
    }

    private void Close()
    {
        Host.Dispose();
    }

    public void Dispose()
    {
        Close();
        try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
