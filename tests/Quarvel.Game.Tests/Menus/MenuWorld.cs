/*
 * Drives the game's menus from the outside: the constructor registers the scenes and loads one,
 * lookups find objects by name, tag or type, and Click, Press and Pad feed input through the host.
 * Tests usually send an input, call Settle to let the animations finish, then inspect the scene.
 * Lookups search afresh on each use, so they follow a scene change.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Tests.Menus;

/// <summary>The game's real scenes in a headless world with its own data folder, driven by clicks, keys and pad presses.</summary>
internal sealed class MenuWorld : IDisposable
{
    public readonly HeadlessHost Host;
    private readonly string _data;
    /// <summary>
    /// Reused by each Click, so its contents hold only until the next one.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];

    public MenuWorld(string scene = MainMenuScenes.SceneName, string? dataFolder = null)
    {
        _data = dataFolder ?? Path.Combine(Path.GetTempPath(), "quarvel-menu-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new WorldOptions { DataDirectory = _data, LogToConsole = false, LogToFile = false, RethrowExceptions = true, RandomSeed = 1 });
        GameScenes.RegisterAll(Host.World.Scenes);
        Host.Load(scene);
    }

    public World World => Host.World;
    public string Scene => World.ActiveSceneName;

    public QRV_MenuTransitions Transitions => FindComponent<QRV_MenuTransitions>();
    public QRV_PageTurner Turner => FindComponent<QRV_PageTurner>();
    public QRV_LevelSelectPages Pages => FindComponent<QRV_LevelSelectPages>();
    public QRV_LevelLauncher Launcher => FindComponent<QRV_LevelLauncher>();
    /// <summary>
    /// Found even while inactive, which Settle relies on: it polls this object while input is
    /// switched off.
    /// </summary>
    public GameObject EventSystemObject => FindComponent<EventSystem>().gameObject;

    /// <summary>An object anywhere in the scene, shown or hidden, by name.</summary>
    public GameObject Object(string name)
    {
        foreach (var root in World.RootObjects)
        {
            var found = Search(root.transform, name);
            if (found is not null) return found;
        }
        // Throws instead of returning null, so a misspelt name fails at the lookup with the scene
        // named.
        throw new InvalidOperationException($"no object named '{name}' in {Scene}");
    }

    public GameObject Menu(string tag) => QRV_Tools.FindObjectInChildren(GameObject.FindWithTag(MainMenuScenes.CanvasTag)!, tag)!;

    public GameObject TitleMenu => Menu("Menu_Title");
    public GameObject LevelSelect => Menu("Menu_LevelSelect");
    public GameObject Panel(string scene) => Menu("Panel_" + scene);
    public GameObject Card(string scene) => Object("Card " + scene);

    public T FindComponent<T>() where T : class
        => EngineObject.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in {Scene}");

    /// <summary>Clicks the middle of a control with the mouse, as a player would.</summary>
    public void Click(GameObject control)
    {
        // Layout must be current before the corners are read, or the click could land where the
        // control used to be.
        World.GetSystem<UISystem>().UpdateLayout();
        control.GetComponent<RectTransform>()!.GetWorldCorners(_corners);
        // The midpoint of two opposite corners: (100, 50) and (300, 90) give a tap at (200, 70).
        Host.Tap(new Vector2((_corners[0].X + _corners[2].X) * 0.5f, (_corners[0].Y + _corners[2].Y) * 0.5f));
    }

    /// <summary>A key pressed for one frame and released the next.</summary>
    public void Press(Keys key)
    {
        Host.KeyDown(key);
        Host.Frame();
        Host.KeyUp(key);
        Host.Frame();
    }

    public void Pad(Buttons button)
    {
        Host.World.Input.ReportGamePad(new GamePadState(Vector2.Zero, Vector2.Zero, 0f, 0f, new[] { button }));
        Host.Frame();
        // An empty state releases the button. Without it the pad would still report the button as
        // held, and a second Pad call with the same button would show no change.
        Host.World.Input.ReportGamePad(new GamePadState(Vector2.Zero, Vector2.Zero, 0f, 0f, Array.Empty<Buttons>()));
        Host.Frame();
    }

    /// <summary>Runs frames until no menu transition or page scroll runs and input is back.</summary>
    public void Settle(float maxSeconds = 3f)
    {
        // The default of 3 seconds allows 180 frames. Running out of them returns quietly, so a
        // test has to check the state it expects.
        for (int i = 0; i < maxSeconds * 60f; i++)
        {
            // The frame comes before the check, so input sent just before the call has a chance to
            // start its transition.
            Host.Frame();
            if (Transitions.runningTransitions == 0 && !Turner.isTurning && EventSystemObject.activeSelf) return;
        }
    }

    public void Unlock(string code) => QRV_UnlocksManager.Instance!.Unlock(code);

    private static GameObject? Search(Transform t, string name)
    {
        // Depth first, parent before children, so when names repeat the first match in hierarchy
        // order wins.
        if (t.gameObject.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = Search(t.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    public void Dispose()
    {
        Host.Dispose();
        // Deletes the folder even when the caller supplied it, so a world that is to reuse the
        // data must be done with it before this one is disposed.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
