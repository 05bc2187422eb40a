/*
 * Puts two animated figures into the menu scenery as world sprites, not canvas elements. Build
 * places each through Character, which assembles a rig from a sprite sheet and gives it a looping
 * controller from Idle or Paw, then hangs a shadow under it. A missing sheet or shadow sprite just
 * leaves that piece out, since Character returns null and Shadow accepts it.
 */
namespace Quarvel;

/// <summary>
/// The farmhand and the bull waiting on the menus' lane at either side of the screen: he shifts from foot to
/// foot, the bull paws, nods and flicks his tail, facing him. Drawn from the characters' own rigs.
/// </summary>
internal static class MenuCharacters
{
    /// <summary>
    /// Added to each part's own order within its rig. Both bases lie above the shadows' 41, the
    /// bull's by only 4, so lowering it can put parts behind the shadow.
    /// </summary>
    private const int PlayerOrder = 60, BullOrder = 45;

    public static void Build(AssetCatalog catalog)
    {
        float y = QRV_CourseTemplates.SurfaceY;
        var player = Character(catalog, "characters/player", "Menu Farmhand", new Vector3(-13.4f, y, 0f), 1f, PlayerOrder, Idle());
        var bull = Character(catalog, "characters/bull", "Menu Bull", new Vector3(13.6f, y, 0f), -1f, BullOrder, Paw());
        Shadow(catalog, player, 0.9f);
        Shadow(catalog, bull, 2.1f);
    }

    private static GameObject? Character(AssetCatalog catalog, string sheetPath, string name, Vector3 at, float facing, int order, AnimatorController motion)
    {
        var sheet = catalog.GetSpriteSheet(sheetPath);
        if (sheet is null) return null;
        var holder = new GameObject(name);
        holder.transform.position = at;
        // A facing of -1 mirrors the whole rig, which is how the bull on the right looks left.
        holder.transform.localScale = new Vector3(facing, 1f, 1f);
        sheet.BuildRig(holder.transform, (go, sprite, partOrder) =>
        {
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = order + partOrder;
            // The snort cloud shows only during a snort, which the menus never play.
            if (go.name == "nose_puff") sr.enabled = false;
        });
        holder.AddComponent<Animator>().runtimeAnimatorController = motion;
        return holder;
    }

    private static void Shadow(AssetCatalog catalog, GameObject? character, float width)
    {
        var sprite = catalog.GetSprite("shadow");
        if (character is null || sprite is null) return;
        var shadow = new GameObject("Shadow");
        // Passing false keeps the local position at zero, so the shadow lies at the character's
        // origin on the lane surface.
        shadow.transform.SetParent(character.transform, false);
        // Scales the sprite to the wanted world width: 0.9 with a sprite 1.8 wide gives 0.5. The
        // floor of 0.01 prevents a division by zero.
        float scale = width / MathF.Max(0.01f, sprite.size.X);
        shadow.transform.localScale = new Vector3(scale, scale, 1f);
        var sr = shadow.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = 41;
    }

    /// <summary>
    /// Left and right limbs take opposite or swapped values (-8, 6 against 8, -6), so they move
    /// against each other.
    /// </summary>
    private static AnimatorController Idle() => QRV_CharacterClips.Swing("Idle", 2.4f,
        ("torso", -2f, 2f, 0f), ("torso/head", 3f, -3f, 0.1f), ("torso/head/hat", -2f, 3f, 0.15f),
        ("torso/upper_arm_l", -8f, 6f, 0f), ("torso/upper_arm_r", 8f, -6f, 0f),
        ("torso/upper_arm_l/lower_arm_l", 12f, 20f, 0.2f), ("torso/upper_arm_r/lower_arm_r", 20f, 12f, 0.2f),
        ("torso/thigh_l", 2f, -2f, 0f), ("torso/thigh_r", -2f, 2f, 0f));

    private static AnimatorController Paw() => QRV_CharacterClips.Swing("Paw", 1.6f,
        ("body/leg_front_l", 0f, 30f, 0f), ("body/head", 0f, -8f, 0.3f), ("body/head/horns", 0f, 2f, 0.3f),
        ("body/tail", -10f, -35f, 0.5f), ("body", 0f, -1.5f, 0.2f));
}
