using Quarvel;

namespace Quarvel.Bench;

/// <summary>
/// The real first level, headless at 60 frames per second of game time, with a runner who cannot be hurt so
/// the course keeps coming: the whole game's per-frame cost (course, characters, physics, HUD, sound, render list).
/// </summary>
public sealed class LevelBench : IBenchmark
{
    public string Name => "level";
    public string Description => "Level01_Standard running headless at 60 fps with an unhurtable runner (per frame)";

    public string Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "quarvel-bench-level-" + Environment.ProcessId);
        try
        {
            using var world = new World(new WorldOptions { DataDirectory = data, LogToConsole = false, LogToFile = false, RandomSeed = 7 });
            GameScenes.RegisterAll(world.Scenes);
            world.Scenes.LoadNow(LevelScenes.Level01);
            world.Step(1f / 60f);
            var player = (QRV_PlayerController)LevelManager.Instance!.CurrentPlayableCharacters[0];
            player.DEBUGDisableHits = true;
            GameManager.Instance!.Begin();
            // Warm-up covers the first tiles of every kind, so steady running reuses pooled objects only.
            return Measure.Line(Name, warmup: 1800, samples: 3600, () => world.Step(1f / 60f));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
