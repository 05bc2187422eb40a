/*
 * Compares the types GameScenes.Sets returns with the concrete ISceneSet types that reflection
 * finds in the same assembly, so a set left out fails by name and a repeated one by count.
 */
namespace Quarvel.Game.Tests;

public class GameScenesTests
{
    [Fact]
    public void Every_scene_set_in_the_game_is_in_the_list_once()
    {
        var listed = GameScenes.Sets().Select(s => s.GetType()).ToList();
        var inGame = typeof(GameScenes).Assembly.GetTypes()
            .Where(t => typeof(ISceneSet).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false });
        var missing = inGame.Except(listed).Select(t => t.Name).ToList();
        Assert.True(missing.Count == 0, "scene sets missing from GameScenes.Sets: " + string.Join(", ", missing));
        Assert.Equal(listed.Count, listed.Distinct().Count());
    }
}
