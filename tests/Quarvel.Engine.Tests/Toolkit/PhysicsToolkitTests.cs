/*
 * Checks the toolkit parts that rest on 2D physics: pickable objects, the rigidbody interface and
 * the raycast helper. Small builders make boxes, characters and coins, and the tests place them by
 * hand so that overlaps and distances can be worked out from the numbers. Contacts are found only
 * while frames run, so each move is followed by a few frames before the result is read.
 */
namespace Quarvel.Engine.Tests;

public class PhysicsToolkitTests
{
    /// <summary>A runner character as far as the toolkit can tell: it takes input hooks.</summary>
    private sealed class Runner : Behaviour, IRunnerInputHooks
    {
        public void MainActionStart() { }
        public void MainActionEnd() { }
        public void MainActionOngoing() { }
        public void DownStart() { }
        public void DownEnd() { }
        public void DownOngoing() { }
        public void UpStart() { }
        public void UpEnd() { }
        public void UpOngoing() { }
        public void LeftStart() { }
        public void LeftEnd() { }
        public void LeftOngoing() { }
        public void RightStart() { }
        public void RightEnd() { }
        public void RightOngoing() { }
    }

    /// <summary>
    /// Notes whether the object was still active inside the hook, since by the time a test can look
    /// it has been switched off.
    /// </summary>
    private sealed class Coin : PickableObject
    {
        public int picked;
        public bool activeWhenPicked;
        protected override void ObjectPicked()
        {
            picked++;
            activeWhenPicked = gameObject.activeSelf;
        }
    }

    /// <summary>
    /// Adds no rigidbody, so a plain box stays put. Callers that need a moving body add one
    /// themselves.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector2 position, Vector2 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Gravity is off so that the character stays where the test puts it. The Runner component is
    /// what makes it playable, while the tag is left to the caller.
    /// </summary>
    private static GameObject Character(string name, string tag, Vector2 at)
    {
        var box = Box(name, at, new Vector2(1, 2));
        box.gameObject.tag = tag;
        box.gameObject.AddComponent<Rigidbody2D>().gravityScale = 0f;
        box.gameObject.AddComponent<Runner>();
        return box.gameObject;
    }

    private static Coin CoinAt(Vector2 at, GameObject? effect = null, AudioClip? sound = null)
    {
        var box = Box("coin", at, Vector2.One, trigger: true);
        // Switched off before the coin is added, so that its effect and sound are set by the time
        // it wakes.
        box.gameObject.SetActive(false);
        var coin = box.gameObject.AddComponent<Coin>();
        coin.PickEffect = effect;
        coin.PickSoundFx = sound;
        box.gameObject.SetActive(true);
        return coin;
    }

    [Fact]
    public void The_player_picks_a_pickable_object_once_with_its_effect_and_sound_and_the_object_switches_off()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        new GameObject("Sound Manager").AddComponent<SoundManager>();
        var effect = GameObject.CreateTemplate("Sparkle");
        Character("player", "Player", Vector2.Zero);
        // The player covers -0.5 to 0.5 and the coin 4.5 to 5.5, so they start apart. The clip
        // holds 4800 samples at 48000 a second, or 0.1 s, which outlasts the two frames of 0.04 s
        // before its audio object is looked for.
        var coin = CoinAt(new Vector2(5, 0), effect, AudioClip.Create("ding", new float[4800], 1, 48000));
        host.Frames(2);
        Assert.Equal(0, coin.picked);

        // The coin now covers 0 to 1 and overlaps the right half of the player.
        coin.transform.position = new Vector3(0.5f, 0, 0);
        host.Frames(2);
        Assert.Equal(1, coin.picked);
        Assert.True(coin.activeWhenPicked); // picked first, then switched off
        Assert.False(coin.gameObject.activeSelf);
        var sparkle = GameObject.Find("Sparkle(Clone)")!;
        Assert.Equal(new Vector3(0.5f, 0, 0), sparkle.transform.position);
        Assert.NotNull(GameObject.Find("TempAudio"));
        // The two still overlap, but the coin is switched off, so no second pick may follow.
        host.Frames(5);
        Assert.Equal(1, coin.picked);
    }

    [Theory]
    [InlineData("Untagged", true, 0)]   // the chasing bull: a runner, but not the player
    [InlineData("Player", false, 0)]    // tagged, but no runner behind the collider
    public void Only_a_playable_character_with_the_player_tag_picks(string tag, bool isRunner, int expected)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        if (isRunner) Character("someone", tag, Vector2.Zero);
        else
        {
            var box = Box("someone", Vector2.Zero, new Vector2(1, 2));
            box.gameObject.tag = tag;
            box.gameObject.AddComponent<Rigidbody2D>().gravityScale = 0f;
        }
        // The coin overlaps the other box from the start, so contact is certain and only the check
        // on who touched it can prevent the pick.
        var coin = CoinAt(new Vector2(0.5f, 0));
        host.Frames(3);
        Assert.Equal(expected, coin.picked);
        Assert.True(coin.gameObject.activeSelf);
    }

    [Fact]
    public void The_rigidbody_interface_reads_and_writes_velocity_and_switches_the_collider()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var player = Character("player", "Player", Vector2.Zero);
        var rbi = player.AddComponent<RigidbodyInterface>();
        var coin = CoinAt(new Vector2(3, 0));

        rbi.Velocity = new Vector3(2, 1, 5);
        // The body is two-dimensional, so the z part is dropped and reads back as zero.
        Assert.Equal(new Vector3(2, 1, 0), rbi.Velocity);
        // Fifty frames of 0.02 s at a speed of (2, 1) without gravity lead to about (2, 1).
        host.Frames(50); // one second
        Assert.Equal(2f, player.transform.position.X, 1);
        Assert.Equal(1f, player.transform.position.Y, 1);

        // The collider goes off and the velocity to zero before the move onto the coin, so the
        // player rests there without touching it. Switching the collider back on in the same spot
        // must then count as a new contact.
        rbi.DisableBoxCollider();
        rbi.Velocity = Vector3.Zero;
        player.transform.position = new Vector3(3, 0, 0);
        host.Frames(3);
        Assert.Equal(0, coin.picked); // no collider, no contact
        rbi.EnableBoxCollider();
        host.Frames(3);
        Assert.Equal(1, coin.picked);
        // The height of 2 comes from the box that Character builds.
        Assert.Equal(2f, rbi.ColliderBounds.size.Y, 3);

        rbi.IsKinematic = true;
        Assert.True(rbi.IsKinematic && player.GetComponent<Rigidbody2D>()!.isKinematic);
    }

    [Fact]
    public void Raycast_helper_finds_the_ground_on_its_layer_and_draws_the_ray_when_asked()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        int ground = LayerMask.NameToLayer("Ground");
        var floor = Box("floor", new Vector2(0, -3), new Vector2(20, 1));
        floor.gameObject.layer = ground;
        Box("cloud", new Vector2(0, -1), new Vector2(2, 0.5f)); // in the way, but on another layer
        var render = host.World.GetSystem<RenderSystem>();
        // Ray lines reach the render list only with debug drawing on.
        render.debugDraw = true;
        host.Frame();

        var hit = RayCastHelpers.Raycast(Vector2.Zero, -Vector2.UnitY, 50f, 1 << ground, Color.Red, drawGizmo: true);
        Assert.True(hit);
        // The floor is centred on -3 and 1 high, so its top is at -2.5. Without the layer mask the
        // cloud would be hit first, at 0.75.
        Assert.Equal(2.5f, hit.distance, 3);
        var miss = RayCastHelpers.Raycast(Vector2.Zero, Vector2.UnitY, 10f, 1 << ground, Color.Red);
        Assert.False(miss);
        host.Frame();
        // Only the first ray asked to be drawn, so the miss adds no line. The line ends at the hit
        // point rather than at the full 50 units.
        var line = Assert.Single(render.List.Lines);
        Assert.Equal(new Vector2(0, -2.5f), line.To);
    }
}
