/*
 * Builds the opening scene: music, camera, a full-screen picture with a prompt, a black fader, and
 * the SplashScreen component that leads on to the main menu. Build only sets these up; the fading
 * and the wait are left to GUIManager and SplashScreen once the scene runs.
 */
namespace Quarvel;

/// <summary>"Splash": the game's opening card. It fades in from black and moves on to the main menu after a few seconds, or at a press.</summary>
public sealed class SplashScenes : ISceneSet
{
    public const string SceneName = "Splash";

    public void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    private static void Build(SceneContext context)
    {
        var catalog = context.World.GetSystem<AssetCatalog>();
        var style = new HudStyle(catalog);
        LevelSceneBuilder.CreateLongLivedManagers();
        MenuScenery.Music();

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().backgroundColor = new Color(0x8E, 0xC9, 0xF0);

        var canvas = UIFactory.Canvas("Splash Canvas");
        var card = UIFactory.Image(canvas, "Splash", style.Sprite("splash"));
        card.rectTransform.Stretch();
        card.raycastTarget = false;
        var prompt = HudStyle.Outlined(canvas, "Prompt", "PRESS ANY KEY", 44, TextAnchor.MiddleCenter);
        HudStyle.At(prompt.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(900f, 60f));

        var gui = new GameObject("GUI Manager").AddComponent<GUIManager>();
        // Created after the picture and the prompt so that it lies over both; it starts black for
        // the fade in.
        gui.Fader = style.FullScreen(canvas, "Fader", "fill_white", Color.Black);

        var splash = new GameObject("Splash Screen").AddComponent<SplashScreen>();
        // Taken from the menu's own constant so that the name matches the one MainMenuScenes
        // registers.
        splash.FirstLevel = MainMenuScenes.SceneName;
        splash.AutoSkipDelay = 3f;
    }
}
