namespace Quarvel;

/// <summary>
/// A heart: gives back a life and pushes the bull back, but only to a hurt player who is still alive; at full
/// lives, or once the last life is gone, it is just collected.
/// </summary>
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
        // After the last hit the death sequence owns the run: a life given back then would undo the game over
        // halfway and let the next hit run the whole death (and spend every bonus) a second time.
        if (lm is not null && lm.PlayerIsAlive() && lm.PlayerIsHurt())
        {
            HealThePlayer();
            RetreatTheBull();
        }
    }
}
