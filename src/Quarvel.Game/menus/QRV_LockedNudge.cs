using System.Collections;

namespace Quarvel;

/// <summary>
/// Answers a press on a locked button with a shake of its padlock, so the player sees why nothing opens
/// (the hint beside the padlock says how to open it). Pressing an open button does nothing here.
/// </summary>
public class QRV_LockedNudge : Behaviour
{
    /// <summary>The locked button; the one on this object when not set.</summary>
    public QRV_MenuButton_Navigation? lockedButton;
    /// <summary>What shakes: the padlock's icon.</summary>
    public Transform? shaken;
    public float duration = 0.4f;
    public float angle = 14f;

    private Coroutine? _shake;
    private Action? _onPress;

    /// <summary>True while the padlock shakes.</summary>
    public bool isShaking => _shake is not null;

    protected override void Start()
    {
        lockedButton ??= GetComponent<QRV_MenuButton_Navigation>();
        _onPress ??= OnPress;
        GetComponent<Button>()?.onClick.AddListener(_onPress);
    }

    private void OnPress()
    {
        if (lockedButton is null || !lockedButton.Locked || shaken is null) return;
        if (_shake is not null) StopCoroutine(_shake);
        _shake = StartCoroutine(ShakeCo());
    }

    private IEnumerator ShakeCo()
    {
        // Real time: the shake is an answer to a press and should look the same at any game speed.
        for (float t = 0f; t < duration; t += Time.unscaledDeltaTime)
        {
            float fade = 1f - t / duration;
            shaken!.localEulerAngles = new Vector3(0f, 0f, angle * fade * MathF.Sin(t / duration * MathF.PI * 6f));
            yield return null;
        }
        shaken!.localEulerAngles = Vector3.Zero;
        _shake = null;
    }

    protected override void OnDisable()
    {
        if (shaken is not null) shaken.localEulerAngles = Vector3.Zero;
        _shake = null;
    }
}
