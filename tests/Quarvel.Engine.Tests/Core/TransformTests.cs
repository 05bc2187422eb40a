/*
 * Pins down how transforms compose, reparent, order their children and move, and how the local
 * matrix is built. Tests that create objects open a HeadlessHost first and dispose it on leaving;
 * the Euler and matrix tests call static functions and need none. Placements are compared within a
 * tolerance through Near, while the matrix test compares raw bits.
 */
namespace Quarvel.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the errors of the three axes count together and not one by one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_placement_composes_through_the_hierarchy_and_survives_reparenting()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.localScale = new Vector3(2, 2, 1);
        parent.Rotate(90f);
        var child = new GameObject("c").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(1, 0, 0);

        // Local (1, 0, 0) becomes (2, 0, 0) by the parent's scale, (0, 2, 0) by its turn of 90
        // degrees, and (10, 2, 0) by its position.
        Near(new Vector3(10, 2, 0), child.position); // scaled by 2, turned a quarter
        Assert.Equal(90f, child.eulerAngles.Z, 3);

        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 2, 0), child.position);
        Assert.Equal(90f, child.eulerAngles.Z, 3);
        // With the parent gone, its scale has to be folded into the child's own for the world size
        // to stay.
        Near(new Vector3(2, 2, 1), child.localScale);

        int v = child.version;
        parent.position += Vector3.UnitX;
        Assert.Equal(v, child.version); // no longer a child
        child.SetParent(parent);
        // Read again after SetParent, so that the change checked below can only come from the
        // parent's move.
        v = child.version;
        parent.position += Vector3.UnitX;
        Assert.NotEqual(v, child.version);
    }

    [Fact]
    public void Children_keep_their_order_and_find_walks_paths_including_inactive()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").transform;
        foreach (var n in new[] { "a", "b", "c" }) new GameObject(n).transform.SetParent(root);
        // Moving c from index 2 to 0 pushes a and b one place on without swapping them.
        root.GetChild(2).SetSiblingIndex(0);
        Assert.Equal("c,a,b", string.Join(",", Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).name)));
        var deep = new GameObject("deep");
        deep.transform.SetParent(root.Find("a"));
        deep.SetActive(false);
        Assert.Same(deep.transform, root.Find("a/deep"));
        // The lookup by name skips the inactive object that the path lookup has just returned.
        Assert.Null(GameObject.Find("deep"));
        Assert.Null(root.Find("a/nothing"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(179f)]
    [InlineData(270f)]
    public void Euler_angles_round_trip(float z)
    {
        var e = MathEx.ToEuler(MathEx.Euler(new Vector3(0, 0, z)));
        // The angle comes back in the range it was given in: 270 must not return as -90.
        Assert.Equal(z, e.Z, 3);
    }

    [Fact]
    public void Translate_in_self_space_follows_rotation()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.Rotate(90f);
        t.Translate(new Vector3(1, 0, 0));
        Near(new Vector3(0, 1, 0), t.position);
        t.Translate(new Vector3(1, 0, 0), Space.World);
        // World space ignores the turn; in self space the same step would have led to (0, 2, 0).
        Near(new Vector3(1, 1, 0), t.position);
    }
    [Fact]
    public void Local_matrix_matches_scale_rotation_translation_products_bit_for_bit()
    {
        // Signed zeros, negative, zero and tiny scales, and plain random placements: any difference in a single
        // bit would move sprites, colliders or a replay's boxes by a rounding step against earlier builds.
        float[] special = { 0f, -0f, 1f, -1f, 2.5f, -3.75f, 1e-20f, -1e-20f, 123456.7f };
        var cases = new List<(Vector3 S, Quaternion Q, Vector3 P)>();
        foreach (var a in special)
            foreach (var b in special)
            {
                cases.Add((new Vector3(a, b, 1f), Quaternion.Identity, new Vector3(b, a, -0f)));
                cases.Add((new Vector3(b, a, a), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI), new Vector3(a, -0f, b)));
                // A w of -1 is still no rotation, but it changes the signs of the products that
                // the matrix is summed from.
                cases.Add((new Vector3(a, a, b), new Quaternion(0f, 0f, -0f, -1f), new Vector3(-0f, b, a)));
            }
        // The fixed seed gives the same 2000 placements on each run, so a failure can be repeated.
        var rng = new System.Random(18);
        float R(float range) => (float)(rng.NextDouble() * 2 - 1) * range;
        for (int i = 0; i < 2000; i++)
        {
            var q = i % 2 == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, R(10f)) : Quaternion.Normalize(new Quaternion(R(1f), R(1f), R(1f), R(1f)));
            cases.Add((new Vector3(R(4f), R(4f), R(4f)), q, new Vector3(R(1e4f), R(1e4f), R(50f))));
        }
        foreach (var (sc, q, p) in cases)
        {
            var expected = Matrix.CreateScale(sc) * Matrix.CreateFromQuaternion(q) * Matrix.CreateTranslation(p);
            var actual = Transform.LocalMatrix(sc, q, p);
            // Bits are compared because == takes 0 and -0 as equal, which would hide a lost sign.
            for (int k = 0; k < 16; k++)
                Assert.True(BitConverter.SingleToInt32Bits(expected[k]) == BitConverter.SingleToInt32Bits(actual[k]),
                    $"element {k} of scale {sc}, rotation {q}, position {p}: {expected[k]:R} vs {actual[k]:R}");
        }
    }
}
