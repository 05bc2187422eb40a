/*
 * Tests two spawners that fill a container according to the name of the loaded scene. The Fixture
 * constructor registers templates in the catalog; Open then registers a scene that builds the
 * container, its sample children and the spawner, loads it and runs two frames. Children reads
 * back the names in sibling order, so the tests check where a child was put as well as which ones
 * remain. Container is null until Open has loaded a scene.
 */
namespace Quarvel.Game.Tests;

/// <summary>The instruction panel and the next-lesson button, on a bare container in small scenes of our own.</summary>
public class LevelScreenSpawnerTests
{
    private sealed class Fixture : IDisposable
    {
        private readonly TestWorld _world = new(withDataFolder: false);
        public HeadlessHost Host => _world.Host;
        public AssetCatalog Catalog => Host.World.GetSystem<AssetCatalog>();
        public GameObject? Container;

        public Fixture(params string[] templates)
        {
            foreach (var name in templates)
            {
                string n = name;
                // The position given here is what the instructions test looks for on the spawned
                // panel, to show that it keeps its template's place. Only the button gets a
                // LevelSelector, whose LevelName the lesson test reads.
                Catalog.RegisterTemplate(n, () =>
                {
                    var t = GameObject.CreateTemplate(n);
                    t.AddComponent<RectTransform>().anchoredPosition = new Vector2(0f, -300f);
                    if (n == "Next Button") t.AddComponent<LevelSelector>().sceneSelection = LevelSelectorScenes.Custom;
                    return t;
                });
            }
        }

        /// <summary>Loads <paramref name="scene"/>: a container with sample children and the spawner, then runs its first frame.</summary>
        public void Open(string scene, Action<GameObject> addSpawner, params string[] samples)
        {
            Host.World.Scenes.Register(scene, _ =>
            {
                Container = new GameObject("Panel");
                Container.AddComponent<RectTransform>();
                foreach (var s in samples) new GameObject(s).transform.SetParent(Container.transform, false);
                // Added last, so the samples are already children of the container when the
                // spawner wakes up.
                addSpawner(Container);
            });
            Host.Load(scene);
            Host.Frame();
            Host.Frame(); // removals take effect at the end of the frame
        }

        public string[] Children()
        {
            var names = new string[Container!.transform.childCount];
            for (int i = 0; i < names.Length; i++) names[i] = Container.transform.GetChild(i).gameObject.name;
            return names;
        }

        public void Dispose() => _world.Dispose();
    }

    [Theory]
    [InlineData("Level01_Standard", true, "Instructions-Level01_Standard")] // the level's own panel
    [InlineData("Level02_Standard", true, "Instructions-All")]              // none of its own: the general one
    [InlineData("Level02_Standard", false, null)]                           // neither: only the samples go
    public void The_instructions_are_the_levels_own_else_the_general_ones(string scene, bool hasFallback, string? shown)
    {
        var templates = new List<string> { "Instructions-Level01_Standard" };
        if (hasFallback) templates.Add("Instructions-All");
        using var f = new Fixture(templates.ToArray());
        f.Open(scene, c => c.AddComponent<QRV_InstructionsSpawner>(), "Start Button", "Instructions-Sample");

        // The sample panel must go and the start button must stay, with the spawned panel placed
        // in front of it.
        var expected = shown is null ? new[] { "Start Button" } : new[] { shown, "Start Button" };
        Assert.Equal(expected, f.Children());
        if (shown is not null)
            Assert.Equal(new Vector2(0f, -300f), f.Container!.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Theory]
    [InlineData("A_Tutorial", "C_Tutorial")] // listed twice: the last entry wins
    [InlineData("B_Tutorial", "C_Tutorial")]
    [InlineData("C_Tutorial", null)]         // the last lesson: no button, and the sample goes
    [InlineData("Field_Standard", "keep")]   // not a lesson: the sample stays as it is
    public void A_lesson_gets_a_button_to_the_next_lesson(string scene, string? next)
    {
        using var f = new Fixture("Next Button");
        f.Open(scene, c =>
        {
            var s = c.AddComponent<QRV_NextTutButtonSpawner>();
            s.buttonTemplate = f.Catalog.Load("Next Button");
            // The two lists are read as pairs by index: A to B, B to C, then A to C. C_Tutorial
            // occurs only as a next level, which still makes it a lesson, but one with nothing
            // after it.
            s.currentLevels.AddRange(new[] { "A_Tutorial", "B_Tutorial", "A_Tutorial" });
            s.nextLevels.AddRange(new[] { "B_Tutorial", "C_Tutorial", "C_Tutorial" });
        }, "Next Button", "Menu Button");

        var spawned = f.Container!.GetComponent<QRV_NextTutButtonSpawner>()!.spawned;
        // "keep" is this test's own mark for a scene outside the lessons, while null stands for
        // the last lesson.
        if (next == "keep")
        {
            Assert.Equal(new[] { "Next Button", "Menu Button" }, f.Children());
            Assert.Null(spawned);
        }
        else if (next is null)
        {
            Assert.Equal(new[] { "Menu Button" }, f.Children());
        }
        else
        {
            // The order tells the new button from the sample of the same name: the sample stood
            // before Menu Button, the spawned one comes after it.
            Assert.Equal(new[] { "Menu Button", "Next Button" }, f.Children());
            Assert.Equal(next, spawned!.GetComponent<LevelSelector>()!.LevelName);
        }
    }
}
