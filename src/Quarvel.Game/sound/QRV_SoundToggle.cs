namespace Quarvel;

/// <summary>The menus' sound on/off button; its image follows the switch.</summary>
public class QRV_SoundToggle : Behaviour
{
    /// <summary>The button's image; the one on this object when not set.</summary>
    public Image? soundImage;
    public Button? soundButton;
    /// <summary>Holds the sound-on sprite.</summary>
    public Image? soundOn;
    /// <summary>Holds the sound-off sprite.</summary>
    public Image? soundOff;

    protected override void Start()
    {
        soundImage ??= GetComponent<Image>();
        soundButton ??= GetComponent<Button>();
        RefreshImage();
    }

    // The Options menu has a sound switch too: a toggle shown again (its menu back in view) shows the switch as it is now.
    protected override void OnEnable() => RefreshImage();

    public void ToggleSound()
    {
        var sm = QRV_SoundManager.Instance;
        if (sm is null) return;
        sm.ToggleSound();
        RefreshImage();
    }

    public void RefreshImage()
    {
        var sm = QRV_SoundManager.Instance;
        if (sm is null || soundImage is null) return;
        soundImage.sprite = sm.SoundIsOn() ? soundOn?.sprite : soundOff?.sprite;
    }
}
