namespace Quarvel;

/// <summary>
/// A stand-in first scene until the game's own scenes exist: sky, a scrolling hill strip, the lane, a few
/// shapes in the game's palette, a puff of dust and a line of text, so the window and its screenshots show
/// every kind of drawing the renderer does.
/// </summary>
public sealed class PlaceholderScenes : ISceneSet
{
    public const string SceneName = "Placeholder";

    /// <summary>Where the scene puts its shapes (world centres), and their colours; the window test looks for them.</summary>
    public static IReadOnlyList<(string name, Vector2 center, Color color)> Shapes { get; } = Array.AsReadOnly(new[]
    {
        ("CowBell", new Vector2(0f, 0f), new Color(0xF2, 0xB6, 0x32)),
        ("Crate", new Vector2(-10f, -2.75f), new Color(0x8A, 0x5A, 0x3B)),
        ("Farmhand", new Vector2(-6f, -2.5f), new Color(0x3A, 0x6F, 0xB5)),
        ("Heart", new Vector2(6f, 1.5f), new Color(0xE0, 0x45, 0x5B)),
        ("Roof", new Vector2(11f, -2.75f), new Color(0xC8, 0x55, 0x3D)),
    });

    public void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    private static void Build(SceneContext ctx)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().backgroundColor = new Color(0x8E, 0xC9, 0xF0);

        var hills = Strip("FarHills", PlaceholderArt.Hills("placeholder-hills", 512, 128, new Color(0xA9, 0xC7, 0x9A), 2),
            new Vector3(0f, -1.5f, 5f), new Vector2(48f, 6f), SortingLayer.Background);
        hills.AddComponent<PlaceholderScroller>().speed = 0.02f;

        Strip("Lane", PlaceholderArt.Lane("placeholder-lane", 256, 256), new Vector3(0f, -11f, 0f), new Vector2(48f, 14f),
            SortingLayer.Default);

        foreach (var (name, center, color) in Shapes)
        {
            var tex = name is "CowBell" or "Heart"
                ? PlaceholderArt.Disc("placeholder-" + name, 128, color, 6f)
                : PlaceholderArt.Box("placeholder-" + name, 128, name == "Farmhand" ? 240 : 128, color, 6);
            var go = new GameObject(name);
            go.transform.position = new Vector3(center, 0f);
            var sr = go.AddComponent<SpriteRenderer>();
            float size = name switch { "Farmhand" => 3f, "CowBell" or "Heart" => 1.5f, _ => 2.5f };
            sr.sprite = Sprite.Create(tex, tex.height / size);
            sr.sortingOrder = 10;
            if (name == "Roof") go.transform.localEulerAngles = new Vector3(0f, 0f, 8f);
            if (name == "Heart") go.AddComponent<PlaceholderSpinner>();
            if (name == "Crate") sr.flipX = true;
        }

        var dust = new GameObject("Dust");
        dust.transform.position = new Vector3(3f, -4f, 0f);
        var fx = dust.AddComponent<ParticleEffect>();
        fx.loop = true;
        fx.rate = 30f;
        fx.burstCount = 10;
        fx.startSpeed = 3f;
        fx.spreadAngle = 120f;
        fx.gravity = new Vector2(0f, -3f);
        fx.startColor = new Color(0xE8, 0xDC, 0xC4);
        fx.endColor = new Color(0xE8, 0xDC, 0xC4, 0);
        fx.startSize = 0.5f;
        fx.endSize = 1.1f;
        fx.sortingOrder = 20;

        var caption = new GameObject("Caption").AddComponent<PlaceholderCaption>();
        caption.text = "Quarvel: placeholder scene";
    }

    private static GameObject Strip(string name, Texture2DRef tex, Vector3 position, Vector2 size, int layer)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var sr = go.AddComponent<SpriteRenderer>();
        // One tile is as tall as the strip; it repeats sideways across the strip's width.
        sr.sprite = new Sprite(name, tex, new Rectangle(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), tex.height / size.Y);
        sr.drawMode = SpriteDrawMode.Tiled;
        sr.size = size;
        sr.sortingLayerID = layer;
        return go;
    }
}
