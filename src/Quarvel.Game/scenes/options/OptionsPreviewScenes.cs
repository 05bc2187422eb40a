namespace Quarvel;

/// <summary>
/// "OptionsPreview_Sound", "_Display", "_Controls" and "_Accessibility" open the main menu on that page of the
/// Options menu; "OptionsPreview_Pause" opens it over a level's pause screen; "OptionsPreview_Level" runs the
/// first level with captions and high-contrast hazards on. For checking the look by eye and by screenshot:
/// the options they switch on are not saved.
/// </summary>
public sealed class OptionsPreviewScenes : ISceneSet
{
    public const string SceneName = "OptionsPreview";

    public void Register(SceneSystem scenes)
    {
        for (int tab = 0; tab < QRV_OptionsMenu.TabNames.Length; tab++)
        {
            int shown = tab;
            string name = SceneName + "_" + char.ToUpperInvariant(QRV_OptionsMenu.TabNames[tab][0]) + QRV_OptionsMenu.TabNames[tab][1..].ToLowerInvariant();
            scenes.Register(name, _ => Driver(QRV_OptionsPreviewDriver.Target.MainMenu, shown));
        }
        scenes.Register(SceneName + "_Pause", _ => Driver(QRV_OptionsPreviewDriver.Target.Pause, 0));
        scenes.Register(SceneName + "_Level", _ => Driver(QRV_OptionsPreviewDriver.Target.Level, 0));
    }

    private static void Driver(QRV_OptionsPreviewDriver.Target target, int tab)
    {
        var go = new GameObject("Options Preview");
        var driver = go.AddComponent<QRV_OptionsPreviewDriver>();
        driver.target = target;
        driver.tab = tab;
    }
}
