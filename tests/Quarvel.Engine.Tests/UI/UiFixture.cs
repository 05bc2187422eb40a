/*
 * Builds a headless world for UI tests. The constructor creates the host, sets the screen size and
 * cuts font lookup down to what it registers itself. Tests then make a canvas and event system
 * through the factory helpers, drive the pointer with Drag, or read back what the UI draws with
 * Draw. World and UI both come from Host, so disposing the fixture ends them too.
 */
namespace Quarvel.Engine.Tests;

/// <summary>A headless world with a screen size, the UI system and a real font when the machine has one.</summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>The game's own reading font from the repository, else a system font.</summary>
    public static readonly string FontPath = FindFont()
        ?? throw new InvalidOperationException("Tests need a TTF font: assets/fonts/text.ttf or apt-get install fonts-dejavu-core");

    private static string? FindFont()
    {
        // Walks from the test output folder up to the root, so the repository's font is found at
        // whatever depth the build puts the binaries.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts", "text.ttf");
            if (File.Exists(candidate)) return candidate;
        }
        return new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf" }.FirstOrDefault(File.Exists);
    }

    public UiFixture(int width = 1920, int height = 1080, bool fonts = true, bool throwing = true)
    {
        Host = new HeadlessHost(throwing ? null : new WorldOptions { LogToConsole = false, LogToFile = false, RethrowExceptions = false, RandomSeed = 1 });
        World.Application.screenWidth = width;
        World.Application.screenHeight = height;
        UI = World.GetSystem<UISystem>();
        // With no search folders and no system fallback, font lookup does not depend on what the
        // machine has installed.
        UI.Fonts.SearchDirectories.Clear();
        UI.Fonts.UseSystemFallback = false;
        if (fonts)
        {
            var bytes = File.ReadAllBytes(FontPath);
            UI.Fonts.Register("text", bytes);
            UI.Fonts.Register("display", bytes);
        }
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public UISystem UI { get; }

    public Canvas Canvas(int order = 0) => UIFactory.Canvas("Canvas", order);

    public EventSystem EventSystem() => UIFactory.EventSystem();

    public RenderList Draw()
    {
        var list = new RenderList();
        UI.AppendTo(list);
        return list;
    }

    /// <summary>Press at one point, optionally move, release at another, one frame each.</summary>
    public void Drag(Vector2 down, Vector2 up)
    {
        Host.PointerDown(down);
        Host.Frame();
        Host.PointerMove(up);
        Host.Frame();
        Host.PointerUp();
        Host.Frame();
    }

    public static Rect Bounds(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // Corners 0 and 2 are opposite, so they serve as minimum and maximum; this holds only
        // while the rect is neither rotated nor mirrored.
        return Rect.MinMaxRect(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    public void Dispose() => Host.Dispose();
}
