/*
 * Checks the shadow that a character casts on the ground below it. Build sets up a strip of ground
 * and a character, and runs one frame so that the shadow object exists before a test touches it.
 * The tests then move the character, run another frame and compare the shadow's position, scale
 * and visibility. The shadow is a child of the character, so it has to undo the height and
 * rotation it would otherwise inherit.
 */
namespace Quarvel.Game.Tests;

public class ShadowTests
{
    /// <summary>
    /// Looks the shadow up through the component at each read, so the properties may be used only
    /// once the component has created its shadowObject.
    /// </summary>
    private sealed class Rig
    {
        public required GameObject Character;
        public required Shadow Shadow;
        public Transform ShadowTransform => Shadow.shadowObject!.transform;
        public SpriteRenderer ShadowRenderer => Shadow.shadowObject!.GetComponent<SpriteRenderer>()!;
    }

    // Ground from x = -20 to 20 with its top at y = 0; a 1 x 2 character standing on it at x = 0.
    private static Rig Build(HeadlessHost host, Vector3 shadowScale)
    {
        Rig? rig = null;
        TestScene.Load(host, () =>
        {
            var ground = new GameObject("Ground") { layer = GameLayers.Ground };
            ground.transform.position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider2D>().size = new Vector2(40f, 2f);

            var template = GameObject.CreateTemplate("ShadowSprite");
            template.AddComponent<SpriteRenderer>();
            template.transform.localScale = shadowScale;

            var character = new GameObject("Player") { layer = GameLayers.Player };
            character.transform.position = new Vector3(0f, 1f, 0f);
            character.AddComponent<BoxCollider2D>().size = new Vector2(1f, 2f);
            var shadow = character.AddComponent<Shadow>();
            shadow.ShadowTemplate = template;
            // Only the Ground layer counts, so the character's own box on the Player layer cannot
            // be taken for ground.
            shadow.GroundMask = LayerMask.GetMask("Ground");
            rig = new Rig { Character = character, Shadow = shadow };
        });
        host.Frame();
        return rig!;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Compares by distance, since slide and scale are float results that need not match
        // exactly.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The rows follow two rules: the shadow slides left by 0.3 per unit of height, and the divisor
    /// grows by 0.5 per unit. At height 6 and x = -3 that gives -3 - 1.8 = -4.8 and an extra
    /// divisor of 3.
    /// </summary>
    [Theory]
    // height above the ground, x of the character -> shadow x, scale divisor added to the initial x scale
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(2f, 0f, -0.6f, 1f)]
    [InlineData(2f, 5f, 4.4f, 1f)]
    [InlineData(6f, -3f, -4.8f, 3f)]
    public void Shadow_sits_on_the_ground_below_and_slides_and_shrinks_with_height(float height, float x, float shadowX, float extraDivisor)
    {
        using var host = TestScene.Host();
        // The x scale differs from the y scale, so the result shows that the divisor starts from
        // x. At height 2 the scale is (2, 1, 1) / (2 + 1).
        var rig = Build(host, new Vector3(2f, 1f, 1f));
        Assert.Same(rig.Character.transform, rig.ShadowTransform.parent);

        // The character is 2 tall and placed by its centre, so a y of 1 puts its feet on the
        // ground.
        rig.Character.transform.position = new Vector3(x, 1f + height, 0f);
        host.Frame();

        AssertNear(new Vector3(shadowX, 0f, 0f), rig.ShadowTransform.position);
        AssertNear(new Vector3(2f, 1f, 1f) / (2f + extraDivisor), rig.ShadowTransform.localScale);
        Assert.True(rig.ShadowRenderer.enabled);
    }

    [Fact]
    public void Shadow_hides_without_ground_in_reach_and_comes_back_over_ground()
    {
        using var host = TestScene.Host();
        var rig = Build(host, Vector3.One);

        rig.Character.transform.position = new Vector3(0f, 12f, 0f);   // ray of 10 ends above the ground
        host.Frame();
        Assert.False(rig.ShadowRenderer.enabled);

        rig.Character.transform.position = new Vector3(0f, 1f, 0f);
        host.Frame();
        Assert.True(rig.ShadowRenderer.enabled);

        // The ground ends at x = 20, so nothing lies below x = 25 at any depth.
        rig.Character.transform.position = new Vector3(25f, 1f, 0f);   // over a gap
        host.Frame();
        Assert.False(rig.ShadowRenderer.enabled);

        // A tumbling character does not tip its shadow over.
        rig.Character.transform.position = new Vector3(19f, 1f, 0f);
        rig.Character.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        host.Frame();
        Assert.True(rig.ShadowRenderer.enabled);
        // At 0.3 of slide per unit of height, this range allows a measured height of up to about a
        // third of a unit for the tilted box.
        Assert.InRange(rig.ShadowTransform.position.X, 18.9f, 19f);
        // The dot product with the identity is the cosine of half the angle. A shadow tipped along
        // by 0.5 radians would give about 0.969 and fail.
        Assert.True(Quaternion.Dot(Quaternion.Identity, rig.ShadowTransform.rotation) > 0.99999f);
    }

    [Fact]
    public void Shadow_without_a_template_draws_nothing_and_says_why()
    {
        using var host = TestScene.Host();
        // The component is added with its template left unset; several frames then run, so
        // updating is covered as well as starting.
        TestScene.Load(host, () => new GameObject("Player").AddComponent<Shadow>());
        host.Frames(3);
        Assert.Contains(host.World.Log.Lines, l => l.Contains("no shadow template"));
    }
}
