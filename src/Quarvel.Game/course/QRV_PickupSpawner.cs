namespace Quarvel;

/// <summary>
/// Inside each tile: every time the tile comes back into play, shows at most one pickup at each spawn point,
/// drawn by weight, with "nothing" as the last and usually largest share. Hearts only take part while the
/// player is hurt. Once pickups are turned off for the death sequence the spawner stays off.
/// </summary>
public class QRV_PickupSpawner : Behaviour
{
    /// <summary>Spawn point (a direct child) to its candidate pickups, in child order; built once.</summary>
    protected Dictionary<GameObject, List<QRV_Pickup>> pickups = new();
    protected float chanceToSpawnNothing;
    protected bool permanentlyDisabled;
#pragma warning disable CS0169, CS0414, CS0649 // working state of the steps still to be written; drop this once they use it
    private float totalWeight;
    private float pickupToSpawn;
    private float selectionWeight;
    private QRV_Pickup? currentPickup;
#pragma warning restore CS0169, CS0414, CS0649

    protected override void Awake()
    {
        throw new NotImplementedException("QRV_PickupSpawner.Awake");
    }

    protected override void OnEnable()
    {
        SpawnPickups();
    }

    protected override void Start()
    {
        var gm = GameManager.Instance;
        if (gm is not null && gm.Status == GameStatus.GameOver) PermanentlyDisable();
    }

    /// <summary>Pickups off for good: this spawner switches itself off now and on every later activation.</summary>
    public void PermanentlyDisable()
    {
        permanentlyDisabled = true;
        gameObject.SetActive(false);
    }

    protected void BuildDictionary()
    {
        throw new NotImplementedException("QRV_PickupSpawner.BuildDictionary");
    }

    protected void AddPickup(GameObject spawnPoint, QRV_Pickup newPickup)
    {
        if (!pickups.TryGetValue(spawnPoint, out var list))
        {
            list = new List<QRV_Pickup>();
            pickups.Add(spawnPoint, list);
        }
        list.Add(newPickup);
    }

    protected void SpawnPickups()
    {
        throw new NotImplementedException("QRV_PickupSpawner.SpawnPickups");
    }
}
