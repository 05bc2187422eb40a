/*
 * Serves objects from a set of templates, where an entry's index in Pool is also the group number
 * of the slots made from it. FillObjectPool creates the copies per group, and GetPooledGameObject
 * then hands one out through GetSequential or GetRandom. Both look for a free slot first and call
 * Grow only when no usable entry has one. Reordering Pool after filling would tie existing slots
 * to the wrong entries.
 */
namespace Quarvel.Engine;

/// <summary>
/// A pool of several templates, each with its own count, under a container named "[MultipleObjectPooler] "
/// and the pooler object's name. <see cref="Order"/> decides which template the next object comes from:
/// in turn, or any free object at random. An entry may grow by one copy when nothing at all is free and
/// its <see cref="MultipleObjectPoolerObject.PoolCanExpand"/> is set.
/// </summary>
public class MultipleObjectPooler : ObjectPooler
{
    public List<MultipleObjectPoolerObject> Pool = new();
    public PoolingOrder Order = PoolingOrder.Sequential;

    /// <summary>
    /// Entry at which the next sequential search starts; it moves just past whichever entry last
    /// served, wrapping at the end.
    /// </summary>
    private int _currentIndex;

    public override void FillObjectPool()
    {
        for (int g = 0; g < Pool.Count; g++)
        {
            var entry = Pool[g];
            if (entry is null || !entry.Enabled) continue;
            if (entry.GameObjectToPool == null)
            {
                Debug.LogWarning($"{name}: entry {g} of the MultipleObjectPooler has no GameObjectToPool and is skipped.");
                continue;
            }
            // Counting from the copies the group already has makes a repeated fill a top-up: with
            // 3 present and a PoolSize of 5, two are added.
            for (int n = CountGroup(g); n < entry.PoolSize; n++) CreatePooledCopy(entry.GameObjectToPool, g);
        }
        EndCreating();
    }

    public override GameObject? GetPooledGameObject()
        => Order == PoolingOrder.Random ? GetRandom() : GetSequential();

    private GameObject? GetSequential()
    {
        int count = Pool.Count;
        // With three entries and _currentIndex at 2, the order tried is 2, 0, 1. An empty Pool
        // skips both loops, so the modulo never divides by zero.
        for (int k = 0; k < count; k++)
        {
            int g = (_currentIndex + k) % count;
            if (!Usable(g)) continue;
            int slot = FreeSlotOf(g);
            if (slot < 0) continue;
            _currentIndex = (g + 1) % count;
            return HandOut(slot);
        }
        for (int k = 0; k < count; k++)
        {
            int g = (_currentIndex + k) % count;
            if (!Usable(g) || !Pool[g].PoolCanExpand) continue;
            _currentIndex = (g + 1) % count;
            return Grow(g);
        }
        return null;
    }

    private GameObject? GetRandom()
    {
        int free = 0;
        for (int i = 0; i < SlotCount; i++)
            if (IsAvailable(i) && Usable(SlotGroup(i))) free++;
        if (free > 0)
        {
            // The draw is over free objects, not entries: if one entry owns 6 of 8 free objects, 6
            // of the 8 picks lead to it.
            int pick = Random.Range(0, free);
            for (int i = 0; i < SlotCount; i++)
            {
                if (!IsAvailable(i) || !Usable(SlotGroup(i))) continue;
                if (pick-- == 0) return HandOut(i);
            }
        }
        int growable = 0;
        for (int g = 0; g < Pool.Count; g++)
            if (Usable(g) && Pool[g].PoolCanExpand) growable++;
        if (growable == 0) return null;
        int chosen = Random.Range(0, growable);
        for (int g = 0; g < Pool.Count; g++)
        {
            if (!Usable(g) || !Pool[g].PoolCanExpand) continue;
            if (chosen-- == 0) return Grow(g);
        }
        return null;
    }

    private bool Usable(int g)
    {
        // A slot's group can lie past the end if Pool was shortened; it then counts as unusable
        // instead of throwing.
        var entry = g < Pool.Count ? Pool[g] : null;
        return entry is not null && entry.Enabled && entry.GameObjectToPool != null;
    }

    private int FreeSlotOf(int group)
    {
        for (int i = 0; i < SlotCount; i++)
            if (SlotGroup(i) == group && IsAvailable(i)) return i;
        return -1;
    }

    private GameObject Grow(int group)
    {
        CreatePooledCopy(Pool[group].GameObjectToPool!, group);
        EndCreating();
        // Relies on CreatePooledCopy having appended its slot last.
        return HandOut(SlotCount - 1);
    }

    protected override string DetermineObjectPoolName() => "[MultipleObjectPooler] " + name;
}
