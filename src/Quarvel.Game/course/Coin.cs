namespace Quarvel;

/// <summary>
/// Bonus coin: its points go straight onto the total, untouched by the multipliers. Built on the toolkit's
/// pickable-object base once that lands; until then it is a plain behaviour with the pick hook.
/// </summary>
public class Coin : Behaviour
{
    public int PointsToAdd = 10;

    /// <summary>A playable character picked the coin up.</summary>
    protected virtual void ObjectPicked()
    {
        QRV_PointsManager.Instance?.AddPoints(PointsToAdd, false);
    }
}
