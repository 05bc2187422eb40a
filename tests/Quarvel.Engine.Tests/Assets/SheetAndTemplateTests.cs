/*
 * Covers finding assets by name: sprite sheets and their rigs, object templates and registered
 * clips. NameFromObject turns an object's name into a sheet name, the static Resources calls
 * answer from the catalog of the current world, and BuildRig turns a sheet's rig into a tree of
 * objects. Templates and clips are registered as factories that run once, after which the same
 * instance is returned. A host must exist before Resources is used.
 */
namespace Quarvel.Engine.Tests;

public class SheetAndTemplateTests
{
    /// <summary>
    /// The "(Clone)" ending is cut once, before the suffixes are tried. In the last case it is not
    /// at the end at that moment, and it stays even when removing "_Ragdoll" leaves it there.
    /// </summary>
    [Theory]
    [InlineData("Bull", new string[0], "Bull")]
    [InlineData("Bull(Clone)", new string[0], "Bull")]
    [InlineData("Bull_Dusk_Ragdoll(Clone)", new[] { "_Ragdoll" }, "Bull_Dusk")]
    [InlineData("Bull_Dusk_Ragdoll(Clone)", new[] { "_Dusk", "_Ragdoll" }, "Bull_Dusk")] // each suffix is tried once, in order
    [InlineData("Bull_Dusk_Ragdoll(Clone)", new[] { "_Ragdoll", "_Dusk" }, "Bull")]
    [InlineData("Bull_Ragdoll", new string[0], "Bull_Ragdoll")]
    [InlineData("Bull(Clone)_Ragdoll", new[] { "_Ragdoll" }, "Bull(Clone)")] // only a trailing "(Clone)" is cut
    public void Sheet_name_comes_from_the_object_name(string objectName, string[] suffixes, string expected)
        => Assert.Equal(expected, SpriteSheet.NameFromObject(objectName, suffixes));

    [Fact]
    public void A_sheet_loads_by_directory_plus_name_and_finds_sprites_by_part_name()
    {
        using var fx = new AssetFixture();
        fx.Svg("characters/Bull/head", 50, 50, "#553322");
        fx.Svg("characters/Bull/body", 200, 100, "#553322");
        fx.Svg("characters/Bull_Dusk/head", 50, 50, "#331100");
        // Each line holds name, parent, x, y and sorting order, with "-" for no parent, which is
        // read as an empty string.
        fx.Write("art/characters/Bull/rig.txt", "body - 0 1.65 7\nhead body 1.3 0.25 8\n");
        using var host = fx.Host();
        fx.Catalog(host);

        string sheet = SpriteSheet.NameFromObject("Bull_Dusk(Clone)", Array.Empty<string>());
        var dusk = Resources.LoadAll("characters/" + sheet);
        Assert.Equal(new[] { "head" }, dusk.Select(s => s.name));
        // The path may start with "art/" or leave it out, as the LoadAll call above does.
        var plain = Resources.LoadSpriteSheet("art/characters/Bull")!;
        // Sprites come sorted by name, although head was written first.
        Assert.Equal(new[] { "body", "head" }, plain.sprites.Select(s => s.name));
        Assert.NotSame(dusk[0], plain.Find("head"));
        Assert.Null(plain.Find("tail"));
        Assert.Equal(new RigBone("head", "body", new Vector2(1.3f, 0.25f), 8), plain.rig[1]);
        Assert.Equal("", plain.rig[0].parent);

        var bull = new GameObject("Bull");
        var dressed = new List<(string, string?, int)>();
        var body = plain.BuildRig(bull.transform, (go, sprite, order) => dressed.Add((go.name, sprite?.name, order)))!;
        Assert.Equal("body", body.name);
        // A bone's offset is relative to its parent: body sits at 0, 1.65 and head adds 1.3, 0.25,
        // giving 1.3, 1.9.
        Assert.Equal(new Vector3(1.3f, 1.9f, 0), bull.transform.Find("body/head")!.position);
        // The callback runs in rig order, parent before child, and receives the sorting order from
        // the rig file.
        Assert.Equal(new[] { ("body", (string?)"body", 7), ("head", "head", 8) }, dressed);
        var plainBull = new GameObject("Bull");
        // Without a callback, BuildRig adds a SpriteRenderer to the bone and sets its sprite and
        // order.
        plain.BuildRig(plainBull.transform);
        var headRenderer = plainBull.transform.Find("body/head")!.GetComponent<SpriteRenderer>()!;
        Assert.Same(plain.Find("head"), headRenderer.sprite);
        Assert.Equal(8, headRenderer.sortingOrder);

        // An unknown sheet gives an empty result, so callers can loop over it without a null
        // check.
        Assert.Empty(Resources.LoadAll("characters/Cow"));
        // By bare name the first sheet in path order wins; a path is exact.
        Assert.Same(plain.Find("head"), Resources.Load<Sprite>("head"));
        Assert.Same(dusk[0], Resources.Load<Sprite>("characters/Bull_Dusk/head"));
    }

    /// <summary>
    /// Gives the template a component, so that the typed load has something to find.
    /// </summary>
    private sealed class Marker : Behaviour { public int value = 3; }

    [Fact]
    public void Templates_are_built_once_on_first_load_and_a_missing_name_is_null()
    {
        using var host = new HeadlessHost();
        var catalog = host.World.GetSystem<AssetCatalog>();
        int builds = 0;
        catalog.RegisterTemplate("Instructions-All", () =>
        {
            builds++;
            var t = GameObject.CreateTemplate("Instructions-All");
            t.AddComponent<Marker>();
            return t;
        });

        Assert.Null(Resources.Load("Instructions-Level01"));
        Assert.Null(Resources.Load<GameObject>("Instructions-Level01"));
        var template = Resources.Load("Instructions-All")!;
        Assert.True(template.isTemplate);
        Assert.Same(template, Resources.Load("Instructions-All"));
        // Asking for a component type returns the one on the template itself, not on a copy.
        Assert.Same(template.GetComponent<Marker>(), Resources.Load<Marker>("Instructions-All"));
        Assert.Equal(1, builds);
        // A template is not part of the scene, so a search by name must not find it.
        Assert.Null(GameObject.Find("Instructions-All"));
    }

    [Fact]
    public void A_template_built_as_a_scene_object_is_refused()
    {
        using var host = new HeadlessHost();
        var catalog = host.World.GetSystem<AssetCatalog>();
        catalog.RegisterTemplate("Bad", () => new GameObject("Bad"));
        // The refusal shows as null plus a log entry that names CreateTemplate; nothing is thrown.
        Assert.Null(catalog.Load("Bad"));
        Assert.True(host.World.Log.Contains("CreateTemplate"));
    }

    [Fact]
    public void Registered_assets_are_made_once_and_typed_on_load()
    {
        using var host = new HeadlessHost();
        var catalog = host.World.GetSystem<AssetCatalog>();
        int made = 0;
        catalog.RegisterClip("bullSnort", () => { made++; return new float[] { 0.5f }; });
        Assert.Same(catalog.LoadClip("bullSnort"), Resources.Load<float[]>("bullSnort"));
        // A wrong type gives null and does not run the factory again, so made is still 1 after
        // three loads.
        Assert.Null(Resources.Load<string>("bullSnort"));
        Assert.Null(catalog.LoadClip("moo"));
        Assert.Equal(1, made);
    }
}
