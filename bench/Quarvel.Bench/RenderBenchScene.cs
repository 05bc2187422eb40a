namespace Quarvel.Bench;

/// <summary>
/// The render benchmark's world: 2000 small sprites in four textures (one sorting order per texture, so the
/// sorted list batches as a real scene would), a camera swaying sideways so culling and the screen mapping
/// change every frame, and ten lines of twenty characters of text (half of them drawn from a character buffer). The sprites stand still: moving them is
/// game logic, not drawing, and the bare loop it is compared with does no game logic either.
/// </summary>
internal static class RenderBenchScene
{
    public const int SpriteCount = 2000;
    public const int TextLines = 10;
    public const string Line = "Score 123456 x4 bell"; // 20 characters, 17 of them glyphs with ink

    private sealed class Sway : Behaviour
    {
        protected internal override void Update()
            => transform.position = new Vector3(0.5f * MathF.Sin(Time.time), 0f, -10f);
    }

    // Every other line comes from a character buffer, as the HUD's numbers do, so both text paths are drawn.
    private sealed class TextSource : IRenderSource
    {
        private readonly System.Text.StringBuilder _buffer = new(Line);

        public int RenderOrder => 0;

        public void AppendTo(RenderList list, Camera? camera)
        {
            for (int i = 0; i < TextLines; i++)
            {
                list.Ui.Add(new UiDraw
                {
                    Kind = UiDrawKind.Text,
                    Text = i % 2 == 0 ? Line : null,
                    TextBuffer = i % 2 == 0 ? null : _buffer,
                    Font = "text",
                    FontSize = 28f,
                    Position = new Vector2(20f, 20f + 34f * i),
                    Color = Color.Black,
                });
            }
        }
    }

    public static World Build(int width, int height)
    {
        var world = new World(new WorldOptions { LogToConsole = false, LogToFile = false, RandomSeed = 7 });
        world.Application.screenWidth = width;
        world.Application.screenHeight = height;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        cam.AddComponent<Sway>();
        var colours = new[] { new Color(0xF2, 0xB6, 0x32), new Color(0xE0, 0x45, 0x5B), new Color(0x8A, 0x5A, 0x3B), new Color(0x3A, 0x6F, 0xB5) };
        var sprites = new Sprite[4];
        for (int t = 0; t < 4; t++)
        {
            var tex = Texture2DRef.Solid("bench-" + t, 32, 32, colours[t]);
            for (int i = 0; i < 32; i++) { tex.SetPixel(i, 0, Color.Black); tex.SetPixel(0, i, Color.Black); }
            tex.MarkChanged();
            sprites[t] = Sprite.Create(tex, 64f);
        }
        var rng = new Rng(7);
        for (int i = 0; i < SpriteCount; i++)
        {
            var go = new GameObject("s" + i);
            go.transform.position = new Vector3(rng.Range(-15f, 15f), rng.Range(-8.5f, 8.5f), 0f);
            var sr = go.AddComponent<SpriteRenderer>();
            int t = i % 4;
            sr.sprite = sprites[t];
            sr.sortingOrder = t;
        }
        world.GetSystem<RenderSystem>().AddSource(new TextSource());
        return world;
    }
}
