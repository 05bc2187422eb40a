/*
 * Gives an asset test its own folder tree under the temp directory, plus hosts and catalogs that
 * work inside it. A test writes art with Svg or Write, opens a Host, and gets a configured Catalog
 * from it. Several hosts opened in turn on one fixture share the data folder, which is how tests
 * reach the disk cache. Dispose the hosts before the fixture.
 */
namespace Quarvel.Engine.Tests;

/// <summary>A throw-away assets folder and data folder, with helpers to write small SVG files.</summary>
public sealed class AssetFixture : IDisposable
{
    public AssetFixture()
    {
        // The random name keeps tests that run side by side out of one another's folders.
        Root = Path.Combine(Path.GetTempPath(), "quarvel-assets-" + Guid.NewGuid().ToString("N"));
        Assets = Path.Combine(Root, "assets");
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Path.Combine(Assets, "art"));
        Directory.CreateDirectory(Data);
    }

    public string Root { get; }
    public string Assets { get; }
    public string Data { get; }

    /// <summary>Writes art/&lt;relative&gt;.svg: a <paramref name="w"/> x <paramref name="h"/> unit rectangle filled with <paramref name="fill"/>.</summary>
    public string Svg(string relative, float w, float h, string fill = "#FF0000", string attributes = "")
        => Write("art/" + relative + ".svg",
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\" {attributes}>" +
            $"<rect x=\"0\" y=\"0\" width=\"{w}\" height=\"{h}\" fill=\"{fill}\"/></svg>");

    public string Write(string relative, string text)
    {
        var path = Path.Combine(Assets, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public HeadlessHost Host() => new(new WorldOptions { DataDirectory = Data, LogToConsole = false, LogToFile = false, RethrowExceptions = true, RandomSeed = 1 });

    /// <summary>
    /// Sharing is off by default, so a second host has to use the disk cache or rasterise, not
    /// reuse art loaded earlier in the process. A null artSets keeps the default sets, whereas an
    /// empty array means none.
    /// </summary>
    public AssetCatalog Catalog(HeadlessHost host, bool share = false, bool diskCache = true, string[]? artSets = null)
    {
        var c = host.World.GetSystem<AssetCatalog>();
        var options = new AssetOptions { RootDirectory = Assets, ShareLoadedArt = share, UseDiskCache = diskCache };
        c.Configure(artSets is null ? options : options with { ArtSets = artSets });
        return c;
    }

    public void Dispose()
    {
        // Clean-up is best effort: a file still held open must not fail a test that has passed.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
