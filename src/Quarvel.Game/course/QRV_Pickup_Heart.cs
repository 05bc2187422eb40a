namespace Quarvel;

/// <summary>A heart: gives back a life and pushes the bull back, but only to a hurt player; at full lives it is just collected.</summary>
public class QRV_Pickup_Heart : QRV_Pickup
{
    protected override void RunDuringAwake()
    {
        var lm = LevelManager.Instance;
        if (lm is not null) chanceToSpawn = lm.chanceToSpawnHeart;
    }

    protected override void ActionToTakeOn_ObjectTriggered()
    {
        SmashObject();
        var lm = LevelManager.Instance;
        if (lm is not null && lm.PlayerIsHurt())
        {
            HealThePlayer();
            RetreatTheBull();
        }
    }
}
