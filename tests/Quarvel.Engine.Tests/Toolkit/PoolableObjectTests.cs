/*
 * Checks the two jobs of a poolable object: measuring its bounds from a chosen source and
 * returning itself to the pool when its lifetime is over. The spawn placer relies on those bounds
 * to set tiles edge to edge. The lifetime test activates the same copy twice, since the count must
 * start again each time.
 */
namespace Quarvel.Engine.Tests;

public class PoolableObjectTests
{
    [Fact]
    public void Bounds_come_from_the_renderer_and_follow_the_object()
    {
        using var f = new PoolFixture();
        var pool = f.Simple(f.Tile("Tile", 6), 1);
        var go = pool.GetPooledGameObject()!;
        go.transform.position = new Vector3(3, 1, 0);
        // The copy is still inactive, and its bounds can be read all the same. A 6 by 2 tile
        // centred on (3, 1) runs from (0, 0) to (6, 2).
        var b = go.GetComponent<PoolableObject>()!.GetBounds();
        Assert.Equal(new Vector3(0, 0, 0), b.min);
        Assert.Equal(new Vector3(6, 2, 0), b.max);
    }

    [Fact]
    public void Bounds_can_come_from_the_2D_collider_instead()
    {
        using var f = new PoolFixture();
        var go = new GameObject("Crate");
        go.transform.position = new Vector3(2, 1, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(3, 1);
        var p = go.AddComponent<PoolableObject>();
        p.BoundsBasedOn = BoundsSource.Collider2D;
        // Half the collider size is taken off and added to the position: 2 less 1.5 and 1 less
        // 0.5.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), p.GetBounds().min);
        Assert.Equal(new Vector3(3.5f, 1.5f, 0), p.GetBounds().max);
    }

    [Theory]
    [InlineData(BoundsSource.Renderer)]
    [InlineData(BoundsSource.Collider2D)]
    [InlineData(BoundsSource.Collider)]
    public void A_missing_bounds_source_throws_naming_the_object(BoundsSource source)
    {
        using var f = new PoolFixture();
        var p = new GameObject("Lonely Rock").AddComponent<PoolableObject>();
        p.BoundsBasedOn = source;
        var ex = Assert.Throws<InvalidOperationException>(() => p.GetBounds());
        Assert.Contains("Lonely Rock", ex.Message);
        Assert.Contains(source.ToString(), ex.Message);
    }

    [Fact]
    public void Lifetime_sends_the_object_back_after_game_seconds_on_every_activation()
    {
        using var f = new PoolFixture();
        var template = f.Tile("Puff", 1);
        // Set on the template before the pool exists, so that the copies made from it carry the
        // value.
        template.GetComponent<PoolableObject>()!.LifeTime = 0.5f;
        var pool = f.Simple(template, 1);

        var go = pool.GetPooledGameObject()!;
        go.SetActive(true);
        f.Host.Seconds(0.45f);
        Assert.True(go.activeSelf);
        // This brings the total to 0.55 s, just past the lifetime of 0.5 s.
        f.Host.Seconds(0.1f);
        Assert.False(go.activeSelf);

        Assert.Same(go, pool.GetPooledGameObject());
        go.SetActive(true);
        Time.timeScale = 0f;          // lifetime is game time: a paused game keeps it out
        f.Host.Seconds(2f);
        Assert.True(go.activeSelf);
        Time.timeScale = 1f;
        // None of the lifetime ran during the pause, so nearly all of this stretch is needed.
        f.Host.Seconds(0.55f);
        Assert.False(go.activeSelf);
    }
}
