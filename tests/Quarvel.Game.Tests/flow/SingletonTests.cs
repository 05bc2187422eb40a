/*
 * Pins down who holds the Instance slot of a QRV_Singleton: the first manager to wake keeps it, a
 * later copy runs its start-up and is then removed, and one that does not persist gives the slot
 * up with its scene. The probe counts its start-up runs so that the tests can see them. xUnit
 * makes a new SingletonTests, and with it a new StoreWorld, for each test, and Dispose takes that
 * world down again.
 */
namespace Quarvel.Game.Tests;

public sealed class SingletonProbe : QRV_Singleton<SingletonProbe>
{
    public int awakeRuns;

    protected override void RunDuringAwake() => awakeRuns++;
}

[Collection(StoreWorld.Collection)]
public sealed class SingletonTests : IDisposable
{
    private readonly StoreWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_manager_becomes_Instance_and_a_second_runs_its_start_up_then_goes()
    {
        SingletonProbe first = _world.Spawn<SingletonProbe>();
        SingletonProbe second = _world.Spawn<SingletonProbe>();

        Assert.Same(first, SingletonProbe.Instance);
        Assert.Equal(1, second.awakeRuns);
        // Removal is deferred: the copy stays active until the world steps, after which its object
        // converts to false.
        Assert.True(second.gameObject.activeInHierarchy);

        _world.World.Step(1f / 60);

        Assert.False(second.gameObject);
        Assert.Same(first, SingletonProbe.Instance);
        Assert.Equal(1, first.awakeRuns);
    }

    [Fact]
    public void A_persistent_manager_outlives_scene_loads_and_each_scenes_copy_is_removed()
    {
        var copies = new List<SingletonProbe>();
        _world.World.Scenes.Register("A", _ => copies.Add(_world.Spawn<SingletonProbe>(name: "A manager")));
        _world.World.Scenes.Register("B", _ => copies.Add(_world.Spawn<SingletonProbe>(name: "B manager")));
        _world.World.Scenes.LoadNow("A");
        SingletonProbe live = copies[0];

        foreach (string scene in new[] { "B", "A", "B" })
        {
            // The load is only asked for here; the two steps let it happen and let the copy it
            // spawned be removed.
            SceneManager.LoadScene(scene);
            _world.World.Step(1f / 60);
            _world.World.Step(1f / 60);
            Assert.False(copies[^1].gameObject);
        }

        // One copy from LoadNow and one from each of the three loads, which proves that the scene
        // builders really ran.
        Assert.Equal(4, copies.Count);
        Assert.Same(live, SingletonProbe.Instance);
        Assert.True(live.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_manager_that_does_not_persist_leaves_the_slot_empty_until_the_next_one_wakes()
    {
        SingletonProbe? next = null;
        _world.World.Scenes.Register("A", _ => _world.Spawn<SingletonProbe>(p => p.persistAcrossScenes = false));
        _world.World.Scenes.Register("Empty", _ => { });
        _world.World.Scenes.Register("B", _ => next = _world.Spawn<SingletonProbe>(p => p.persistAcrossScenes = false));
        _world.World.Scenes.LoadNow("A");
        Assert.NotNull(SingletonProbe.Instance);

        _world.World.Scenes.LoadNow("Empty");
        Assert.Null(SingletonProbe.Instance);

        _world.World.Scenes.LoadNow("B");
        Assert.NotNull(next);
        Assert.Same(next, SingletonProbe.Instance);
    }
}
