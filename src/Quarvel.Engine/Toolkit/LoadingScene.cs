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

    /// <summary>The name of the logo sprite looked up in the asset catalog.</summary>
    public const string LogoSpriteName = "logo";

    /// <summary>
    /// Registers the scene. <paramref name="logo"/> is asked for the logo each time the scene is built; without
    /// it the logo comes from the asset catalog once its art is loaded. No logo makes a plain screen.
    /// </summary>
    public static void Register(SceneSystem scenes, Func<Sprite?>? logo = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(LoadingSceneManager.LoadingScreenSceneName, ctx => Build(logo is null ? CatalogLogo(ctx.World) : logo()));
    }

    // Only an already loaded catalog is asked: the loading screen must never be what triggers (or fails) the art load.
    private static Sprite? CatalogLogo(World world)
        => world.TryGetSystem<AssetCatalog>(out var catalog) && catalog.isLoaded ? catalog.GetSprite(LogoSpriteName) : null;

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
