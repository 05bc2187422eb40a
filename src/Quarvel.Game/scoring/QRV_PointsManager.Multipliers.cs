namespace Quarvel;

// The two multipliers. Each operation does nothing while its multiplier is out of play.
public partial class QRV_PointsManager
{
    public void IncreaseClockMultiplier(int increase)
    {
        throw new NotImplementedException("QRV_PointsManager.IncreaseClockMultiplier");
    }

    public void DecreaseClockMultiplier(int decrease)
    {
        throw new NotImplementedException("QRV_PointsManager.DecreaseClockMultiplier");
    }

    /// <summary>Back to the minimum; the negative effect shows unless this is the level's own start.</summary>
    public void ResetClockMultiplier(bool levelInitialization)
    {
        throw new NotImplementedException("QRV_PointsManager.ResetClockMultiplier");
    }

    public void IncreaseCowBellMultiplier(int increase)
    {
        throw new NotImplementedException("QRV_PointsManager.IncreaseCowBellMultiplier");
    }

    public void DecreaseCowBellMultiplier(int decrease)
    {
        throw new NotImplementedException("QRV_PointsManager.DecreaseCowBellMultiplier");
    }

    public void ResetCowBellMultiplier(bool levelInitialization)
    {
        throw new NotImplementedException("QRV_PointsManager.ResetCowBellMultiplier");
    }
}
