namespace Quarvel;

/// <summary>
/// The level's background, back to front on the "Background" sorting layer: a still sky, clouds drifting by
/// texture offset, and mountains, hills, farm and props as endless <see cref="Parallax"/> strips. The course
/// itself moves at factor 5 (half the level speed), so the layers run at fractions of that: the farther, the
/// slower. Each strip is one screen (32) wide; its clone continues it.
/// </summary>
public static class QRV_CourseBackdrop
{
    /// <summary>Each strip: sprite, bottom (or, for sky and clouds, centre) height relative to the surface, speed factor.</summary>
    public static IReadOnlyList<(string sprite, float y, float speed)> Strips { get; } = Array.AsReadOnly(new[]
    {
        ("bg_mountains", 1.9f, 0.5f),
        ("bg_hills", 1.2f, 1.2f),
        ("bg_farm", 0.5f, 2.5f),
        ("bg_props", -0.12f, 3.5f),
    });

    /// <summary>Texture-offset factor of the clouds: about 0.4 units a second at the starting level speed.</summary>
    public const float CloudSpeed = 0.2f;

    /// <summary>Builds the backdrop as scene objects under one "Backdrop" object; <paramref name="dusk"/> picks the evening art.</summary>
    public static GameObject Build(AssetCatalog catalog, bool dusk = false, Transform? parent = null)
        => Build(catalog, dusk ? LevelThemes.Dusk() : LevelThemes.Meadow(), parent);

    /// <summary>Builds the backdrop of <paramref name="theme"/>'s place: its own strips, the shared cloud band tinted to its sky.</summary>
    public static GameObject Build(AssetCatalog catalog, LevelTheme theme, Transform? parent = null)
    {
        string suffix = theme.backdropSuffix;
        var root = new GameObject("Backdrop");
        if (parent is not null) root.transform.SetParent(parent, false);
        int order = 0;

        var sky = Layer(root.transform, catalog, "bg_sky" + suffix, new Vector3(0f, 0f, 0f), order++);
        sky.name = "Sky";
        sky.AddComponent<BackdropCover>();

        // Clouds: bottom 6.3 above the surface, 5 tall, scrolled inside their own texture; drawn twice the screen's
        // width so a wide window never sees where the band ends.
        var clouds = Layer(root.transform, catalog, "bg_clouds" + theme.cloudSuffix, new Vector3(0f, QRV_CourseTemplates.SurfaceY + 6.3f + 2.5f, 0f), order++);
        var cloudRenderer = clouds.GetComponent<SpriteRenderer>()!;
        cloudRenderer.color = theme.cloudTint;
        if (cloudRenderer.sprite is { } cloudSprite)
        {
            cloudRenderer.drawMode = SpriteDrawMode.Tiled;
            cloudRenderer.size = new Vector2(cloudSprite.size.X * CloudBandRepeats, cloudSprite.size.Y);
        }
        clouds.AddComponent<ParallaxOffset>().Speed = CloudSpeed;

        foreach (var (sprite, y, speed) in Strips)
        {
            var strip = Layer(root.transform, catalog, sprite + suffix, new Vector3(0f, QRV_CourseTemplates.SurfaceY + y, 0f), order++);
            strip.AddComponent<Parallax>().ParallaxSpeed = speed;
        }

        // Deep soil under the course, for windows taller than 16:9 that see below the tiles' ground. Its white is the
        // one packed with the tiles, so it is drawn with the course rather than from the UI's texture in between.
        var soil = Layer(root.transform, catalog, SoilFill, Vector3.Zero, order++);
        soil.name = "Soil";
        var soilRenderer = soil.GetComponent<SpriteRenderer>()!;
        soilRenderer.color = SoilColour;
        if (soilRenderer.sprite is { } white && white.size.X > 0f && white.size.Y > 0f)
        {
            float top = QRV_CourseTemplates.SurfaceY - QRV_CourseTemplates.SurfaceAboveTileCentre - GroundArtHalfHeight + 0.1f;
            soil.transform.localScale = new Vector3(SoilSize.X / white.size.X, SoilSize.Y / white.size.Y, 1f);
            soil.transform.position = new Vector3(0f, top - SoilSize.Y * 0.5f, 0f);
        }
        return root;
    }

    /// <summary>The colour at the bottom of the ground tiles' art.</summary>
    public static readonly Color SoilColour = new(0x85, 0x65, 0x4A);

    private static readonly Vector2 SoilSize = new(240f, 40f);

    /// <summary>Plain white among the course's art.</summary>
    public const string SoilFill = "fill_course";

    // The ground tiles' art is 6 units tall, centred on the tile.
    private const float GroundArtHalfHeight = 3f;

    private const float CloudBandRepeats = 2f;

    private static GameObject Layer(Transform parent, AssetCatalog catalog, string sprite, Vector3 position, int order)
    {
        var go = new GameObject(sprite);
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        QRV_CoursePieces.Draw(go, catalog, sprite, order, SortingLayer.Background);
        go.SetActive(true);
        return go;
    }
}
