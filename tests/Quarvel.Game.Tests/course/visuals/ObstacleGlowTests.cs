/*
 * Follows obstacle glows as they enter and leave the level manager's listOfGlows. A glow joins
 * once, whether it was built in the scene or copied from a template, keeps its place while it is
 * switched off and on, and goes when it is destroyed. Frames are run after each change, so that
 * the components' start and removal have happened before the list is read.
 */
namespace Quarvel.Game.Tests;

public class ObstacleGlowTests
{
    [Fact]
    public void Each_glow_is_listed_once_for_its_life_and_leaves_the_list_when_destroyed()
    {
        // The level manager's own setup is not under test here; a failing setup only logs.
        using var host = TestScene.Host(rethrow: false);
        LevelManager? lm = null;
        GameObject? sceneGlow = null;
        var template = GameObject.CreateTemplate("Glow");
        template.AddComponent<QRV_ObstacleGlow>();
        TestScene.Load(host, () =>
        {
            lm = new GameObject("LevelManager").AddComponent<LevelManager>();
            sceneGlow = new GameObject("SceneGlow");
            sceneGlow.AddComponent<QRV_ObstacleGlow>();
        });
        host.Frame();
        Assert.Same(lm, LevelManager.Instance);

        var copyA = EngineObject.Instantiate(template);
        var copyB = EngineObject.Instantiate(template);
        host.Frame();
        // A pooled glow goes in and out of play many times.
        copyA.SetActive(false);
        host.Frame();
        copyA.SetActive(true);
        host.Frame();
        // The glows stand in the order they were created. An entry added at each activation would
        // show copyA twice, and one removed at each deactivation could move it behind copyB; the
        // template itself is not listed.
        Assert.Equal(new[] { sceneGlow!, copyA, copyB }, lm!.listOfGlows);

        EngineObject.Destroy(copyB);
        host.Frame();
        Assert.Equal(new[] { sceneGlow, copyA }, lm.listOfGlows);
    }

    [Fact]
    public void A_glow_without_a_level_manager_is_left_alone()
    {
        using var host = TestScene.Host();
        GameObject? glow = null;
        TestScene.Load(host, () =>
        {
            glow = new GameObject("Glow");
            glow.AddComponent<QRV_ObstacleGlow>();
        });
        host.Frames(2);
        // Covers the removal side too: a glow that never found a manager has no list to leave.
        EngineObject.Destroy(glow);
        host.Frame();
        Assert.Null(LevelManager.Instance);
    }
}
