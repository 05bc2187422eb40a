namespace Quarvel;

/// <summary>Hands a pooled object back to its pool once it has left the level's recycling area.</summary>
public class OutOfBoundsRecycle : Behaviour
{
    /// <summary>How far, on every side, the recycling area is grown before an object counts as out of it.</summary>
    public float DestroyDistanceBehindBounds = 5f;

    protected override void Update()
    {
        throw new NotImplementedException("OutOfBoundsRecycle.Update");
    }
}
