namespace Quarvel;

/// <summary>
/// Shows one of several UI pictures at random on this object's image, never the same one twice in a row.
/// The candidates are <see cref="sprites"/>, or, when that is empty, every UI image below this object
/// (inactive ones too); the image on this object itself is the display, never a candidate, since its picture
/// changes with every choice.
/// </summary>
public class QRV_RandomiseSprite : Behaviour
{
    /// <summary>Choose only the first time the object is shown.</summary>
    public bool randomiseOnceOnly = true;
    private bool spriteHasBeenRandomised;
    public Image[] sprites = Array.Empty<Image>();
    private Image? currentSprite;
    private int currentSpriteIndex = -1;
    protected bool startHasRun;

    protected override void OnEnable()
    {
        if (!startHasRun) StartUp();
        RandomiseSprite();
    }

    private void StartUp()
    {
        startHasRun = true;
        currentSprite = GetComponent<Image>();
        if (sprites is { Length: > 0 }) return;
        var found = new List<Image>();
        GetComponentsInChildren(found, true);
        found.RemoveAll(i => i.gameObject == gameObject);
        sprites = found.ToArray();
    }

    public void RandomiseSprite()
    {
        if (randomiseOnceOnly && spriteHasBeenRandomised) return;
        int count = sprites?.Length ?? 0;
        if (count < 2) return;
        var display = currentSprite;
        if (display is null || !display)
        {
            Debug.LogWarning($"QRV_RandomiseSprite on \"{name}\" has no UI image to show its choice on.");
            return;
        }

        // Draw among the other indices only: skip over the current one.
        int pick;
        if (currentSpriteIndex < 0 || currentSpriteIndex >= count)
            pick = Random.Range(0, count);
        else
        {
            pick = Random.Range(0, count - 1);
            if (pick >= currentSpriteIndex) pick++;
        }
        currentSpriteIndex = pick;
        var candidate = sprites![pick];
        display.sprite = candidate ? candidate.sprite : null;
        spriteHasBeenRandomised = true;
    }
}
