namespace Quarvel;

/// <summary>Hands a pooled object back to its pool once it has left the level's recycling area.</summary>
public class OutOfBoundsRecycle : Behaviour
{
    /// <summary>How far, on every side, the recycling area is grown before an object counts as out of it.</summary>
    public float DestroyDistanceBehindBounds = 5f;

    private PoolableObject? _poolable;

    protected override void Awake()
    {
        _poolable = GetComponent<PoolableObject>();
        if (_poolable is null) Debug.LogWarning($"{name} has an OutOfBoundsRecycle but no PoolableObject, so it is never recycled.");
    }

    protected override void Update()
    {
        var lm = LevelManager.Instance;
        if (lm is null || _poolable is null) return;
        if (lm.CheckRecycleCondition(_poolable.GetBounds(), DestroyDistanceBehindBounds)) _poolable.Destroy();
    }
}
