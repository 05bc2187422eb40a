using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine;

/// <summary>
/// Drives a world without a window: fixed frame times on a manual clock, plus scripted input. Tests and
/// benchmarks of every part of the game run through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(WorldOptions? options = null, float frameTime = 1f / 60f)
    {
        World = new World(options ?? new WorldOptions { LogToConsole = false, LogToFile = false, RethrowExceptions = true, RandomSeed = 1 });
        FrameTime = frameTime;
    }

    public World World { get; }
    public float FrameTime { get; set; }

    public void Frame() => World.Step(FrameTime);

    public void Frame(float realDelta) => World.Step(realDelta);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(FrameTime);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Frames(Math.Max(n, 0));
    }

    public void Load(string scene) => World.Scenes.LoadNow(scene);

    public void KeyDown(Keys key) => World.Input.ReportKey(key, true);
    public void KeyUp(Keys key) => World.Input.ReportKey(key, false);

    /// <summary>Presses and releases a key: the press shows on the next frame, the release on the one after.</summary>
    public void TapKey(Keys key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Finger (or mouse) down at a screen point in pixels, origin bottom-left.</summary>
    public void PointerDown(Vector2 screen)
    {
        World.Input.ReportMousePosition(screen);
        World.Input.ReportMouseButton(0, true);
    }

    public void PointerMove(Vector2 screen) => World.Input.ReportMousePosition(screen);

    public void PointerUp() => World.Input.ReportMouseButton(0, false);

    /// <summary>A full tap at a screen point: down, one frame, up, one frame.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Frame();
        PointerUp();
        Frame();
    }

    public void Dispose() => World.Dispose();
}
