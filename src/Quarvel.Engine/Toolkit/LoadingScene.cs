namespace Quarvel.Engine;

/// <summary>
/// Builds the loading screen scene "LoadingScreen": a dark screen with the game's logo when one is given,
/// a progress bar and a percentage, driven by a <see cref="LoadingSceneManager"/>.
/// </summary>
public static class LoadingScene
{
    private static readonly Color Backdrop = new(16, 14, 20);
    private static readonly Color BarTrack = new(60, 56, 66);
    private static readonly Color BarFill = new(240, 196, 70);
    private static readonly Color Label = new(230, 226, 220);

    /// <summary>
    /// Registers the scene. <paramref name="logo"/> is asked for the logo each time the scene is built;
    /// leave it out, or let it return null, for a plain screen.
    /// </summary>
    public static void Register(SceneSystem scenes, Func<Sprite?>? logo = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(LoadingSceneManager.LoadingScreenSceneName, _ => Build(logo?.Invoke()));
    }

    /// <summary>Creates the loading screen's objects in the current scene.</summary>
    public static LoadingSceneManager Build(Sprite? logo)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.backgroundColor = Backdrop;

        var canvas = UIFactory.Canvas("Loading Canvas");
        var backdrop = UIFactory.Image(canvas, "Backdrop", null, Backdrop);
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = false;

        if (logo is not null)
        {
            var image = UIFactory.Image(canvas, "Logo", logo);
            image.preserveAspect = true;
            image.raycastTarget = false;
            image.rectTransform.sizeDelta = new Vector2(900, 420);
            image.rectTransform.anchoredPosition = new Vector2(0, 160);
        }

        var track = UIFactory.Image(canvas, "Progress Track", null, BarTrack);
        track.rectTransform.sizeDelta = new Vector2(820, 36);
        track.rectTransform.anchoredPosition = new Vector2(0, -170);
        track.raycastTarget = false;
        var fill = UIFactory.Image(track, "Progress Fill", null, BarFill);
        fill.rectTransform.Stretch(4, 4, 4, 4);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;

        var percent = UIFactory.Text(canvas, "Progress Text", "0%", 44, "display", TextAnchor.MiddleCenter, Label);
        percent.rectTransform.sizeDelta = new Vector2(400, 70);
        percent.rectTransform.anchoredPosition = new Vector2(0, -240);
        percent.raycastTarget = false;

        var manager = new GameObject("LoadingSceneManager").AddComponent<LoadingSceneManager>();
        manager.ProgressBar = fill;
        manager.ProgressText = percent;
        return manager;
    }
}
