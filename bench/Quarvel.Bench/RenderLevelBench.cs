namespace Quarvel.Bench;

/// <summary>
/// The real first level in the real window, art rasterised for the window as the game does, its runner kept
/// running (unhurtable, jumping at every landing): each frame is the whole game's frame, world step and drawing.
/// Beside it, in the same run, a bare SpriteBatch replay of the very quads and texts of the level's last frame.
/// Also gives the texture memory the level put on the card. Window size: QUARVEL_BENCH_WINDOW=WxH (1280x720).
/// </summary>
public sealed class RenderLevelBench : IBenchmark
{
    public string Name => "render-level";
    public string Description => "Level01_Standard's real frame in a real window vs a bare SpriteBatch replay of the same quads";
    public string Unit => "frame";
    public int DefaultSize => 1200;

    public string Run(int size)
    {
        var (width, height) = WindowSize();
        using var display = VirtualDisplay.Open(out var problem);
        if (display is null) return $"{Name} skipped: {problem}";
        string data = Path.Combine(Path.GetTempPath(), "quarvel-bench-render-level-" + Environment.ProcessId);
        QRV_PlayerController? player = null;
        try
        {
            using var game = new SideBySideGame(width, height, size, () =>
            {
                var world = new World(new WorldOptions { DataDirectory = data, LogToConsole = false, LogToFile = false, RandomSeed = 7 });
                world.Application.screenWidth = width;
                world.Application.screenHeight = height;
                world.GetSystem<AssetCatalog>().Configure(ArtResolution.For(new AssetOptions(), width, height));
                GameScenes.RegisterAll(world.Scenes);
                world.Scenes.LoadNow(LevelScenes.Level01);
                world.Step(1f / 60f);
                player = (QRV_PlayerController)LevelManager.Instance!.CurrentPlayableCharacters[0];
                player.DEBUGDisableHits = true;
                GameManager.Instance!.Begin();
                return world;
            }, _ =>
            {
                if (player is not null && player._grounded && !player.IsJumping()) player.MainActionStart();
            });
            game.Run();
            return SideBySideReport.Line(Name, game, FormattableString.Invariant(
                $"window={width}x{height} texture_mb={game.TextureBytes / 1048576.0:F1}"));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    internal static (int Width, int Height) WindowSize()
    {
        var text = Environment.GetEnvironmentVariable("QUARVEL_BENCH_WINDOW");
        var parts = text?.Split('x');
        if (parts is { Length: 2 } && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w > 0 && h > 0) return (w, h);
        return (1280, 720);
    }
}
