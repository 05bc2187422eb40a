/*
 * Plays the whole chain of unlocks in a single LevelWorld, so that what one scene earns is still
 * there in the next. The tutorials come first, each opening the following one through its goal;
 * then each standard level opens the next through its points milestone. IsOpen and Open read the
 * unlocks, AssertPadlocks compares them with the menu, and PlayUntil does the playing. A separate
 * test covers a milestone earned beforehand.
 */
namespace Quarvel.Game.Tests;

/// <summary>A new player, from an empty data folder, opens every level by playing: no debug unlocks.</summary>
[Collection("level scenes")]
public class ProgressionTests
{
    /// <summary>
    /// The catalog's code wins where the scene has an entry with one; otherwise LevelScenes
    /// supplies it. An empty code means the level needs no unlocking.
    /// </summary>
    private static bool IsOpen(string scene)
    {
        // The catalog's code: the daily run is no level of its own chain and opens with the first lane.
        string code = LevelCatalog.Find(scene)?.unlockCode ?? LevelScenes.UnlockCodeOf(scene);
        return code.Length == 0 || QRV_UnlocksManager.Instance!.IsUnlocked(code);
    }

    private static string[] Open() => LevelScenes.All.Where(IsOpen).ToArray();

    /// <summary>The main menu's level cards carry a padlock exactly where the level is not yet open.</summary>
    private static void AssertPadlocks(LevelWorld level)
    {
        // This replaces the running level with the main menu, so a caller must load a level again
        // before it plays on.
        level.World.Scenes.LoadNow(MainMenuScenes.SceneName);
        level.Host.Frames(3);
        var cards = new List<QRV_MenuButton_Navigation>();
        EngineObject.FindObjectsOfType(cards, includeInactive: true);
        foreach (var entry in LevelCatalog.Levels)
        {
            // Single makes a missing or doubled card fail here, before its padlock is looked at.
            var card = cards.Single(c => c.gameObject.name == "Card " + entry.sceneName);
            Assert.True(card.Locked == !IsOpen(entry.sceneName), $"{entry.sceneName}: padlock {(card.Locked ? "on" : "off")}");
        }
    }

    /// <summary>Plays with the bot until <paramref name="done"/> or the time runs out; false when it ran out.</summary>
    private static bool PlayUntil(LevelWorld level, Func<bool> done, float seconds)
    {
        // A new bot for each call, so no obstacles are remembered from an earlier scene.
        var bot = new JumpBot();
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            if (done()) return true;
            bot.Think(level);
            level.Host.Frame();
        }
        // The last frame may be the one that met the goal, so ask once more after the loop.
        return done();
    }

    private static void FramesUntilScene(LevelWorld level, string scene)
    {
        // Scene changes from a button are not immediate here: allow up to 600 frames, ten seconds,
        // then one more frame in the new scene.
        for (int i = 0; i < 600 && SceneManager.GetActiveScene().name != scene; i++) level.Host.Frame();
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        level.Host.Frame();
    }

    [Fact]
    public void A_fresh_player_opens_every_level_through_play_alone()
    {
        using var level = new LevelWorld(LevelScenes.Tutorial01);
        // The unlock state must start fresh, with just the first lesson open, or the later steps
        // would prove nothing.
        Assert.Equal(new[] { LevelScenes.Tutorial01 }, Open());
        AssertPadlocks(level);
        level.World.Scenes.LoadNow(LevelScenes.Tutorial01);

        var tutorials = LevelScenes.Tutorials;
        for (int i = 0; i < tutorials.Count; i++)
        {
            level.Host.Frame();
            // Each lesson opens on its own instructions.
            var spawner = EngineObject.FindObjectOfType<QRV_InstructionsSpawner>()!;
            Assert.Equal("Instructions-" + tutorials[i], spawner.spawned!.name);
            level.Game.Begin();
            var points = QRV_PointsManager.Instance!;
            Assert.True(PlayUntil(level, () => points.goalHasBeenReached, 90f), $"{tutorials[i]}: goal not met, {points.currentPoints} points");
            level.Host.Frame();
            Assert.True(GUIManager.Instance!.GoalReachedScreen!.activeInHierarchy);
            var next = EngineObject.FindObjectOfType<QRV_NextTutButtonSpawner>(includeInactive: true)!;
            if (i + 1 < tutorials.Count)
            {
                // After lesson i, the first i + 2 are open: finishing the first (i = 0) leaves
                // two.
                Assert.Equal(tutorials.Take(i + 2).ToArray(), Open());
                var selector = next.spawned!.GetComponent<LevelSelector>()!;
                Assert.Equal(tutorials[i + 1], selector.LevelName);
                // Enter or pad A goes on to the next lesson.
                level.Host.Frame();
                Assert.Same(next.spawned.GetComponent<Button>(), level.World.GetSystem<UISystem>().focused);
                next.spawned.GetComponent<Button>()!.onClick.Invoke();
                FramesUntilScene(level, tutorials[i + 1]);
            }
            else
            {
                // The last lesson has no lesson after it, so no button is spawned; it stores the
                // completion code instead, which opens the first level and survival.
                Assert.Null(next.spawned);
                Assert.True(QRV_UnlocksManager.Instance!.IsUnlocked(LevelScenes.TutorialsCompleteCode));
                Assert.Equal(tutorials.Append(LevelScenes.Level01).Append(LevelScenes.Survival).ToHashSet(), Open().ToHashSet());
                AssertPadlocks(level);
            }
        }

        var standard = LevelScenes.StandardLevels;
        // Stops one short of the end, because each pass needs a following level to open.
        for (int i = 0; i + 1 < standard.Count; i++)
        {
            level.World.Scenes.LoadNow(standard[i]);
            level.Begin();
            var milestone = EngineObject.FindObjectOfType<QRV_PointsMilestone>()!;
            // Checked before playing, so that the unlock below can only come from this run.
            Assert.False(IsOpen(standard[i + 1]));
            Assert.True(PlayUntil(level, () => milestone.reached, 60f), $"{standard[i]}: {QRV_PointsManager.Instance!.currentPoints} points");
            level.Host.Frame();
            Assert.True(IsOpen(standard[i + 1]));
            // The run goes on past the milestone, with the news on screen.
            Assert.Equal(GameStatus.GameInProgress, level.Game.Status);
            Assert.True(milestone.banner!.activeInHierarchy);
        }
        // Compared as sets, since only which levels are open matters, not their order.
        Assert.Equal(LevelScenes.All.ToHashSet(), Open().ToHashSet());
        AssertPadlocks(level);
        Assert.Equal(0, level.World.ExceptionCount);
    }

    [Fact]
    public void A_milestone_already_earned_is_not_announced_again()
    {
        using var level = new LevelWorld(LevelScenes.Level01);
        // Unlocked before the run begins, so the milestone already counts as reached at Begin,
        // without a point scored.
        QRV_UnlocksManager.Instance!.Unlock("Level02");
        level.Begin();
        var milestone = EngineObject.FindObjectOfType<QRV_PointsMilestone>()!;
        Assert.True(milestone.reached);
        // A score set this high would be expected to pass the milestone, yet the banner must stay
        // hidden.
        QRV_PointsManager.Instance!.SetPoints(100000f);
        level.Host.Frames(5);
        Assert.False(milestone.banner!.activeInHierarchy);
    }
}
