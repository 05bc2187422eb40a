namespace Quarvel;

/// <summary>
/// An obstacle: passed without contact it counts as jumped; touched by a smashing player it breaks if it is
/// destructible; otherwise it costs a life and lets the bull close in.
/// </summary>
public class QRV_ObstacleHitByPlayer : QRV_CollidableObject
{
    /// <summary>A smashing player breaks it instead of being hit.</summary>
    public bool objectIsDestructible;

    // Solid obstacles hurt even a smashing player.
    protected override void ActionToTakeOn_ObjectTriggered()
    {
        if (objectIsDestructible && playerIsSmashing)
        {
            SmashObject();
            return;
        }
        QRV_PointsManager.Instance?.ObstacleHit();
        HitThePlayer();
        AdvanceTheBull();
    }

    protected override void ActionToTakeOn_ObjectSmashed()
    {
        QRV_PointsManager.Instance?.ObstacleSmashed();
    }

    protected override void ActionToTakeOn_ObjectMissed()
    {
        QRV_PointsManager.Instance?.ObstacleJumped();
    }
}
