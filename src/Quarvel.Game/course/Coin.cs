namespace Quarvel;

/// <summary>Bonus coin: its points go straight onto the total, untouched by the multipliers.</summary>
public class Coin : PickableObject
{
    public int PointsToAdd = 10;

    protected override void ObjectPicked()
    {
        QRV_PointsManager.Instance?.AddPoints(PointsToAdd, false);
    }
}
