namespace Quarvel;

/// <summary>
/// Speed bonus: briefly multiplies the level speed. Built on the toolkit's pickable-object base once that
/// lands; until then it is a plain behaviour with the pick hook.
/// </summary>
public class SpeedBonus : Behaviour
{
    public float SpeedFactor = 2f;
    /// <summary>Game seconds the bonus lasts.</summary>
    public float EffectDuration = 5f;

    /// <summary>A playable character picked the bonus up.</summary>
    protected virtual void ObjectPicked()
    {
        LevelManager.Instance?.TemporarilyMultiplySpeed(SpeedFactor, EffectDuration);
    }
}
