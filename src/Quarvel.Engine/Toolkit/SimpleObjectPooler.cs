namespace Quarvel.Engine;

/// <summary>
/// A pool of copies of one template: <see cref="PoolSize"/> of them are made when the pool wakes, under a
/// container named "[SimpleObjectPooler] " and the template's name. When all are out the pool returns null,
/// unless <see cref="PoolCanExpand"/> lets it make one more.
/// </summary>
public class SimpleObjectPooler : ObjectPooler
{
    public GameObject? GameObjectToPool;
    public int PoolSize = 20;
    public bool PoolCanExpand;

    public override void FillObjectPool()
    {
        if (GameObjectToPool == null)
        {
            Debug.LogWarning($"{name}: the SimpleObjectPooler has no GameObjectToPool, so its pool stays empty.");
            return;
        }
        for (int n = CountGroup(0); n < PoolSize; n++) CreatePooledCopy(GameObjectToPool);
        EndCreating();
    }

    public override GameObject? GetPooledGameObject()
    {
        for (int i = 0; i < SlotCount; i++)
            if (IsAvailable(i)) return HandOut(i);
        if (!PoolCanExpand || GameObjectToPool == null) return null;
        CreatePooledCopy(GameObjectToPool);
        EndCreating();
        return HandOut(SlotCount - 1);
    }

    protected override string DetermineObjectPoolName()
        => "[SimpleObjectPooler] " + (GameObjectToPool == null ? name : GameObjectToPool.name);
}
