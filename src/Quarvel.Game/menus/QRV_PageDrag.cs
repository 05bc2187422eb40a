using System.Collections;

namespace Quarvel;

/// <summary>
/// Lets the player drag the level pages sideways with a finger or the mouse: the page shown follows the
/// pointer with its neighbour coming in beside it; let go far enough and the turn finishes from where the
/// pages stand, otherwise they slide back. Drags that start on a control are left to the control. Lives
/// beside the <see cref="QRV_PageTurner"/>, which ignores swipes while a drag is under way.
/// </summary>
public class QRV_PageDrag : Behaviour
{
    /// <summary>Share of the screen width the pointer must move before the page follows.</summary>
    public float deadZone = 0.015f;
    /// <summary>Share of the screen width a drag must cover to turn the page when let go.</summary>
    public float turnDistance = 0.18f;
    public float settleDuration = 0.15f;

    private QRV_PageTurner? _turner;
    private int _finger = -1;
    private float _startX, _offset;
    private bool _following;
    private Coroutine? _settle;

    /// <summary>True from the first frame the page follows the pointer until the frame it is let go.</summary>
    public bool isDragging => _following;

    protected override void Awake() => _turner = GetComponent<QRV_PageTurner>();

    protected override void OnDisable()
    {
        if (_following) _turner?.EndDrag(0f);
        _following = false;
        _finger = -1;
    }

    protected override void Update()
    {
        if (_turner is null) return;
        var input = World.Current.Input;
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (_finger < 0 && t.phase == TouchPhase.Began && !_turner.isTurning && !input.IsPointerUsed(t.fingerId))
            {
                _finger = t.fingerId;
                _startX = t.position.X;
                continue;
            }
            if (t.fingerId != _finger) continue;
            float width = Math.Max(1, Screen.width);
            _offset = t.position.X - _startX;
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release(t.phase == TouchPhase.Ended && MathF.Abs(_offset) >= turnDistance * width);
                continue;
            }
            if (!_following && MathF.Abs(_offset) >= deadZone * width && !_turner.isTurning)
            {
                if (_settle is not null) StopCoroutine(_settle);
                _following = true;
            }
            if (_following) _turner.DragTo(_offset);
        }
    }

    private void Release(bool turn)
    {
        _finger = -1;
        if (!_following) return;
        _following = false;
        if (turn)
        {
            _turner!.ScrollFromDrag(_offset);
            return;
        }
        _settle = StartCoroutine(SettleCo(_offset));
    }

    private IEnumerator SettleCo(float from)
    {
        for (float t = 0f; t < settleDuration; t += Time.deltaTime)
        {
            float k = 1f - t / settleDuration;
            _turner!.DragTo(from * k * k);
            yield return null;
        }
        _turner!.EndDrag(0f);
    }
}
