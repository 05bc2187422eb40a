/*
 * Builds a menu's sound button in code: Create makes the object with its Image, Button and toggle,
 * takes the two sprites from separate holder objects, and returns the parts together so a test can
 * compare shown with on and off.
 */
namespace Quarvel.Tests.Sound;

/// <summary>A menu's sound button: an image and button with the toggle, and the two sprites it shows.</summary>
public sealed class SoundToggleFixture
{
    public required QRV_SoundToggle button;
    public required Image image;
    public required Sprite on;
    public required Sprite off;

    public Sprite? shown => image.sprite;

    public static SoundToggleFixture Create()
    {
        var go = new GameObject("sound button");
        var image = go.AddComponent<Image>();
        go.AddComponent<Button>();
        var on = Holder("sound on");
        var off = Holder("sound off");
        var toggle = go.AddComponent<QRV_SoundToggle>();
        toggle.soundOn = on;
        toggle.soundOff = off;
        // Holder has already given both images a sprite, so neither is null here.
        return new SoundToggleFixture { button = toggle, image = image, on = on.sprite!, off = off.sprite! };
    }

    private static Image Holder(string name)
    {
        var image = new GameObject(name).AddComponent<Image>();
        image.sprite = Sprite.Create(new Texture2DRef(name, 2, 2));
        return image;
    }
}
