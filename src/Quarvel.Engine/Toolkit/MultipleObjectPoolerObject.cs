namespace Quarvel.Engine;

/// <summary>One template of a <see cref="MultipleObjectPooler"/> and how many copies of it to keep.</summary>
[Serializable]
public class MultipleObjectPoolerObject
{
    public GameObject? GameObjectToPool;
    public int PoolSize = 5;
    /// <summary>Make one more copy of this template when the pool has nothing free.</summary>
    public bool PoolCanExpand;
    /// <summary>A disabled entry is neither made nor handed out.</summary>
    public bool Enabled = true;
}
