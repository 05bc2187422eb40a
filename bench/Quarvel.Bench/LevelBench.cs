using Quarvel;

namespace Quarvel.Bench;

/// <summary>
/// The real first level, headless at 60 frames per second of game time, with a runner who cannot be hurt so
/// the course keeps coming and who jumps again at every landing: the whole game's per-frame cost (course,
/// characters, jumps and landings, physics, HUD, sound, render list).
/// </summary>
public sealed class LevelBench : IBenchmark
{
    public string Name => "level";
    public string Description => "Level01_Standard running headless at 60 fps with an unhurtable, always jumping runner (per frame)";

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
            void Frame()
            {
                if (player._grounded && !player.IsJumping()) player.MainActionStart();
                world.Step(1f / 60f);
            }
            int warmed = WarmUp(Frame);
            return Measure.Line(Name, warmup: 0, samples: 3600, Frame, $"warmup_frames={warmed}");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Two minutes of play, and on until every pooled tile has been laid at least once (and a moment more).
    /// Firsts happen once per run and are not what steady running costs: a tile's first appearance wakes its
    /// parts (bodies, particle buffers, sounds), and the HUD's first minute field and multiplier values meet
    /// new glyphs and letter pairs that the font library then keeps. Tiles are drawn at random, so the last
    /// one can take a while.
    /// </summary>
    private static int WarmUp(Action frame)
    {
        var spawner = QRV_DistanceSpawner.Instance!;
        var pooler = spawner.GetComponent<QRV_MultipleObjectPooler>()!;
        var container = GameObject.Find("[MultipleObjectPooler] " + pooler.name)!.transform;
        var tiles = new List<GameObject>();
        for (int i = 0; i < container.childCount; i++) tiles.Add(container.GetChild(i).gameObject);
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        int frames = 0, lastNew = 0;
        while (frames < MinimumWarmUp || frames < lastNew + Settle || (seen.Count < tiles.Count && frames < MaximumWarmUp))
        {
            frame();
            frames++;
            foreach (var tile in tiles)
                if (tile.activeSelf && seen.Add(tile)) lastNew = frames;
        }
        return frames;
    }

    // A newly laid tile draws its pickups on the following frames; Settle lets that happen inside the warm-up.
    private const int MinimumWarmUp = 60 * 120, Settle = 120, MaximumWarmUp = 60 * 60 * 5;
}
