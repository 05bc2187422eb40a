/*
 * Builds a plain, self-contained menu scene: camera, backdrop and lane behind a canvas with a
 * panel, a logo, a note and one button per entry of Levels. Each button loads its scene directly,
 * with no launch panel or transition between. The first button takes the initial focus through the
 * event system.
 */
namespace Quarvel;

/// <summary>
/// The menu the level's MENU buttons lead to, until the real menus with their pages and launch panels exist:
/// it says so and offers every level.
/// </summary>
public sealed class MenuPlaceholderScenes : ISceneSet
{
    /// <summary>
    /// The same name as MainMenuScenes.SceneName, so code that loads the menu by name need not know
    /// which set supplied it.
    /// </summary>
    public const string SceneName = "MainMenu";

    /// <summary>
    /// Listed in left-to-right order; the first entry also gets the focus.
    /// </summary>
    private static readonly (string label, string scene)[] Levels =
    {
        ("TUTORIAL", LevelScenes.Tutorial01),
        ("LEVEL 1", LevelScenes.Level01),
        ("SURVIVAL", LevelScenes.Survival),
    };

    public void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    private static void Build(SceneContext context)
    {
        var catalog = context.World.GetSystem<AssetCatalog>();
        LevelSceneBuilder.CreateLongLivedManagers();

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().backgroundColor = new Color(0x8E, 0xC9, 0xF0);
        QRV_CourseBackdrop.Build(catalog);
        // A still stretch of lane under the backdrop, wide enough for any window.
        var lane = new GameObject("Lane");
        QRV_CoursePieces.Ground(lane.transform, catalog, Enumerable.Range(0, 20).Select(i => i % 3 == 1 ? "tile_grass_b" : "tile_grass").ToArray());

        var events = UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Menu");
        var panel = UIFactory.Image(canvas, "Panel", catalog.GetSprite("panel"));
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 760f));
        var logo = UIFactory.Image(panel, "Logo", catalog.GetSprite("logo"));
        logo.preserveAspect = true;
        logo.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(700f, 200f), new Vector2(0.5f, 1f));
        var note = UIFactory.Text(panel, "Note", "The menus are on their way. Pick a level:", 40, "text", TextAnchor.MiddleCenter, new Color(0x2E, 0x24, 0x20));
        // Anchored to both sides of the panel, so the width of -80 means 80 less than the panel:
        // 1020.
        note.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -290f), new Vector2(-80f, 70f), new Vector2(0.5f, 1f));

        var buttonSprite = catalog.GetSprite("button");
        Button? first = null;
        for (int i = 0; i < Levels.Length; i++)
        {
            // Declared inside the loop, so each click handler captures its own scene rather than
            // sharing the last one.
            var (label, scene) = Levels[i];
            var button = UIFactory.Button(panel, label, label, buttonSprite, () => SceneManager.LoadScene(scene));
            var rt = button.GetComponent<RectTransform>()!;
            // Centres exactly three buttons, at -340, 0 and 340 with gaps of 40; a different
            // number of levels needs another offset than i - 1.
            rt.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2((i - 1) * 340f, 130f), new Vector2(300f, 110f), new Vector2(0.5f, 0f));
            first ??= button;
        }
        // Relies on Levels not being empty, or first would still be null here.
        events.firstSelectedGameObject = first!.gameObject;
    }
}
