/*
 * Pins down how QRV_Tools walks a tree of game objects: which children it lists, in what order it
 * searches by tag, and which active flag it reads.
 */
namespace Quarvel.Game.Tests;

[Collection(StoreWorld.Collection)]
public sealed class QRV_ToolsSceneTests : IDisposable
{
    private readonly StoreWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static GameObject Child(GameObject parent, string name, string tag = "Untagged", bool active = true)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent.transform, false);
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void Children_are_the_direct_ones_in_order()
    {
        GameObject root = _world.NewObject("Root");
        GameObject a = Child(root, "A");
        Child(a, "A1");
        GameObject b = Child(root, "B", active: false);

        // A1 is a grandchild and stays out, while B is listed although it is inactive.
        Assert.Equal(new[] { a, b }, QRV_Tools.FindAllChildrenOf_array(root));
        Assert.Equal(new List<GameObject> { a, b }, QRV_Tools.FindAllChildrenOf_list(root));
        Assert.Empty(QRV_Tools.FindAllChildrenOf_array(b));
    }

    [Fact]
    public void FindObjectInChildren_searches_depth_first_from_the_object_itself_including_inactive_ones()
    {
        GameObject root = _world.NewObject("Root");
        root.tag = "Player";
        GameObject a = Child(root, "A", active: false);
        // B carries the same tag nearer to the root, so a search level by level would return B;
        // going depth first reaches A1 first.
        GameObject deep = Child(a, "A1", "Marker");
        Child(root, "B", "Marker");

        Assert.Same(root, QRV_Tools.FindObjectInChildren(root, "Player"));
        Assert.Same(deep, QRV_Tools.FindObjectInChildren(root, "Marker"));
        Assert.Null(QRV_Tools.FindObjectInChildren(root, "MainCamera"));
    }

    [Fact]
    public void FindActiveObjectInArray_looks_at_each_objects_own_flag()
    {
        GameObject parent = _world.NewObject("Parent");
        GameObject off = Child(parent, "Off", active: false);
        GameObject underInactiveParent = Child(parent, "On");
        // Switching the parent off leaves the child's own flag set. The search reads only that
        // flag, so it still returns the child, after passing over the null entry and the one
        // switched off itself.
        parent.SetActive(false);

        Assert.Same(underInactiveParent, QRV_Tools.FindActiveObjectInArray(new GameObject?[] { null, off, underInactiveParent }));
        Assert.Null(QRV_Tools.FindActiveObjectInArray(new GameObject?[] { off }));
    }
}
