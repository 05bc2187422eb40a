namespace Quarvel.Engine;

/// <summary>
/// The player's word that something is wrong with their saved progress: a cream panel across the top of the
/// screen, over every scene and every menu, for <see cref="ShownSeconds"/> of real time after the store
/// raises a notice. It belongs to the world rather than to a scene, so a scene change never hides it early.
/// </summary>
public sealed class SaveNoticeOverlay : IRenderSource
{
    public const float ShownSeconds = 20f;
    private const float FadeSeconds = 1.5f;
    private const float FontSize = 34f;
    private const float Padding = 24f;
    private const float Outline = 3f;
    private const string Font = "text";

    private static readonly Color Cream = new(0xFF, 0xF4, 0xDE);
    private static readonly Color Ink = new(0x2E, 0x24, 0x20);

    private const float MaxTextWidth = 1500f;

    private readonly World _world;
    private string[] _paragraphs = Array.Empty<string>();
    private readonly List<string> _lines = new();
    private float _widest;
    private float _lineHeight;
    private float _laidOutSize = -1f;
    private float _laidOutWidth = -1f;
    private string? _font;
    private double _shownAt;

    internal SaveNoticeOverlay(World world) => _world = world;

    /// <summary>Draws over the UI and everything else, fps readouts and fades included.</summary>
    public int RenderOrder => 10_000;

    /// <summary>The notice on screen now, or null.</summary>
    public string? Text { get; private set; }

    public bool IsShowing => Text is not null && _world.Clock.realtimeSinceStartup - _shownAt < ShownSeconds;

    internal void Show(string notice)
    {
        Text = notice;
        _paragraphs = notice.Split('\n');
        _laidOutSize = -1f;
        _shownAt = _world.Clock.realtimeSinceStartup;
    }

    public void AppendTo(RenderList list, Camera? camera)
    {
        if (!IsShowing)
        {
            return;
        }
        float age = (float)(_world.Clock.realtimeSinceStartup - _shownAt);
        float alpha = Math.Clamp((ShownSeconds - age) / FadeSeconds, 0f, 1f);
        float scale = MathF.Min(list.ScreenWidth / 1920f, list.ScreenHeight / 1080f);
        float size = FontSize * scale;
        float pad = Padding * scale;
        float room = MathF.Min(MaxTextWidth * scale, list.ScreenWidth - 4f * pad);
        if (size != _laidOutSize || room != _laidOutWidth)
        {
            LayOut(size, room);
        }

        float outline = MathF.Max(1f, Outline * scale);
        float width = MathF.Min(list.ScreenWidth - 2f * pad, _widest + 2f * pad);
        float height = _lines.Count * _lineHeight + 2f * pad;
        var topLeft = new Vector2((list.ScreenWidth - width) / 2f, pad);
        Quad(list, topLeft - new Vector2(outline), new Vector2(width, height) + new Vector2(2f * outline), Ink * alpha);
        Quad(list, topLeft, new Vector2(width, height), Cream * alpha);
        for (int i = 0; i < _lines.Count; i++)
        {
            list.Ui.Add(new UiDraw
            {
                Kind = UiDrawKind.Text,
                Text = _lines[i],
                Font = _font,
                FontSize = size,
                TextScale = Vector2.One,
                Position = topLeft + new Vector2(pad, pad + i * _lineHeight),
                Color = Ink * alpha,
                Clip = new Rectangle((int)topLeft.X, (int)topLeft.Y, (int)width, (int)height),
            });
        }
    }

    /// <summary>Breaks each paragraph at spaces to fit <paramref name="room"/>; a word longer than that (a path) keeps its own line.</summary>
    private void LayOut(float size, float room)
    {
        FontRegistry fonts = _world.GetSystem<UISystem>().Fonts;
        _font = fonts.Resolve(Font);
        _lineHeight = fonts.LineHeight(_font, size);
        _lines.Clear();
        foreach (string paragraph in _paragraphs)
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && fonts.Width(_font, size, longer) > room)
                {
                    _lines.Add(line);
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }
            _lines.Add(line);
        }
        _widest = 0f;
        foreach (string line in _lines)
        {
            _widest = MathF.Max(_widest, fonts.Width(_font, size, line));
        }
        _laidOutSize = size;
        _laidOutWidth = room;
    }

    private static void Quad(RenderList list, Vector2 position, Vector2 size, Color color) =>
        list.Ui.Add(new UiDraw { Kind = UiDrawKind.Quad, Position = position, Size = size, Color = color });
}
