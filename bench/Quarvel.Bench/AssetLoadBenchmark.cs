/*
 * Times the asset catalog's LoadAll twice per round against one new data directory: the first load
 * finds it empty, the second finds what the first left there. Each load gets its own World, and
 * Run reports the median of both series.
 */
using System.Diagnostics;

namespace Quarvel.Bench;

/// <summary>Start-up cost of the packaged art: a first start (rasterise, pack, write the cache) and a later one (read the cache).</summary>
public sealed class AssetLoadBenchmark : IBenchmark
{
    public string Name => "assets";
    public string Description => "cold and warm load of the packaged art at 1280x720's density (ms per load, median)";
    public string Unit => "load";
    public int DefaultSize => 5;

    public string Run(int size)
    {
        var cold = new List<double>();
        var warm = new List<double>();
        int sprites = 0, pages = 0;
        // Runs size + 1 rounds because the first is dropped: 5 gives six rounds and five kept
        // figures. The size must be at least 1, or no figure is left for the median.
        for (int i = 0; i <= size; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), "quarvel-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                cold.Add(LoadOnce(data, out sprites, out pages));
                warm.Add(LoadOnce(data, out _, out _));
            }
            finally
            {
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }
        // The first round pays for JIT and native library loading; it is left out.
        cold.RemoveAt(0);
        warm.RemoveAt(0);
        cold.Sort();
        warm.Sort();
        // With five sorted figures index 2 is the middle one; an even count takes the upper of the
        // two middle ones.
        return FormattableString.Invariant($"assets loads={cold.Count} sprites={sprites} textures={pages} cold_ms={cold[cold.Count / 2]:F1} warm_ms={warm[warm.Count / 2]:F1}");
    }

    private static double LoadOnce(string data, out int sprites, out int pages)
    {
        using var world = new World(new WorldOptions { DataDirectory = data, LogToConsole = false, LogToFile = false });
        var catalog = world.GetSystem<AssetCatalog>();
        catalog.Configure(ArtResolution.For(new AssetOptions { ShareLoadedArt = false }, 1280, 720));
        // Started after the world is built and the catalog configured, so only LoadAll is timed.
        var sw = Stopwatch.StartNew();
        catalog.LoadAll();
        double ms = sw.Elapsed.TotalMilliseconds;
        sprites = catalog.sprites.Count;
        pages = catalog.textures.Count;
        return ms;
    }
}
