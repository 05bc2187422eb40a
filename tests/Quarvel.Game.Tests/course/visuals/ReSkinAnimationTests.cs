/*
 * Checks that a copied character takes its part sprites from a sprite sheet chosen by name. The
 * constructor writes small SVG sheets into a temporary folder, Host points the asset catalog at
 * it, and BuildCopy instantiates a character whose parts all start with the same sprite. The tests
 * then compare each part with the sheet's sprite of the same name, or with the starting sprite
 * where the sheet has none. Host must come before BuildCopy, since the catalog needs its folder
 * before a sheet is loaded.
 */
namespace Quarvel.Game.Tests;

public sealed class ReSkinAnimationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the cases work in separate folders and
    /// cannot read or delete each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quarvel-reskin-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The sheets differ on purpose: bull_red has head and tail, while bull_red_Runner and
    /// bull_blue lack a tail. No sheet has legs, and there is none called "bull".
    /// </summary>
    public ReSkinAnimationTests()
    {
        Svg("skins/bull_red/head");
        Svg("skins/bull_red/tail");
        Svg("skins/bull_red_Runner/head");
        Svg("skins/bull_blue/head");
        Svg("skins/bull_blue/horns");
    }

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed, so an IOException leaves
        // the folder behind.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private void Svg(string sprite)
    {
        var path = Path.Combine(_root, "assets", "art", sprite + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"20\" height=\"20\" viewBox=\"0 0 20 20\">" +
            "<rect x=\"0\" y=\"0\" width=\"20\" height=\"20\" fill=\"#C8553D\"/></svg>");
    }

    private HeadlessHost Host()
    {
        var host = TestScene.Host();
        // Disk cache and shared art are off, so sprites come from this instance's folder and not
        // from a sheet that another case loaded.
        host.World.GetSystem<AssetCatalog>().Configure(new AssetOptions
        {
            RootDirectory = Path.Combine(_root, "assets"),
            UseDiskCache = false,
            ShareLoadedArt = false,
        });
        return host;
    }

    /// <summary>
    /// One shared instance, so a part that still holds this very object was not re-skinned.
    /// </summary>
    private static readonly Sprite Original = Sprite.Create(new Texture2DRef("own", 4, 4), name: "own");

    // A copied character "bull_red_Runner(Clone)" with parts head, tail and legs, and a spare head kept hidden.
    private static GameObject BuildCopy(HeadlessHost host, string sheetName, string[] suffixes)
    {
        GameObject? copy = null;
        TestScene.Load(host, () =>
        {
            var template = GameObject.CreateTemplate("bull_red_Runner");
            foreach (var part in new[] { "head", "tail", "legs" }) Part(template.transform, part);
            var spare = new GameObject("spare");
            spare.transform.SetParent(template.transform, false);
            Part(spare.transform, "head");
            spare.SetActive(false);
            // Set on the template before it is instantiated, so the copy has these values when it
            // starts.
            var reskin = template.AddComponent<ReSkinAnimation>();
            reskin.directory = "skins/";
            reskin.spriteSheetName = sheetName;
            reskin.suffixesToIgnore = suffixes;
            copy = EngineObject.Instantiate(template);
        });
        host.Frame();
        return copy!;
    }

    private static void Part(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<SpriteRenderer>().sprite = Original;
    }

    private static Sprite? SpriteOf(GameObject root, string path) => root.transform.Find(path)!.GetComponent<SpriteRenderer>()!.sprite;

    /// <summary>
    /// The sheet name comes from the object's name unless one is given. For example
    /// "bull_red_Runner(Clone)" loses "(Clone)" and then "_Runner", leaving "bull_red"; with "_red"
    /// listed as well it shrinks to "bull". A given name such as "bull_blue" is kept, whatever the
    /// suffixes are.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "_Runner" }, "bull_red")]
    [InlineData("", new[] { "_Walker", "_Runner", "_red" }, "bull")]
    [InlineData("", new string[0], "bull_red_Runner")]
    [InlineData("bull_blue", new[] { "_Runner" }, "bull_blue")]
    public void Parts_take_the_same_named_sprites_of_the_sheet_picked_by_name(string sheetName, string[] suffixes, string expectedSheet)
    {
        using var host = Host();
        var copy = BuildCopy(host, sheetName, suffixes);
        Assert.Equal("bull_red_Runner(Clone)", copy.name);
        Assert.Equal(expectedSheet, copy.GetComponent<ReSkinAnimation>()!.spriteSheetName);

        var sheet = Resources.LoadSpriteSheet("skins/" + expectedSheet);
        // Falls back to the starting sprite in two cases: the sheet does not exist, as for "bull",
        // or it lacks the part, as for the tail in bull_blue.
        Sprite Expected(string part) => sheet?.Find(part) ?? Original;
        Assert.Same(Expected("head"), SpriteOf(copy, "head"));
        Assert.Same(Expected("tail"), SpriteOf(copy, "tail"));
        Assert.Same(Original, SpriteOf(copy, "legs"));
        // The spare head has a matching name but sits under an inactive object, so it keeps its
        // sprite even when the sheet has a head.
        Assert.Same(Original, SpriteOf(copy, "spare/head"));
    }
}
