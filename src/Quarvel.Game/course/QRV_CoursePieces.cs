namespace Quarvel;

/// <summary>
/// Builds the parts of a course tile from the art: ground strip, obstacles, pickups and their effects. Sizes
/// come from the art's own table, so colliders are right even when a sprite fails to load (it then just
/// does not draw).
/// </summary>
internal static class QRV_CoursePieces
{
    // Drawn size (world units) and pivot height (fraction from the bottom) of each obstacle sprite.
    private static readonly Dictionary<string, (Vector2 size, float pivotY, bool destructible)> Obstacles = new(StringComparer.Ordinal)
    {
        ["crate"] = (new Vector2(1.38f, 1.38f), 0.0667f, true),
        ["barrel"] = (new Vector2(1.2f, 1.4f), 0.0569f, true),
        ["hay_bale"] = (new Vector2(1.84f, 1.24f), 0.079f, true),
        ["stone_post"] = (new Vector2(1.08f, 1.6f), 0.0535f, false),
        ["cart"] = (new Vector2(2.44f, 1.78f), 0.0416f, false),
        ["fence"] = (new Vector2(2.38f, 1.4f), 0.0569f, false),
        ["milk_churns"] = (new Vector2(1.68f, 1.92f), 0.0496f, false),
    };

    // Colliders sit a little inside the drawing (outline and margin), so a graze that looks clear is clear.
    private const float SideInset = 0.1f, TopInset = 0.1f;

    public const int GroundOrder = 0, ObstacleOrder = 10, GlowOrder = 19, PickupOrder = 20, EffectOrder = 25;

    public static bool IsObstacle(string sprite) => Obstacles.ContainsKey(sprite);

    public static GameObject Child(string name, Transform parent, Vector3 localPosition, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    public static SpriteRenderer Draw(GameObject go, AssetCatalog catalog, string sprite, int order, int sortingLayer = SortingLayer.Default)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = catalog.GetSprite(sprite);
        sr.sortingLayerID = sortingLayer;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>Ground sprites edge to edge across the tile, their tops 0.4 above the walkable surface as drawn.</summary>
    public static void Ground(Transform tile, AssetCatalog catalog, string[] sprites)
    {
        float w = QRV_CourseTemplates.GroundTileWidth;
        float left = -sprites.Length * w * 0.5f;
        float y = QRV_CourseTemplates.SurfaceY - QRV_CourseTemplates.SurfaceAboveTileCentre;
        for (int i = 0; i < sprites.Length; i++)
        {
            var piece = Child("Ground " + i, tile, new Vector3(left + w * (i + 0.5f), y, 0f));
            Draw(piece, catalog, sprites[i], GroundOrder);
        }
    }

    /// <summary>An obstacle standing on the surface at <paramref name="x"/>; breakable ones splinter.</summary>
    public static QRV_ObstacleHitByPlayer Obstacle(Transform tile, AssetCatalog catalog, string sprite, float x, GameObject? splinters)
    {
        if (!Obstacles.TryGetValue(sprite, out var kind))
            throw new ArgumentException($"\"{sprite}\" is not an obstacle sprite.", nameof(sprite));
        var go = Child(sprite, tile, new Vector3(x, QRV_CourseTemplates.SurfaceY, 0f), GameLayers.Obstacles);
        Draw(go, catalog, sprite, ObstacleOrder);
        go.AddComponent<QRV_HazardOutline>();
        // The pivot is on the drawn ground line: the solid part runs from there to the top of the drawing.
        float top = kind.size.Y * (1f - kind.pivotY) - TopInset;
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(kind.size.X - 2f * SideInset, top);
        box.offset = new Vector2(0f, top * 0.5f);
        var obstacle = go.AddComponent<QRV_ObstacleHitByPlayer>();
        obstacle.objectIsDestructible = kind.destructible;
        if (kind.destructible) obstacle.collisionEffect = splinters;
        obstacle.playerHitSound = Sound(go.transform, "Hit sound", SoundNames.ObstacleHit);
        if (kind.destructible)
        {
            // The smash is the player's own doing: loud, and the music makes room for it.
            obstacle.obstacleSmashedSound = Sound(go.transform, "Smash sound", SoundNames.SmashWood);
            obstacle.obstacleSmashedSound.GetComponent<AudioSource>()!.volume = 1f;
            obstacle.obstacleSmashedSound.duckDecibels = -9f;
            obstacle.obstacleSmashedSound.duckSeconds = 0.35f;
        }
        return obstacle;
    }

    /// <summary>A pickup candidate, inactive until its spawner draws it, on a soft glow of its own colour.</summary>
    public static T Pickup<T>(Transform point, AssetCatalog catalog, string sprite, Color glow, string sound, GameObject? sparkle)
        where T : QRV_Pickup, new()
    {
        var go = Child(sprite, point, Vector3.Zero, GameLayers.Pickups);
        go.SetActive(false);
        var halo = Child("Glow", go.transform, Vector3.Zero);
        Draw(halo, catalog, "glow", GlowOrder).color = glow;
        halo.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        Draw(go, catalog, sprite, PickupOrder);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = 0.45f;
        var pickup = go.AddComponent<T>();
        pickup.collisionEffect = sparkle;
        pickup.obstacleSmashedSound = Sound(go.transform, "Collect sound", sound);
        return pickup;
    }

    /// <summary>A burst of particles that removes itself once its last particle is gone.</summary>
    public static GameObject Burst(string name, AssetCatalog catalog, string sprite, Color colour, bool falls)
    {
        var t = GameObject.CreateTemplate(name);
        var fx = t.AddComponent<ParticleEffect>();
        fx.sprite = catalog.GetSprite(sprite);
        fx.loop = false;
        fx.duration = 0.1f;
        fx.burstCount = falls ? 10 : 14;
        fx.lifetime = falls ? 0.7f : 0.5f;
        fx.startSpeed = falls ? 7f : 4f;
        fx.spreadAngle = falls ? 120f : 360f;
        fx.gravity = falls ? new Vector2(0f, -25f) : Vector2.Zero;
        fx.angularSpeed = falls ? 540f : 90f;
        fx.startSize = falls ? 0.5f : 0.6f;
        fx.endSize = falls ? 0.35f : 0.1f;
        fx.startColor = colour;
        fx.endColor = new Color(colour.R, colour.G, colour.B, (byte)0);
        fx.sortingOrder = EffectOrder;
        fx.stopAction = ParticleStopAction.Destroy;
        return t;
    }

    // Each sound on its own child, so an obstacle's hit and smash never cut each other off.
    private static QRV_SoundPlayer Sound(Transform parent, string name, string clip)
        => QRV_SoundSetup.AddEffect(Child(name, parent, Vector3.Zero), clip);
}
