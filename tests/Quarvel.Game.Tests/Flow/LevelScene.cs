namespace Quarvel.Tests.Flow;

/// <summary>
/// A level scene built in code with only the flow and scoring managers (and, on request, a recording HUD):
/// game manager first, then HUD, points manager and level manager, the order the level relies on. The
/// player and bull templates carry <see cref="TestRunner"/>. Events and HUD calls go into one <see cref="Log"/>.
/// </summary>
public sealed class LevelScene : IDisposable
{
    public const string Name = "Level_Test";
    public const string NextScene = "Next_Test";

    private static readonly string[] Events = { "PlayableCharactersInstantiated", "GameStart", "Pause", "GameOver", "LifeLost" };

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quarvel-tests", Guid.NewGuid().ToString("N"));

    public HeadlessHost Host { get; }
    public List<string> Log { get; } = new();
    public int NextSceneLoads { get; private set; }
    public GameManager Game { get; private set; } = null!;
    public TestGui? Gui { get; private set; }
    public QRV_PointsManager Points { get; private set; } = null!;
    public LevelManager Level { get; private set; } = null!;

    public Action<GameManager>? ConfigureGame;
    public Action<LevelManager>? ConfigureLevel;
    public Action<QRV_PointsManager>? ConfigurePoints;
    public bool WithGui = true;
    /// <summary>The game's own HUD (and its buttons) in place of the recording one.</summary>
    public bool RealHud;
    /// <summary>The sound manager and the level's sound holders with their synthesised sounds.</summary>
    public bool WithSounds;
    public bool ShowInstructions;
    /// <summary>The game's own player and bull templates in place of the bare test runners.</summary>
    public bool RealCharacters;
    public GUIManager? Hud { get; private set; }

    public LevelScene()
    {
        Host = new HeadlessHost(new WorldOptions
        {
            DataDirectory = _folder,
            LogToConsole = false,
            LogToFile = false,
            RethrowExceptions = true,
            RandomSeed = 1,
        });
        foreach (string name in Events)
        {
            Host.World.Events.AddListener(name, () => Log.Add("event " + name));
        }
        Host.World.Scenes.Register(NextScene, _ => NextSceneLoads++);
    }

    public World World
    {
        get
        {
            Host.World.MakeCurrent();
            return Host.World;
        }
    }

    public float TimeScale => World.Clock.timeScale;

    /// <summary>Builds and loads the level scene under <paramref name="sceneName"/>; nothing has had a frame yet.</summary>
    public LevelScene Load(string sceneName = Name)
    {
        World.Scenes.Register(sceneName, _ => Build(sceneName));
        World.Scenes.LoadNow(sceneName);
        return this;
    }

    private void Build(string sceneName)
    {
        Game = new GameObject("Game Manager").AddComponent<GameManager>();
        Game.showInstructionsAtStart = ShowInstructions;
        ConfigureGame?.Invoke(Game);
        if (WithSounds)
        {
            QRV_SoundSetup.CreateSoundManager();
            QRV_SoundSetup.CreateLevelSoundHolders();
        }
        if (RealHud)
        {
            Hud = QRV_HudBuilder.Build(Game, sceneName);
        }
        else if (WithGui)
        {
            Gui = new GameObject("GUI Manager").AddComponent<TestGui>();
            Gui.Log = Log;
            Gui.ScreenBorder = new GameObject("Screen Border");
            Gui.ScreenBorder.SetActive(false);
            Gui.CountdownText = new GameObject("Countdown").AddComponent<Text>();
            Hud = Gui;
        }
        Points = new GameObject("Points Manager").AddComponent<QRV_PointsManager>();
        Points.showPointsTicker = false;
        ConfigurePoints?.Invoke(Points);

        GameObject player, bull;
        if (RealCharacters)
        {
            player = QRV_CharacterTemplates.CreatePlayerTemplate(footstepSounds: WithSounds);
            bull = QRV_CharacterTemplates.CreateBullTemplate();
        }
        else
        {
            player = GameObject.CreateTemplate("Player");
            player.AddComponent<TestRunner>();
            bull = GameObject.CreateTemplate("Bull");
            bull.AddComponent<TestRunner>();
        }
        var playerStart = new GameObject("Player Start");
        playerStart.transform.position = new Vector3(0f, -2f, 0f);
        var bullStart = new GameObject("Bull Start");
        bullStart.transform.position = new Vector3(-15f, -2f, 0f);

        Level = new GameObject("Level Manager").AddComponent<LevelManager>();
        Level.playerCharacter = player;
        Level.bullCharacter = bull;
        Level.playerStart = playerStart;
        Level.bullStart = bullStart;
        ConfigureLevel?.Invoke(Level);
    }

    public void Frame() => Host.Frame();

    public void Frames(int n) => Host.Frames(n);

    public void Seconds(float s) => Host.Seconds(s);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
