/*
 * Builds empty folder trees under a temporary root and checks which assets folder
 * AssetLocator.FindAssetsRoot picks for a program folder, with and without a chosen one.
 */
namespace Quarvel.Desktop.Tests;

/// <summary>Where each package puts the assets, and that the game finds them from where it runs.</summary>
public sealed class AssetLocatorTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("quarvel-assets-");

    public void Dispose() => _root.Delete(recursive: true);

    /// <summary>
    /// In the last layout the assets lie beside src, five levels above the program folder, so the
    /// search has to climb.
    /// </summary>
    [Theory]
    [InlineData("quarvel-1.0.0-linux-x64", "quarvel-1.0.0-linux-x64/assets")]
    [InlineData("Quarvel.app/Contents/MacOS", "Quarvel.app/Contents/Resources/assets")]
    [InlineData("src/Quarvel.Desktop/bin/Debug/net10.0", "assets")]
    public void The_assets_are_found_from_the_program_folder_of_each_layout(string program, string assets)
    {
        string programFolder = Make(program);
        // Creates the fonts folder inside the assets; the assertion steps back to its parent, the
        // root expected.
        string expected = Make(assets + "/fonts");
        Assert.Equal(Path.GetDirectoryName(expected), AssetLocator.FindAssetsRoot(programFolder, chosen: null));
    }

    [Fact]
    public void A_chosen_folder_wins_when_it_exists_and_is_ignored_when_it_does_not()
    {
        string programFolder = Make("game");
        string beside = Path.GetDirectoryName(Make("game/assets/fonts"))!;
        // Left empty on purpose: a chosen folder is accepted without any fonts in it.
        string chosen = Make("elsewhere");
        Assert.Equal(chosen, AssetLocator.FindAssetsRoot(programFolder, chosen));
        Assert.Equal(beside, AssetLocator.FindAssetsRoot(programFolder, Path.Combine(_root.FullName, "missing")));
    }

    private string Make(string relative) => Directory.CreateDirectory(Path.Combine(_root.FullName, relative)).FullName;
}
