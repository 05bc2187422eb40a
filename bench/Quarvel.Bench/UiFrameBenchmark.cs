namespace Quarvel.Bench;

/// <summary>A frame of the UI sample screen: input routing, layout, fades and the UI part of the render list.</summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "ui";
    public string Unit => "frame";
    public int DefaultSize => 2000;
    public string Description => "UISample screen: one frame, the UI drawn into the render list (target: 0 bytes per frame)";

    public string Run(int size)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        Quarvel.GameScenes.RegisterAll(world.Scenes);
        world.Scenes.LoadNow(Quarvel.UISampleScenes.SceneName);
        var list = world.GetSystem<RenderSystem>().List;
        var points = GameObject.Find("PointsText")!.GetComponent<Text>()!;
        string[] numbers = { "12480", "12490", "12500" };
        int n = 0;
        void Step()
        {
            // A HUD number that changes every frame, with strings made ahead so only the UI is measured.
            points.text = numbers[n++ % numbers.Length];
            host.Frame(); // the render system asks the UI for its items at the end of the frame
        }
        return Measure.Line(Name, Unit, size, Step) + $" items={list.Ui.Count}";
    }
}
