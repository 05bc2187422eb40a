/*
 * Hosts a small menu scene made in code, with the score, unlock, reward and rating managers, an
 * event system and a canvas. The constructor lets the test write settings, registers and loads the
 * scene, runs the test's own build step inside it and steps one frame, so the world is ready for
 * use when it returns.
 */
namespace Quarvel.Game.Tests.Progression;

/// <summary>
/// A headless menu scene of its own data folder: the long-lived stores, a canvas and the UI input dispatcher,
/// plus whatever the test builds into it. Settings can be written before the stores wake.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public const string SceneName = "MenuTest";
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quarvel-menu-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; private set; } = null!;
    public EventSystem Events { get; private set; } = null!;

    public MenuWorld(Action<MenuWorld>? build = null, Action<SettingsStore>? stored = null, int screenWidth = 1920, int screenHeight = 1080)
    {
        Host = new HeadlessHost(new WorldOptions { DataDirectory = _data, LogToConsole = false, LogToFile = false, RethrowExceptions = true });
        Host.World.Application.screenWidth = screenWidth;
        Host.World.Application.screenHeight = screenHeight;
        // Runs after the host exists, since Settings reads from its world, but before the scene
        // loads, so the managers find these values when they are created.
        stored?.Invoke(Settings);
        Host.World.Scenes.Register(SceneName, _ =>
        {
            new GameObject("Local Scores").AddComponent<QRV_LocalScoresManager>();
            new GameObject("Unlocks").AddComponent<QRV_UnlocksManager>();
            new GameObject("Rewards").AddComponent<QRV_RewardsManager>();
            new GameObject("Ratings").AddComponent<QRV_RatingsManager>();
            Events = UIFactory.EventSystem();
            Canvas = UIFactory.Canvas("Menu");
            // Comes last in the scene, so the callback can already use Canvas, Events and the
            // managers.
            build?.Invoke(this);
        });
        Host.Load(SceneName);
        Host.Frame();
    }

    public World World => Host.World;
    public SettingsStore Settings => Host.World.GetSystem<SettingsSystem>().Store;
    public IReadOnlyList<string> Log => Host.World.Log.Lines;
    public bool InputOn => Events.gameObject.activeSelf;

    public void Dispose()
    {
        // The host is shut down before its data folder is deleted; an IOException from the delete
        // is ignored so that cleanup does not fail a test.
        Host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
