namespace Quarvel;

/// <summary>
/// The death replay: the last seconds before the death played again from the recorder's boxes, at normal or
/// half speed, over the stilled field: the runner, the bull and the obstacles as outlined boxes, and the box
/// that cost the last life marked in red from the moment it struck. It ends where the run ended and holds
/// there; AGAIN plays it once more, BACK (or Escape) returns to the game-over menu at any moment.
/// </summary>
public sealed class QRV_DeathReplay : Behaviour, IRenderSource
{
    public static readonly Color RunnerColour = new(0x7C, 0xE0, 0x8A);
    public static readonly Color BullColour = new(0xF2, 0xB6, 0x32);
    public static readonly Color ObstacleColour = new(0x8C, 0xC8, 0xFF);
    public static readonly Color HitColour = new(0xFF, 0x3B, 0x4E);

    public const string HalfSpeedLabel = "HALF SPEED", NormalSpeedLabel = "NORMAL SPEED";

    /// <summary>The game-over menu, hidden while the replay plays.</summary>
    public GameObject? gameOverScreen;
    public Text? caption;
    public Text? clockText;
    public Text? speedButtonLabel;

    private QRV_DeathReplayBuffer? _buffer;
    private float _time, _speed = 1f;
    private string[]? _clockTexts;
    private int _shownTenths = -1;

    public int RenderOrder => 1;

    /// <summary>Game time shown now, from the recording's first sample to its last.</summary>
    public float PlaybackTime => _time;
    public float Speed => _speed;
    public bool Playing => _buffer is not null && gameObject.activeInHierarchy;

    /// <summary>Opens the replay from the start; does nothing when the run left no boxes to show.</summary>
    public void Show()
    {
        var buffer = QRV_RunRecorder.Instance?.deathReplay;
        if (buffer is null || buffer.Count == 0) return;
        _buffer = buffer;
        _time = buffer.Time(0);
        _shownTenths = -1;
        if (gameOverScreen) gameOverScreen!.SetActive(false);
        gameObject.SetActive(true);
        UpdateTexts();
    }

    public void Leave()
    {
        gameObject.SetActive(false);
        if (gameOverScreen) gameOverScreen!.SetActive(true);
    }

    public void Restart()
    {
        if (_buffer is not null && _buffer.Count > 0) _time = _buffer.Time(0);
    }

    public void ToggleSpeed()
    {
        _speed = _speed < 1f ? 1f : 0.5f;
        UpdateTexts();
    }

    protected override void OnEnable() => World.Current.GetSystem<RenderSystem>().AddSource(this);

    protected override void OnDisable()
    {
        if (World.HasCurrent) World.Current.GetSystem<RenderSystem>().RemoveSource(this);
    }

    // Real time: the field's own clock has stopped by the time the menu offers the replay.
    protected override void Update()
    {
        if (_buffer is null || _buffer.Count == 0) return;
        float end = _buffer.Time(_buffer.Count - 1);
        _time = MathF.Min(end, _time + Time.unscaledDeltaTime * _speed);
        UpdateTexts();
    }

    private void UpdateTexts()
    {
        if (_buffer is null || _buffer.Count == 0) return;
        if (speedButtonLabel is not null) speedButtonLabel.text = _speed < 1f ? NormalSpeedLabel : HalfSpeedLabel;
        if (caption is not null) caption.text = _speed < 1f ? "REPLAY  \u00BDx" : "REPLAY  1x";
        int tenths = (int)MathF.Round((_buffer.Time(_buffer.Count - 1) - _time) * 10f);
        if (tenths == _shownTenths || clockText is null) return;
        _shownTenths = tenths;
        _clockTexts ??= ClockTexts(_buffer.Seconds);
        clockText.text = _clockTexts[Math.Clamp(tenths, 0, _clockTexts.Length - 1)];
    }

    // Made once: the clock must not build a string every tenth of a second.
    private static string[] ClockTexts(float seconds)
    {
        var texts = new string[(int)MathF.Ceiling(seconds * 10f) + 2];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = i == 0 ? "HIT" : "-" + (i / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";
        return texts;
    }

    public void AppendTo(RenderList list, Camera? camera)
    {
        if (_buffer is null || _buffer.Count == 0) return;
        int sample = _buffer.SampleAt(_time);
        int hitSample = _buffer.HitSampleIndex;
        bool struck = hitSample >= 0 && sample >= hitSample;
        list.ShowLines = true;
        for (int i = 0; i < _buffer.BoxCount(sample); i++)
        {
            var kind = _buffer.Kind(sample, i);
            var colour = kind switch
            {
                QRV_ReplayBoxKind.Runner => RunnerColour,
                QRV_ReplayBoxKind.Bull => BullColour,
                _ => ObstacleColour,
            };
            Box(list, _buffer.Box(sample, i), colour, 0.22f);
        }
        if (!struck) return;
        var hit = _buffer.Box(hitSample, _buffer.HitBox);
        Box(list, hit, HitColour, 0.45f);
        // Doubled and crossed, so the hit reads at a glance even where boxes overlap.
        Box(list, hit + new Vector4(-0.06f, -0.06f, 0.06f, 0.06f), HitColour, 0f);
        Line(list, new Vector2(hit.X, hit.Y), new Vector2(hit.Z, hit.W), HitColour);
        Line(list, new Vector2(hit.X, hit.W), new Vector2(hit.Z, hit.Y), HitColour);
        var top = Vector2.Transform(new Vector2((hit.X + hit.Z) * 0.5f, hit.W), list.WorldToScreen);
        float scale = MathF.Min(list.ScreenWidth / 1920f, list.ScreenHeight / 1080f);
        list.Ui.Add(new UiDraw
        {
            Kind = UiDrawKind.Text,
            Text = "HIT!",
            Font = "display",
            FontSize = 64f * scale,
            TextScale = Vector2.One,
            Position = top + new Vector2(-56f, -90f) * scale,
            Color = HitColour,
        });
    }

    private static void Box(RenderList list, Vector4 b, Color colour, float fill)
    {
        if (fill > 0f)
        {
            var p0 = Vector2.Transform(new Vector2(b.X, b.W), list.WorldToScreen);
            var p1 = Vector2.Transform(new Vector2(b.Z, b.Y), list.WorldToScreen);
            list.Ui.Add(new UiDraw
            {
                Kind = UiDrawKind.Quad,
                Position = Vector2.Min(p0, p1),
                Size = Vector2.Max(p0, p1) - Vector2.Min(p0, p1),
                Color = new Color(colour.R, colour.G, colour.B, (byte)(255 * fill)),
            });
        }
        // Two strokes a hair apart: a line is only two pixels wide, too thin to read at a glance.
        for (int i = 0; i < 2; i++)
        {
            float d = i * StrokeGap;
            Line(list, new Vector2(b.X - d, b.Y - d), new Vector2(b.Z + d, b.Y - d), colour);
            Line(list, new Vector2(b.Z + d, b.Y - d), new Vector2(b.Z + d, b.W + d), colour);
            Line(list, new Vector2(b.Z + d, b.W + d), new Vector2(b.X - d, b.W + d), colour);
            Line(list, new Vector2(b.X - d, b.W + d), new Vector2(b.X - d, b.Y - d), colour);
        }
    }

    private const float StrokeGap = 0.03f;

    private static void Line(RenderList list, Vector2 from, Vector2 to, Color colour) =>
        list.Lines.Add(new LineDraw { From = from, To = to, Color = colour });
}
