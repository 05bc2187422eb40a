namespace Quarvel.Game.Tests;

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
        var on = Sprite.Create(new Texture2DRef("icon_sound_on", 2, 2));
        var off = Sprite.Create(new Texture2DRef("icon_sound_off", 2, 2));
        var toggle = QRV_SoundSetup.AddSoundToggle(go, on, off);
        return new SoundToggleFixture { button = toggle, image = go.GetComponent<Image>()!, on = on, off = off };
    }

    /// <summary>A press of the button, as the UI delivers it.</summary>
    public void Press() => button.GetComponent<Button>()!.onClick.Invoke();
}
