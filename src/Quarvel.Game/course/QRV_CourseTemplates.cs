namespace Quarvel;

/// <summary>
/// The course's content, built from the art: the starting tile, the tile mix, the level's tile spawner with
/// its two pools, and the background layers.
/// <para>
/// Tiles have their origin at y = 0 (where the spawner lays them) and the centre of their width; the walkable
/// surface is at <see cref="SurfaceY"/> (3.5 below the screen centre). Each tile's root carries the ground
/// collider on layer "Ground" (its top is the surface; it measures the tile for the spawner), a
/// <see cref="PoolableObject"/> measured by that collider, a <see cref="MovingObject"/> at the course speed
/// (factor 5: half the level speed, the pace the jump is timed against) and an <see cref="OutOfBoundsRecycle"/>.
/// Every pattern passes <see cref="QRV_CourseClearance"/>: with the tiles laid edge to edge in any order, the
/// jump clears every obstacle group and lands in time for the next.
/// </para>
/// </summary>
public static class QRV_CourseTemplates
{
    public const float SurfaceY = -3.5f;
    /// <summary>The art's walkable line above a ground sprite's centre.</summary>
    public const float SurfaceAboveTileCentre = 2.6f;
    public const float GroundTileWidth = 4f;
    /// <summary>Depth of the ground collider below the surface.</summary>
    public const float GroundDepth = 6f;
    /// <summary>Height above the surface of the standard pickup points: between the runner's hip and head.</summary>
    public const float PickupHeight = 1.8f;

    public const string StartingTileName = "Course_StartingTile";
    public const string TilePrefix = "Course_Tile_";
    public const string SplintersName = "Course_Splinters";
    public const string SparkleName = "Course_Sparkle";

    private static readonly Color BellGlow = new(0xF2, 0xB6, 0x32, 0xB0);
    private static readonly Color HeartGlow = new(0xE0, 0x45, 0x5B, 0xB0);
    private static readonly Color Wood = new(0xC8, 0x9A, 0x6A);
    private static readonly Color Gold = new(0xFF, 0xE2, 0x8A);

    private static Vector2 P(float x) => new(x, PickupHeight);

    /// <summary>
    /// The tile mix. Single and double obstacle groups, breakable and solid; each group stays at least half a
    /// jump from the tile's edges and a whole jump from the next group.
    /// </summary>
    public static IReadOnlyList<QRV_TilePattern> Patterns { get; } = Array.AsReadOnly(new QRV_TilePattern[]
    {
        new("Crate", new[] { "tile_dirt", "tile_dirt", "tile_dirt_b", "tile_dirt" },
            new[] { ("crate", 0f) }, new[] { P(-6f), P(6f) }),
        new("StonePost", new[] { "tile_dirt_b", "tile_dirt", "tile_dirt", "tile_dirt_b" },
            new[] { ("stone_post", 0f) }, new[] { P(5.5f) }),
        new("HayBale", new[] { "tile_grass", "tile_grass_b", "tile_grass", "tile_grass" },
            new[] { ("hay_bale", 1f) }, new[] { P(-5f), P(6.5f) }),
        new("Cart", new[] { "tile_cobbles", "tile_cobbles", "tile_cobbles", "tile_cobbles" },
            new[] { ("cart", 0f) }, new[] { P(-6f) }),
        new("MilkChurns", new[] { "tile_grass_b", "tile_grass", "tile_grass_b", "tile_grass" },
            new[] { ("milk_churns", -1f) }, new[] { P(5.5f) }),
        new("CrateAndBarrel", new[] { "tile_dirt", "tile_dirt_b", "tile_dirt", "tile_dirt" },
            new[] { ("crate", -0.75f), ("barrel", 0.7f) }, new[] { P(-6f), P(6f) }),
        new("PostAndCrate", new[] { "tile_cobbles", "tile_cobbles", "tile_dirt", "tile_dirt_b" },
            new[] { ("stone_post", -0.7f), ("crate", 0.75f) }, new[] { P(6f) }),
        new("BarrelThenFence", new[] { "tile_grass", "tile_grass", "tile_grass_b", "tile_grass", "tile_grass_b", "tile_grass" },
            new[] { ("barrel", -7f), ("fence", 3f) }, new[] { P(-2f), P(9f) }),
        new("HayThenChurns", new[] { "tile_dirt_b", "tile_dirt", "tile_grass", "tile_grass_b", "tile_dirt", "tile_dirt" },
            new[] { ("hay_bale", -7f), ("milk_churns", 3.5f) }, new[] { P(-1.5f), P(9f) }),
        new("CrateThenCart", new[] { "tile_dirt", "tile_dirt", "tile_cobbles", "tile_cobbles", "tile_cobbles", "tile_dirt" },
            new[] { ("crate", -7f), ("cart", 4f) }, new[] { P(-1.5f), P(9.5f) }),
        new("Bridge", new[] { "tile_bridge_start", "tile_bridge", "tile_bridge", "tile_bridge_end" },
            Array.Empty<(string, float)>(), new[] { P(-4f), P(0f), P(4f) }),
        // Denser runs for the later levels: three groups on 32 units, each a whole jump after the last.
        new("ThreeInARow", new[] { "tile_dirt", "tile_dirt_b", "tile_grass", "tile_grass_b", "tile_dirt", "tile_dirt_b", "tile_grass", "tile_dirt" },
            new[] { ("crate", -10.5f), ("stone_post", 0f), ("hay_bale", 10.5f) }, new[] { P(-5.5f), P(5.5f) }),
        new("FenceChurnsCart", new[] { "tile_grass", "tile_grass_b", "tile_cobbles", "tile_cobbles", "tile_cobbles", "tile_dirt", "tile_grass", "tile_grass_b" },
            new[] { ("fence", -10.5f), ("milk_churns", 0f), ("cart", 10.5f) }, new[] { P(5.5f) }),
        new("DoublesPair", new[] { "tile_dirt", "tile_dirt_b", "tile_dirt", "tile_cobbles", "tile_cobbles", "tile_dirt_b" },
            new[] { ("barrel", -7.2f), ("crate", -6f), ("stone_post", 3.3f), ("barrel", 4.5f) }, new[] { P(-1.5f), P(9.5f) }),
        // Only breakables, for the smashing lesson: a jump clears them too, so no run is ever forced.
        new("BarrelThenHay", new[] { "tile_dirt", "tile_grass", "tile_grass_b", "tile_dirt", "tile_grass", "tile_dirt_b" },
            new[] { ("barrel", -7f), ("hay_bale", 3f) }, new[] { P(-2f), P(9f) }),
    });

    /// <summary>
    /// Walls of breakable things too long to jump: the only way through is a smash, started as the first one
    /// comes within reach (a smash carries the runner through ten units of course; a jump clears about seven
    /// over these heights, and each wall is longer than that even for a perfectly timed jump). They give the smash a reason, so they belong in the mixes of the levels that have
    /// taught it: from the second tutorial on. A level takes them with <see cref="LevelSceneSettings.smashOnlyPatterns"/>
    /// (or <see cref="BuildCourseSpawner"/>'s <c>includeSmashPatterns</c>); they pass <see cref="QRV_CourseClearance"/> like the rest.
    /// </summary>
    public static IReadOnlyList<QRV_TilePattern> SmashPatterns { get; } = Array.AsReadOnly(new QRV_TilePattern[]
    {
        new("SmashCrateWall", new[] { "tile_dirt", "tile_dirt_b", "tile_dirt", "tile_dirt", "tile_dirt_b" },
            new[] { ("crate", -2.76f), ("crate", -1.38f), ("crate", 0f), ("crate", 1.38f), ("crate", 2.76f) }, new[] { P(-7.5f), P(7.5f) }),
        new("SmashHayRow", new[] { "tile_grass", "tile_grass_b", "tile_grass", "tile_grass", "tile_grass_b" },
            new[] { ("hay_bale", -2.76f), ("hay_bale", -0.92f), ("hay_bale", 0.92f), ("hay_bale", 2.76f) }, new[] { P(-7.5f), P(7.5f) }),
        new("SmashBarnyardPile", new[] { "tile_dirt_b", "tile_dirt", "tile_grass", "tile_grass_b", "tile_dirt" },
            new[] { ("barrel", -2.9f), ("crate", -1.51f), ("hay_bale", 0.1f), ("barrel", 1.62f), ("crate", 2.91f) }, new[] { P(-7.5f), P(7.5f) }),
    });

    /// <summary>The first level's mix: every single and double pattern and the bridge, two of each.</summary>
    public static readonly (string pattern, int count)[] StandardMix =
    {
        ("Crate", 2), ("StonePost", 2), ("HayBale", 2), ("Cart", 2), ("MilkChurns", 2), ("CrateAndBarrel", 2),
        ("PostAndCrate", 2), ("BarrelThenFence", 2), ("HayThenChurns", 2), ("CrateThenCart", 2), ("Bridge", 2),
    };

    /// <summary>
    /// Registers the starting tile, every pattern (as <see cref="TilePrefix"/> + its name) and the two effects;
    /// with a <paramref name="theme"/>, the tiles are that place's (its ground) and their names end in
    /// its <see cref="LevelTheme.TemplateSuffix"/>.
    /// </summary>
    public static void RegisterTemplates(AssetCatalog catalog, LevelTheme? theme = null)
    {
        string suffix = theme?.TemplateSuffix ?? "";
        if (!catalog.HasTemplate(SplintersName))
            catalog.RegisterTemplate(SplintersName, () => QRV_CoursePieces.Burst(SplintersName, catalog, "splinter", Wood, falls: true));
        if (!catalog.HasTemplate(SparkleName))
            catalog.RegisterTemplate(SparkleName, () => QRV_CoursePieces.Burst(SparkleName, catalog, "sparkle", Gold, falls: false));
        catalog.RegisterTemplate(StartingTileName + suffix, () => BuildStartingTile(catalog, theme));
        foreach (var pattern in Patterns.Concat(SmashPatterns))
        {
            var p = pattern;
            catalog.RegisterTemplate(TilePrefix + p.Name + suffix, () => BuildTile(catalog, p, TilePrefix + p.Name + suffix, theme));
        }
    }

    /// <summary>A plain 16-wide stretch of lane: the player starts on three of these.</summary>
    public static GameObject BuildStartingTile(AssetCatalog catalog, LevelTheme? theme = null)
        => BuildTile(catalog, new QRV_TilePattern("Start", new[] { "tile_dirt", "tile_dirt_b", "tile_dirt", "tile_dirt" },
            Array.Empty<(string, float)>(), Array.Empty<Vector2>()), StartingTileName + (theme?.TemplateSuffix ?? ""), theme);

    /// <summary>A tile template from <paramref name="pattern"/>; effects come from the registered templates when there are any.</summary>
    public static GameObject BuildTile(AssetCatalog catalog, QRV_TilePattern pattern, string? templateName = null, LevelTheme? theme = null)
    {
        var tile = GameObject.CreateTemplate(templateName ?? TilePrefix + pattern.Name);
        tile.layer = GameLayers.Ground;
        var box = tile.AddComponent<BoxCollider2D>();
        box.size = new Vector2(pattern.Width, GroundDepth);
        box.offset = new Vector2(0f, SurfaceY - GroundDepth * 0.5f);
        tile.AddComponent<PoolableObject>().BoundsBasedOn = BoundsSource.Collider2D;
        tile.AddComponent<MovingObject>().Speed = 5f;
        tile.AddComponent<OutOfBoundsRecycle>();

        var ground = pattern.Ground;
        if (theme is not null) ground = Array.ConvertAll(ground, theme.Ground);
        QRV_CoursePieces.Ground(tile.transform, catalog, ground);
        var splinters = catalog.Load(SplintersName);
        foreach (var (sprite, x) in pattern.Obstacles)
            QRV_CoursePieces.Obstacle(tile.transform, catalog, sprite, x, splinters);

        if (pattern.PickupPoints.Length > 0)
        {
            var sparkle = catalog.Load(SparkleName);
            var spawner = QRV_CoursePieces.Child("Pickups", tile.transform, Vector3.Zero);
            for (int i = 0; i < pattern.PickupPoints.Length; i++)
            {
                var at = pattern.PickupPoints[i];
                var point = QRV_CoursePieces.Child("Point " + i, spawner.transform, new Vector3(at.X, SurfaceY + at.Y, 0f));
                QRV_CoursePieces.Pickup<QRV_Pickup_CowBell>(point.transform, catalog, "cow_bell", BellGlow, SoundNames.PickupCowbell, sparkle);
                QRV_CoursePieces.Pickup<QRV_Pickup_Heart>(point.transform, catalog, "heart", HeartGlow, SoundNames.PickupHeart, sparkle);
            }
            // Added last: it reads its spawn points when it first wakes.
            spawner.AddComponent<QRV_PickupSpawner>();
        }
        return tile;
    }

    /// <summary>
    /// The level's tile spawner, as a scene object at the right edge of the design screen: the starting-tile
    /// pool (3), the pool of the mix (two of each registered pattern, drawn at random) and the spawner, set to
    /// lay its starting row on its first frame whatever the game's status. Build it before the level manager,
    /// which reads its screen size. Call <see cref="RegisterTemplates"/> first (with the same theme).
    /// <paramref name="mix"/> names the patterns and how many of each to pool; without one, two of every pattern.
    /// </summary>
    /// <param name="includeSmashPatterns">Add one of each <see cref="SmashPatterns"/> wall to the mix.</param>
    /// <param name="patterns">The level's own patterns, two of each; the standard <see cref="Patterns"/> when null.</param>
    /// <param name="mix">The level's own mix by pattern name and count; when given it replaces <paramref name="patterns"/>.</param>
    public static QRV_DistanceSpawner BuildCourseSpawner(AssetCatalog catalog, Vector3? position = null, bool includeSmashPatterns = false,
        IReadOnlyList<QRV_TilePattern>? patterns = null, IReadOnlyList<(string pattern, int count)>? mix = null, LevelTheme? theme = null)
    {
        string suffix = theme?.TemplateSuffix ?? "";
        var go = new GameObject("Course Spawner");
        go.SetActive(false);
        go.transform.position = position ?? new Vector3(16f, 0f, 0f);
        var starting = go.AddComponent<QRV_StartingTilePooler>();
        starting.GameObjectToPool = catalog.Load(StartingTileName + suffix);
        starting.PoolSize = 5; // three fill a 16:9 screen; the widest windows need five
        var pooler = go.AddComponent<QRV_MultipleObjectPooler>();
        pooler.Order = PoolingOrder.Random;
        if (mix is null)
        {
            foreach (var pattern in patterns ?? Patterns)
                pooler.Pool.Add(new MultipleObjectPoolerObject { GameObjectToPool = catalog.Load(TilePrefix + pattern.Name + suffix), PoolSize = 2 });
        }
        else
        {
            foreach (var (pattern, count) in mix)
            {
                var template = catalog.Load(TilePrefix + pattern + suffix)
                    ?? throw new ArgumentException($"The tile mix names \"{pattern}\", which is not a course pattern.", nameof(mix));
                pooler.Pool.Add(new MultipleObjectPoolerObject { GameObjectToPool = template, PoolSize = count });
            }
        }
        if (includeSmashPatterns)
        {
            foreach (var pattern in SmashPatterns)
                pooler.Pool.Add(new MultipleObjectPoolerObject { GameObjectToPool = catalog.Load(TilePrefix + pattern.Name + suffix), PoolSize = 1 });
        }
        go.AddComponent<KeepAheadOfView>().MinimumX = go.transform.position.X;
        var spawner = go.AddComponent<QRV_DistanceSpawner>();
        // Tiles join edge to edge: a gap would be a hole in the ground.
        spawner.OnlySpawnWhileGameInProgress = false;
        spawner.InitialDelay = 0f;
        go.SetActive(true);
        return spawner;
    }
}
