namespace Quarvel;

/// <summary>
/// Keeps a text that names controls current: it holds the <see cref="template"/> (tokens as in
/// <see cref="QRV_ControlNames"/>) and rewrites the text when it wakes, when the bindings or options change,
/// and when a pad is plugged in or out.
/// </summary>
public sealed class QRV_BoundText : Behaviour
{
    public Text? target;
    public string template = "";
    private bool _padWasConnected;
    private QRV_OptionsManager? _subscribed;

    /// <summary>Puts a bound text on <paramref name="text"/>'s object and writes it at once.</summary>
    public static QRV_BoundText Attach(Text text, string template)
    {
        var bound = text.gameObject.GetComponent<QRV_BoundText>() ?? text.gameObject.AddComponent<QRV_BoundText>();
        bound.target = text;
        bound.template = template;
        bound.Refresh();
        return bound;
    }

    protected override void OnEnable()
    {
        Subscribe();
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed) _subscribed.changed -= Refresh;
        _subscribed = null;
    }

    protected override void Update()
    {
        if (!_subscribed) Subscribe();
        bool pad = World.Current.Input.gamePadConnected;
        if (pad != _padWasConnected) Refresh();
    }

    private void Subscribe()
    {
        var manager = QRV_OptionsManager.Instance;
        if (manager is null || ReferenceEquals(manager, _subscribed)) return;
        _subscribed = manager;
        manager.changed += Refresh;
    }

    public void Refresh()
    {
        _padWasConnected = World.HasCurrent && World.Current.Input.gamePadConnected;
        target ??= GetComponent<Text>();
        if (target) target.text = QRV_ControlNames.Fill(template);
    }
}
