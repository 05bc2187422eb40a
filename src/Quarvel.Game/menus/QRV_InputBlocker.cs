using System.Collections;

namespace Quarvel;

/// <summary>
/// A screen-wide catcher of presses that goes away <see cref="blockTime"/> real seconds after it is first
/// shown, so a tap meant for the screen before cannot land on the one just shown. In a level that plays its
/// death sequence it goes at once: the sequence itself keeps the player's taps away.
/// </summary>
public class QRV_InputBlocker : Behaviour
{
    public float blockTime;

    protected override void Start()
    {
        var level = LevelManager.Instance;
        if (level is not null && level.displayDeathSequence)
        {
            gameObject.SetActive(false);
            return;
        }
        if (blockTime > 0f) StartCoroutine(BlockCo());
    }

    private IEnumerator BlockCo()
    {
        double noted = Time.realtimeSinceStartupAsDouble;
        while (Time.realtimeSinceStartupAsDouble - noted <= blockTime)
        {
            yield return null;
        }
        gameObject.SetActive(false);
    }
}
