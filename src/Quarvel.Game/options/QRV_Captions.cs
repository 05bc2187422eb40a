namespace Quarvel;

/// <summary>
/// Captions for the sounds that carry game information (the bull's cues, the last-life breathing, pickups),
/// shown for a few seconds in a dark band near the bottom of the screen while the captions option is on.
/// One per scene, made when the first caption is wanted; the newest caption is at the bottom, and a cue heard
/// again while still shown only restarts its time; with every line taken, the one due to go first makes room. Times are real seconds, so captions clear during a pause too.
/// </summary>
public sealed class QRV_Captions : Behaviour
{
    public static QRV_Captions? Instance => InstanceSlots.Current<QRV_Captions>();

    public const int MaxLines = 3;
    public const float DefaultDuration = 2.5f;

    private readonly Text[] _lines = new Text[MaxLines];
    private readonly Image[] _bands = new Image[MaxLines];
    private readonly string[] _shown = new string[MaxLines];
    private readonly float[] _until = new float[MaxLines];
    private int _count;

    /// <summary>Shows <paramref name="caption"/> when captions are on; otherwise nothing.</summary>
    public static void Cue(string caption, float duration = DefaultDuration)
    {
        if (!QRV_Accessibility.Captions || string.IsNullOrEmpty(caption) || !World.HasCurrent) return;
        var captions = Instance ?? Create();
        captions.Show(caption, duration);
    }

    /// <summary>The captions shown now, newest last.</summary>
    public IReadOnlyList<string> Shown => _shown.Take(_count).ToArray();

    private static QRV_Captions Create()
    {
        var canvas = UIFactory.Canvas("Captions", 900);
        var captions = canvas.gameObject.AddComponent<QRV_Captions>();
        var style = new HudStyle(World.Current.GetSystem<AssetCatalog>());
        for (int i = 0; i < MaxLines; i++)
        {
            var band = UIFactory.Image(canvas, "Caption " + i, style.Sprite("panel"), new Color(0x2E, 0x24, 0x20, 0xD8));
            band.raycastTarget = false;
            HudStyle.At(band.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 56f + i * 84f), new Vector2(900f, 72f), new Vector2(0.5f, 0f));
            var text = UIFactory.Text(band, "Text", "", 40, "text", TextAnchor.MiddleCenter, HudStyle.Cream);
            text.rectTransform.Stretch(24f, 4f, 24f, 4f);
            text.raycastTarget = false;
            band.gameObject.SetActive(false);
            captions._bands[i] = band;
            captions._lines[i] = text;
        }
        return captions;
    }

    protected override void Awake() => World.Current.Instances.Set(this);

    public void Show(string caption, float duration)
    {
        float until = Time.realtimeSinceStartup + duration;
        for (int i = 0; i < _count; i++)
        {
            if (_shown[i] != caption) continue;
            _until[i] = until;
            return;
        }
        if (_count == MaxLines) RemoveAt(SoonestToGo());
        _shown[_count] = caption;
        _until[_count] = until;
        _count++;
        Layout();
    }

    protected override void Update()
    {
        float now = Time.realtimeSinceStartup;
        bool removed = false;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (now < _until[i]) continue;
            RemoveAt(i);
            removed = true;
        }
        if (removed) Layout();
    }

    private int SoonestToGo()
    {
        int soonest = 0;
        for (int i = 1; i < _count; i++)
            if (_until[i] < _until[soonest]) soonest = i;
        return soonest;
    }

    private void RemoveAt(int index)
    {
        for (int i = index; i < _count - 1; i++)
        {
            _shown[i] = _shown[i + 1];
            _until[i] = _until[i + 1];
        }
        _count--;
        _shown[_count] = "";
    }

    // The newest line sits lowest, nearest the action; older ones rise above it.
    private void Layout()
    {
        for (int i = 0; i < MaxLines; i++)
        {
            int entry = _count - 1 - i;
            bool shown = entry >= 0;
            _bands[i].gameObject.SetActive(shown);
            if (!shown) continue;
            _lines[i].text = _shown[entry];
            float width = Math.Clamp(_shown[entry].Length * 22f + 80f, 360f, 1400f);
            _bands[i].rectTransform.sizeDelta = new Vector2(width, 72f);
        }
    }
}
