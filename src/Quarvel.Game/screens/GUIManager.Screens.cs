using System.Collections;

namespace Quarvel;

// The full-screen layers (flash, fader, border), UI input blocking and the debug switches.
public partial class GUIManager
{
    private static readonly Color ClearBlack = new(0, 0, 0, 0);

    public void TriggerScreenFlash(Color colour, float duration)
    {
        if (screenFlash is null) return;
        if (QRV_Accessibility.ReducedFlashing)
        {
            // At most three flashes a second, whatever hits the player, and fainter ones.
            float now = Time.realtimeSinceStartup;
            if (now - _lastFlashTime < QRV_Accessibility.ReducedFlashInterval) return;
            _lastFlashTime = now;
            colour = new Color(colour.R, colour.G, colour.B, (byte)(colour.A * QRV_Accessibility.ReducedFlashAlpha));
        }
        StartCoroutine(FlashScreen(colour, duration));
    }

    private float _lastFlashTime = float.NegativeInfinity;

    /// <summary>Up to the colour's alpha and back down, half the time each. Flashes are not queued: a second one runs alongside.</summary>
    // One wait serves every flash, overlapping ones too: a routine's wait is read the moment it is yielded.
    private readonly WaitForSecondsRealtime _flashWait = new(0f);

    protected IEnumerator FlashScreen(Color colour, float duration)
    {
        var flash = screenFlash!;
        flash.color = new Color(colour.R, colour.G, colour.B, (byte)255);
        flash.SetAlpha(0f);
        float target = colour.A / 255f;
        float half = duration * 0.5f;
        flash.gameObject.SetActive(true);
        flash.CrossFadeAlpha(target, half, false);
        _flashWait.seconds = half;
        yield return _flashWait;
        flash.CrossFadeAlpha(0f, half, false);
        _flashWait.seconds = half;
        yield return _flashWait;
        flash.gameObject.SetActive(false);
    }

    public virtual void SetLevelName(string name)
    {
        if (LevelText is not null) LevelText.text = name;
    }

    /// <summary>To black (<paramref name="state"/> true) or from black, on unscaled time so it runs while paused.</summary>
    public virtual void FaderOn(bool state, float duration)
    {
        if (Fader is null) return;
        Fader.gameObject.SetActive(true);
        Fader.color = state ? ClearBlack : Color.Black;
        StartFade(state ? Color.Black : ClearBlack, duration);
    }

    /// <summary>From the fader's present colour to <paramref name="newColor"/>, on unscaled time.</summary>
    public virtual void FaderTo(Color newColor, float duration)
    {
        if (Fader is null) return;
        Fader.gameObject.SetActive(true);
        StartFade(newColor, duration);
    }

    // Two fades of the one image would fight frame by frame, so the newest one takes over.
    private void StartFade(Color target, float duration)
    {
        StopCoroutine(_faderRoutine);
        _faderRoutine = StartCoroutine(ImageFade.FadeImage(Fader!, duration, target));
    }

    public void ActivateScreenBorder()
    {
        if (ScreenBorder is null)
        {
            ScreenBorder = GameObject.Find("Parallax Background")?.transform.Find("Canvas/Screen Border")?.gameObject;
        }
        ScreenBorder!.SetActive(true);
    }

    public void EnableInput() => SetInput(true);

    public void DisableInput() => SetInput(false);

    /// <summary>Blocks UI input for <paramref name="duration"/> real seconds; the first block to end lets input back.</summary>
    public void DisableInput(float duration)
    {
        if (duration > 0f) StartCoroutine(DisableInputCo(duration));
    }

    private IEnumerator DisableInputCo(float duration)
    {
        SetInput(false);
        float noted = Time.realtimeSinceStartup;
        while (duration >= Time.realtimeSinceStartup - noted)
        {
            yield return null;
        }
        SetInput(true);
    }

    protected void SetInput(bool enable)
    {
        if (eventSystemObject) eventSystemObject!.SetActive(enable);
    }

    /// <summary>A hook for derived screens; the HUD itself has nothing to do at the start.</summary>
    public virtual void OnGameStart()
    {
    }

    public void DEBUG_DisableHits()
    {
        var lm = LevelManager.Instance;
        if (lm is null) return;
        lm.DEBUGDisableHits = !lm.DEBUGDisableHits;
        if (DEBUG_hitsText is not null) DEBUG_hitsText.text = "DEBUG_DisableHits = " + (lm.DEBUGDisableHits ? "True" : "False");
    }

    public void DEBUG_UseNormalUpdateJump()
    {
        var lm = LevelManager.Instance;
        if (lm is null || lm.CurrentPlayableCharacters.Count == 0) return;
        var character = lm.CurrentPlayableCharacters[0];
        if (!character) return;
        var player = character.GetComponent<QRV_PlayerController>();
        if (player is null) return;
        bool wasOn = player.DEBUGUseNormalUpdateJump;
        player.DEBUGUseNormalUpdateJump = !wasOn;
        if (DEBUG_jumpText is not null) DEBUG_jumpText.text = wasOn ? "Jump timing: physics step" : "Jump timing: every frame";
    }

    public void DEBUG_ShowLevelSpeed()
    {
        var lm = LevelManager.Instance;
        if (lm is not null && DEBUG_levelSpeedText is not null) DEBUG_levelSpeedText.text = QRV_Tools.FloatToText(lm.Speed);
    }

    /// <summary>Passed on to every re-skinner, though none of them reads it yet: in effect only the label changes.</summary>
    public void DEBUG_UseOriginalReSkin()
    {
        DEBUG_useOriginalReSkin = !DEBUG_useOriginalReSkin;
        _reSkinners.Clear();
        FindObjectsOfType(_reSkinners, includeInactive: true);
        foreach (var r in _reSkinners) r.DEBUG_useOriginalReSkin = DEBUG_useOriginalReSkin;
        _reSkinners.Clear();
        if (DEBUG_reSkinText is not null) DEBUG_reSkinText.text = DEBUG_useOriginalReSkin ? "Re-skin: original" : "Re-skin: revised";
    }
}
