namespace Quarvel;

/// <summary>
/// Inside each tile: every time the tile comes back into play, shows at most one pickup at each spawn point,
/// drawn by weight, with "nothing" as the last and usually largest share. Hearts only take part while the
/// player is hurt. Once pickups are turned off for the death sequence the spawner stays off.
/// </summary>
public class QRV_PickupSpawner : Behaviour
{
    /// <summary>
    /// Each spawn point (a direct child) with its candidate pickups, both in child order; built once. A list
    /// rather than a map, so the points are always drawn in the same order.
    /// </summary>
    protected List<(GameObject spawnPoint, List<QRV_Pickup> candidates)> pickups = new();
    protected float chanceToSpawnNothing;
    protected bool permanentlyDisabled;
    private float totalWeight;
    private float pickupToSpawn;
    private float selectionWeight;
    private QRV_Pickup? currentPickup;
    private bool drawPending;
    // A tile copy in a pool maps its spawn points while the level loads; its children are its template's and
    // do not change before it wakes, so the map is the one it would build then.
    private bool _mapBuilt;

    protected override void PrepareInPool()
    {
        BuildDictionary();
        _mapBuilt = true;
    }

    protected override void Awake()
    {
        var lm = LevelManager.Instance;
        chanceToSpawnNothing = lm is null ? 100f : 100f - (lm.chanceToSpawnCowBell + lm.chanceToSpawnHeart);
        if (!_mapBuilt) BuildDictionary();
        lm?.listOfSpawners.Add(this);
    }

    protected override void OnEnable()
    {
        SpawnPickups();
    }

    // A tile switches its children on after this spawner's enable step, so the draw waits for the first
    // frame step after it; the tile is still off screen then.
    protected override void Update()
    {
        if (!drawPending) return;
        drawPending = false;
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
        var root = transform;
        for (int i = 0; i < root.childCount; i++)
        {
            var point = root.GetChild(i);
            for (int j = 0; j < point.childCount; j++)
            {
                var pickup = point.GetChild(j).GetComponent<QRV_Pickup>();
                if (pickup is not null) AddPickup(point.gameObject, pickup);
            }
        }
    }

    protected void AddPickup(GameObject spawnPoint, QRV_Pickup newPickup)
    {
        for (int i = 0; i < pickups.Count; i++)
        {
            if (pickups[i].spawnPoint == spawnPoint)
            {
                pickups[i].candidates.Add(newPickup);
                return;
            }
        }
        pickups.Add((spawnPoint, new List<QRV_Pickup> { newPickup }));
    }

    protected void SpawnPickups()
    {
        if (permanentlyDisabled)
        {
            gameObject.SetActive(false);
            return;
        }
        if (!SpawnPointsAreLive())
        {
            drawPending = true;
            return;
        }
        totalWeight = 0f;
        pickupToSpawn = 0f;
        selectionWeight = 0f;
        var lm = LevelManager.Instance;
        bool hurt = lm is not null && lm.PlayerIsHurt();

        for (int p = 0; p < pickups.Count; p++)
        {
            var candidates = pickups[p].candidates;
            totalWeight = chanceToSpawnNothing;
            for (int i = 0; i < candidates.Count; i++)
            {
                currentPickup = candidates[i];
                if (currentPickup == null) continue;
                // On and off at once, so it has loaded its chance; put back explicitly, since one still on from
                // its last pass (collected, say) runs no enable step here.
                currentPickup.gameObject.SetActive(true);
                currentPickup.PutBack();
                currentPickup.gameObject.SetActive(false);
                if (currentPickup is QRV_Pickup_Heart)
                    currentPickup.chanceToSpawn = hurt ? lm!.chanceToSpawnHeart : 0f;
                totalWeight += currentPickup.chanceToSpawn;
            }

            pickupToSpawn = DrawPickupNumber(totalWeight);
            selectionWeight = 0f;
            // "Nothing" is the share left after the last candidate.
            for (int i = 0; i < candidates.Count; i++)
            {
                currentPickup = candidates[i];
                if (currentPickup == null) continue;
                selectionWeight += currentPickup.chanceToSpawn;
                if (selectionWeight > pickupToSpawn)
                {
                    currentPickup.gameObject.SetActive(true);
                    break;
                }
            }
        }
        currentPickup = null;
    }

    // A point switched on but not yet active is one the tile's activation has still to reach.
    private bool SpawnPointsAreLive()
    {
        for (int p = 0; p < pickups.Count; p++)
        {
            var point = pickups[p].spawnPoint;
            if (point && point.activeSelf && !point.activeInHierarchy) return false;
        }
        return true;
    }

    /// <summary>The draw of one spawn point: uniform between 0 and <paramref name="weight"/>, both ends possible.</summary>
    protected virtual float DrawPickupNumber(float weight) => Random.Range(0f, weight);
}
