namespace Quarvel;

/// <summary>
/// The Options menu at run time: four pages (sound, display, controls, accessibility) behind tab buttons, every
/// shown value rewritten from the options whenever they change, and the controls page's press-to-bind with
/// its message line. Built by <see cref="QRV_OptionsMenuBuilder"/>, in the main menu and over the pause screen.
/// </summary>
public sealed class QRV_OptionsMenu : Behaviour
{
    public static readonly string[] TabNames = { "SOUND", "DISPLAY", "CONTROLS", "ACCESSIBILITY" };

    public readonly GameObject?[] pages = new GameObject?[4];
    public readonly Button?[] tabs = new Button?[4];
    public QRV_BindingCapture? capture;
    /// <summary>The faces of a control that is on (a chosen tab, a switch that is on) and of one that is off.</summary>
    public Sprite? onSprite, offSprite;
    public Text? messageText;
    public int shownTab { get; private set; }

    private readonly List<Action> _refreshers = new();
    private QRV_OptionsManager? _subscribed;
    private Action? _refresh;

    internal void AddRefresher(Action refresh) => _refreshers.Add(refresh);

    protected override void OnEnable()
    {
        _refresh ??= Refresh;
        _subscribed = QRV_OptionsManager.Instance;
        if (_subscribed is not null) _subscribed.changed += _refresh;
        if (capture is not null) capture.changed += _refresh;
        if (messageText is not null) messageText.text = "";
        ShowTab(shownTab);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed && _refresh is not null) _subscribed.changed -= _refresh;
        if (capture is not null && _refresh is not null) capture.changed -= _refresh;
        _subscribed = null;
    }

    public void ShowTab(int tab)
    {
        shownTab = Math.Clamp(tab, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i]?.SetActive(i == shownTab);
            if (tabs[i]?.targetGraphic is Image image) Light(image, i == shownTab);
        }
        if (capture is not null && capture.isCapturing) capture.Cancel();
    }

    internal void Light(Image image, bool on)
    {
        var sprite = on ? onSprite : offSprite;
        if (sprite is not null) image.sprite = sprite;
    }

    public void Refresh()
    {
        foreach (var r in _refreshers) r();
        if (messageText is not null && capture is not null) messageText.text = capture.message;
    }
}
