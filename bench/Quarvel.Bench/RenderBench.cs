namespace Quarvel.Bench;

/// <summary>
/// Frames per second of 2000 sprites and 200 text glyphs through the game's renderer, next to a bare MonoGame
/// loop drawing the same quads with one SpriteBatch. Needs a display: it starts Xvfb itself when DISPLAY is unset.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    public string Name => "render";
    public string Description => "2000 sprites + 200 glyphs through our renderer vs a bare SpriteBatch loop, in a real window (fps)";
    public string Unit => "frame";
    public int DefaultSize => 1200;

    public string Run(int size)
    {
        using var display = VirtualDisplay.Open(out var problem);
        if (display is null) return $"{Name} skipped: {problem}";
        using var game = new SideBySideGame(1280, 720, size, () => RenderBenchScene.Build(1280, 720));
        game.Run();
        return SideBySideReport.Line(Name, game);
    }
}
