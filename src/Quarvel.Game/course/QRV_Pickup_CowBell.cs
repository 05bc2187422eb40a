namespace Quarvel;

/// <summary>A cow bell: collecting it raises the bell multiplier, leaving it behind may lower it.</summary>
public class QRV_Pickup_CowBell : QRV_Pickup
{
    protected override void RunDuringAwake()
    {
        var lm = LevelManager.Instance;
        if (lm is not null) chanceToSpawn = lm.chanceToSpawnCowBell;
    }

    protected override void ActionToTakeOn_ObjectTriggered()
    {
        SmashObject();
        QRV_PointsManager.Instance?.CowBellCollected();
    }

    protected override void ActionToTakeOn_ObjectMissed()
    {
        QRV_PointsManager.Instance?.CowBellMissed();
    }
}
