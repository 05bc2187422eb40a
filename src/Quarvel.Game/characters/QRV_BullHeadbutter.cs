namespace Quarvel;

/// <summary>
/// On the bull's head: when the charging head meets the player, the player becomes a ragdoll flung by the
/// level's headbutt force, and UI input pauses briefly so the fling is not cut short by a stray tap.
/// </summary>
public class QRV_BullHeadbutter : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        throw new NotImplementedException("QRV_BullHeadbutter.OnTriggerEnter2D");
    }
}
