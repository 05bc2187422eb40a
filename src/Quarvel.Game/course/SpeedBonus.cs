namespace Quarvel;

/// <summary>Speed bonus: briefly multiplies the level speed.</summary>
public class SpeedBonus : PickableObject
{
    public float SpeedFactor = 2f;
    /// <summary>Game seconds the bonus lasts.</summary>
    public float EffectDuration = 5f;

    protected override void ObjectPicked()
    {
        LevelManager.Instance?.TemporarilyMultiplySpeed(SpeedFactor, EffectDuration);
    }
}
