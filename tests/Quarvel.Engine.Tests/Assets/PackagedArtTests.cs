/*
 * Loads the real art with the catalog's default options in a headless world, then checks rigs,
 * texture sizes and fonts. A fresh data folder under the temp path keeps earlier cache files out
 * of the result.
 */
namespace Quarvel.Engine.Tests;

/// <summary>The art that ships with the game loads, and every character rig names parts its sheet has.</summary>
public class PackagedArtTests
{
    [Fact]
    public void Packaged_art_loads_and_rigs_match_their_sheets()
    {
        var data = Path.Combine(Path.GetTempPath(), "quarvel-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its folder.
            using var host = new HeadlessHost(new WorldOptions { DataDirectory = data, LogToConsole = false, LogToFile = false });
            var catalog = host.World.GetSystem<AssetCatalog>();
            catalog.LoadAll();
            Assert.NotEmpty(catalog.sprites);
            foreach (var sheet in catalog.spriteSheets)
            {
                foreach (var bone in sheet.rig)
                {
                    Assert.True(sheet.Find(bone.name) is not null, $"{sheet.path}/rig.txt names {bone.name}, which has no sprite");
                    // An empty parent marks a root bone; any other must name a bone of the same
                    // rig.
                    Assert.True(bone.parent.Length == 0 || sheet.rig.Any(b => b.name == bone.parent), $"{sheet.path}: {bone.name} has an unknown parent");
                }
            }
            foreach (var t in catalog.textures) Assert.True(t.width <= 4096 && t.height <= 4096, $"{t.name} is too large to upload");
            Assert.NotNull(catalog.GetFont("display"));
            Assert.NotNull(catalog.GetFont("text"));
        }
        finally
        {
            // A folder that is missing or still in use raises an IOException, which must not hide
            // the test's own result.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
