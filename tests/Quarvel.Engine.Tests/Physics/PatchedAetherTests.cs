/*
 * Guards the patched physics library from two sides. The first two tests run the patch tool
 * itself: its output must equal the library file loaded here byte for byte, and it must reject
 * input that is not the expected package. The other two change shapes after they have already been
 * tested, once through the engine's queries and contacts and once on the library's own shapes, so
 * that geometry cached by the earlier test would give a wrong answer.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using Quarvel.Tools.AetherPatch;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace Quarvel.Engine.Tests;

/// <summary>The physics library we ship is the package plus our garbage-free patches, and the patches keep its answers.</summary>
public class PatchedAetherTests
{
    [Fact]
    public void The_shipped_library_is_what_the_patch_tool_makes_from_the_package()
    {
        string shipped = typeof(Collision).Assembly.Location;
        byte[] expected = AetherPatcher.Patch(AetherPatcher.PackageDll);
        Assert.True(File.ReadAllBytes(shipped).AsSpan().SequenceEqual(expected),
            $"{shipped} is stale: run `dotnet run --project tools/aether-patch` and commit lib/aether");
    }

    [Fact]
    public void The_patch_tool_refuses_any_other_build_of_the_library()
    {
        string other = Path.Combine(Path.GetTempPath(), $"quarvel-aether-{Guid.NewGuid():N}.dll");
        // Dropping only the last byte gives a file that is nearly the package, so the tool has to
        // check the whole content and not just a name or a header.
        File.WriteAllBytes(other, File.ReadAllBytes(AetherPatcher.PackageDll)[..^1]);
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => AetherPatcher.Patch(other));
            Assert.Contains("is not the Aether.Physics2D 2.2.0", e.Message);
        }
        finally { File.Delete(other); }
    }

    [Fact]
    public void Shapes_whose_geometry_changes_are_tested_with_their_new_geometry()
    {
        // Overlap tests reuse one query box; a grown box must not be tested with the vertices it had before.
        using var host = PhysicsScene.Host();
        var target = PhysicsScene.Box("target", new Vector2(3, 0), new Vector2(1, 1), trigger: true);
        // The target spans x 2.5 to 3.5. A 1-wide query at the origin reaches 0.5 and misses, a
        // 6-wide one reaches 3 and hits, and the narrow one must miss again afterwards.
        Assert.Null(Physics2D.OverlapBox(Vector2.Zero, new Vector2(1, 1), 0f));
        Assert.Same(target, Physics2D.OverlapBox(Vector2.Zero, new Vector2(6, 1), 0f));
        Assert.Null(Physics2D.OverlapBox(Vector2.Zero, new Vector2(1, 1), 0f));

        // A trigger moved and reshaped: its sensor contact follows the new shape.
        var probe = PhysicsScene.Box("probe", new Vector2(0, 5), new Vector2(0.5f, 0.5f), trigger: true);
        PhysicsScene.Body(probe, gravityScale: 0f);
        host.Frame();
        Assert.False(probe.IsTouching(target));
        // With the offset below, the probe's centre becomes (3, 5) and its height 11, so it
        // reaches down to y -0.5 and crosses the target, though its transform never moves.
        probe.size = new Vector2(0.5f, 11f);
        probe.offset = new Vector2(3f, 0f);
        host.Frame();
        Assert.True(probe.IsTouching(target));
    }

    [Fact]
    public void A_shape_given_new_geometry_is_measured_with_it()
    {
        // Distance proxies keep a copy of a shape's vertices; setting the geometry must drop that copy.
        var circle = new CircleShape(0.5f, 1f);
        var box = new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f);
        var at = new nkast.Aether.Physics2D.Common.Transform(Vector2.Zero, 0f);
        var near = new nkast.Aether.Physics2D.Common.Transform(new Vector2(0.8f, 0f), 0f);
        // CreateRectangle takes half sizes, so the box ends at x 0.5, while the circle, centred at
        // 0.8 with radius 0.5, starts at 0.3.
        Assert.True(Collision.TestOverlap(box, 0, circle, 0, ref at, ref near));

        circle.Position = new Vector2(5f, 0f);
        Assert.False(Collision.TestOverlap(box, 0, circle, 0, ref at, ref near));
        circle.Position = Vector2.Zero;
        Assert.True(Collision.TestOverlap(box, 0, circle, 0, ref at, ref near));

        // The box now ends at 0.1, short of the circle's 0.3; the next one is centred at x -3 and
        // ends at -2.5; the last ends at 1 and overlaps again.
        box.Vertices = PolygonTools.CreateRectangle(0.1f, 0.1f);
        Assert.False(Collision.TestOverlap(box, 0, circle, 0, ref at, ref near));
        box.Vertices = PolygonTools.CreateRectangle(0.5f, 0.5f, new Vector2(-3f, 0f), 0f);
        Assert.False(Collision.TestOverlap(box, 0, circle, 0, ref at, ref near));
        box.Vertices = PolygonTools.CreateRectangle(1f, 1f);
        Assert.True(Collision.TestOverlap(box, 0, circle, 0, ref at, ref near));
    }
}
