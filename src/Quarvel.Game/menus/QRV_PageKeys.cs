using Microsoft.Xna.Framework.Input;

namespace Quarvel;

/// <summary>
/// Turns the level pages from the keyboard and pad without moving focus to the arrows: Page Up / the left
/// shoulder shows the page to the left, Page Down / the right shoulder the one to the right. Lives on the
/// pages' navigation object, so it rests while a launch panel is open.
/// </summary>
public class QRV_PageKeys : Behaviour
{
    private QRV_PageTurner? _turner;

    protected override void Awake() => _turner = GetComponent<QRV_PageTurner>();

    protected override void Update()
    {
        if (_turner is null || _turner.isTurning) return;
        var input = World.Current.Input;
        if (input.GetKeyDown(Keys.PageUp) || input.GetGamePadButtonDown(Buttons.LeftShoulder)) _turner.ScrollToNext();
        else if (input.GetKeyDown(Keys.PageDown) || input.GetGamePadButtonDown(Buttons.RightShoulder)) _turner.ScrollToPrevious();
    }
}
