using System.Globalization;
using Microsoft.Xna.Framework.Input;

namespace Quarvel;

/// <summary>
/// A smoothed frames-per-second readout for checking performance on the device. The average weighs the
/// newest frame by 0.1, so it starts from zero (reading too high) and settles over the first few dozen frames.
/// <para>
/// The readout is for developers: it starts hidden (see <see cref="readoutShown"/>) and <see cref="toggleKey"/>
/// (F2) shows or hides it; the average keeps running while hidden, so it is already settled when shown.
/// Without a text of its own the counter builds one in the top-left corner of the screen.
/// </para>
/// </summary>
public class QRV_FrameRateCounter : Behaviour
{
    public Text? fpsText;
    protected float deltaTime;
    protected float fps;

    public Keys toggleKey = Keys.F2;
    public bool readoutShown;
    /// <summary>Show the rate rounded to a whole number with its unit ("60 fps") instead of the raw average.</summary>
    public bool wholeNumberWithUnit;

    /// <summary>The smoothed rate the readout shows.</summary>
    public float framesPerSecond => fps;

    private QRV_OptionsManager? _options;

    protected override void Awake()
    {
        if (fpsText is null || !fpsText) fpsText = BuildReadout();
        // The player's "show frame rate" option decides, when there is one; F2 then flips the option itself.
        _options = QRV_OptionsManager.Instance;
        if (_options is not null)
        {
            readoutShown = _options.options.showFrameRate;
            _options.changed += FollowOptions;
        }
        fpsText.enabled = readoutShown;
    }

    protected override void OnDestroy()
    {
        if (_options) _options.changed -= FollowOptions;
    }

    private void FollowOptions()
    {
        if (_options) SetReadoutShown(_options.options.showFrameRate);
    }

    protected override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        fps = 1f / deltaTime;

        if (Input.GetKeyDown(toggleKey))
        {
            bool show = !readoutShown;
            if (_options) _options.Change(o => o.showFrameRate = show);
            SetReadoutShown(show);
        }
        if (!readoutShown || !fpsText) return;
        // Written into the text's own buffer, so a shown readout makes no string per frame either.
        Span<char> chars = stackalloc char[32];
        if (wholeNumberWithUnit)
        {
            // A float's rounding of 1 / a tiny first average can pass int's range: clamp before converting.
            int whole = (int)MathF.Round(Math.Clamp(fps, 0f, 99999f));
            if (whole.TryFormat(chars, out int w, default, CultureInfo.CurrentCulture) && w + 4 <= chars.Length)
            {
                " fps".AsSpan().CopyTo(chars[w..]);
                fpsText.SetText(chars[..(w + 4)]);
            }
        }
        else if (fps.TryFormat(chars, out int n, "G7", CultureInfo.CurrentCulture)) fpsText.SetText(chars[..n]);
    }

    public void SetReadoutShown(bool shown)
    {
        readoutShown = shown;
        if (fpsText) fpsText.enabled = shown;
    }

    private Text BuildReadout()
    {
        var canvas = UIFactory.Canvas("FrameRateCanvas", 1000);
        canvas.transform.SetParent(transform, false);
        var text = UIFactory.Text(canvas, "FrameRate", "", 32, alignment: TextAnchor.UpperLeft, color: Color.White);
        text.rectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -12f), new Vector2(300f, 48f), new Vector2(0f, 1f));
        return text;
    }
}
