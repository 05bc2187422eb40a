namespace Quarvel.Game.Tests;

/// <summary>An obstacle that writes down each outcome it reports: "hit", "smashed" or "missed".</summary>
internal sealed class RecordingObstacle : QRV_ObstacleHitByPlayer
{
    public readonly List<string> outcomes = new();

    protected override void ActionToTakeOn_ObjectTriggered()
    {
        base.ActionToTakeOn_ObjectTriggered();
        if (playerHitByMe) outcomes.Add("hit");
    }

    protected override void ActionToTakeOn_ObjectSmashed()
    {
        outcomes.Add("smashed");
        base.ActionToTakeOn_ObjectSmashed();
    }

    protected override void ActionToTakeOn_ObjectMissed()
    {
        outcomes.Add("missed");
        base.ActionToTakeOn_ObjectMissed();
    }
}

/// <summary>A cow bell that writes down "collected" or "missed".</summary>
internal sealed class RecordingCowBell : QRV_Pickup_CowBell
{
    public readonly List<string> outcomes = new();

    protected override void ActionToTakeOn_ObjectTriggered()
    {
        outcomes.Add("collected");
        base.ActionToTakeOn_ObjectTriggered();
    }

    protected override void ActionToTakeOn_ObjectMissed()
    {
        outcomes.Add("missed");
        base.ActionToTakeOn_ObjectMissed();
    }
}

/// <summary>A pickup spawner whose draw lands where the test says, as a fraction of the weight on offer.</summary>
internal sealed class FixedDrawPickupSpawner : QRV_PickupSpawner
{
    public float? drawAt;
    public readonly List<float> weightsOffered = new();

    protected override float DrawPickupNumber(float weight)
    {
        weightsOffered.Add(weight);
        return drawAt ?? base.DrawPickupNumber(weight);
    }
}

/// <summary>A cow bell the test can collect without running the player into it.</summary>
internal sealed class CollectableCowBell : QRV_Pickup_CowBell
{
    public void Collect() => SmashObject();
}
