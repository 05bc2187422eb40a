/*
 * Registers itself with the render system while enabled, and adds one text draw to the UI list
 * when asked.
 */
namespace Quarvel;

/// <summary>The placeholder's line of text, laid out for a 1920 x 1080 screen and scaled to the real one.</summary>
internal sealed class PlaceholderCaption : Behaviour, IRenderSource
{
    public string text = "";
    public float fontSize = 64f;
    public Vector2 position = new(60f, 40f);
    public Color color = new(0x2E, 0x24, 0x20);

    public int RenderOrder => 0;

    protected override void OnEnable() => World.Current.GetSystem<RenderSystem>().AddSource(this);

    protected override void OnDisable()
    {
        // The world may already be gone by now, and then there is no list to leave.
        if (World.HasCurrent) World.Current.GetSystem<RenderSystem>().RemoveSource(this);
    }

    public void AppendTo(RenderList list, Camera? camera)
    {
        // The smaller ratio keeps the layout inside both sides: 1280 x 1080 gives min(0.667, 1),
        // so size 64 becomes about 42.7.
        float scale = MathF.Min(list.ScreenWidth / 1920f, list.ScreenHeight / 1080f);
        list.Ui.Add(new UiDraw
        {
            Kind = UiDrawKind.Text,
            Text = text,
            Font = "display",
            FontSize = fontSize * scale,
            Position = position * scale,
            Color = color,
        });
    }
}
