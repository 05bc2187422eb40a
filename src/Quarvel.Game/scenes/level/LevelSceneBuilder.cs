namespace Quarvel;

/// <summary>
/// Builds a level scene: the long-lived managers, camera and backdrop, the game manager, the HUD, the points
/// manager, the course spawner, the sounds, the start markers and finally the level manager, which reads all
/// of them when it wakes. Everything is created inside the scene's wake batch, so the order below is the
/// order the managers wake in.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Warm, dimmed evening light: the lane and the characters take the dusk palette's cast.</summary>
    public static readonly Color DuskLight = new(0xF0, 0xC4, 0xB4);

    /// <summary>Height of a character's origin (its collider centre) above the lane.</summary>
    private const float CharacterOriginAboveSurface = 1.4f;

    public static LevelManager Build(SceneContext context, LevelSceneSettings settings)
    {
        var world = context.World;
        var catalog = world.GetSystem<AssetCatalog>();

        var theme = settings.theme;
        CreateLongLivedManagers();
        // First, so that every random draw of the level comes from the run's seed.
        var recorder = QRV_RunRecorder.Create(context.SceneName);
        CreateCamera(theme.skyColour);
        var backdrop = QRV_CourseBackdrop.Build(catalog, theme);
        QRV_Weather.Build(catalog, theme.weather);
        // The course and the characters stand in the same light as the place behind them (the foreground art has
        // no evening, night or storm twins).
        if (theme.light is { } light)
        {
            var render = world.GetSystem<RenderSystem>();
            render.SetLayerLight(SortingLayer.Default, light);
            render.SetLayerLight(SortingLayer.Foreground, light);
            if (backdrop.transform.Find("Soil")?.GetComponent<SpriteRenderer>() is { } soil)
                soil.color = new Color(soil.color.R * light.R / 255, soil.color.G * light.G / 255, soil.color.B * light.B / 255);
        }
        if (!catalog.HasTemplate(QRV_CourseTemplates.StartingTileName + theme.TemplateSuffix)) QRV_CourseTemplates.RegisterTemplates(catalog, theme);

        var gui = BuildGameManagerAndHud(context, settings);
        BuildPointsManager(settings, gui);
        QRV_CourseTemplates.BuildCourseSpawner(catalog, includeSmashPatterns: settings.smashOnlyPatterns, mix: settings.tileMix, theme: theme);
        QRV_SoundSetup.CreateLevelSoundHolders(music: settings.music ?? theme.music);

        float y = QRV_CourseTemplates.SurfaceY + CharacterOriginAboveSurface;
        var playerStart = Marker("Player Start", new Vector3(settings.playerStartX, y, 0f));
        var bullStart = Marker("Bull Start", new Vector3(settings.bullStartX, y, 0f));

        var level = BuildLevelManager(settings, catalog, playerStart, bullStart);
        BuildInputAndPlatform(recorder);
        return level;
    }

    private static GUIManager BuildGameManagerAndHud(SceneContext context, LevelSceneSettings settings)
    {
        var gameManager = new GameObject("Game Manager").AddComponent<GameManager>();
        gameManager.showInstructionsAtStart = settings.showInstructionsAtStart;
        gameManager.skipInstructionsOnRetry = true;
        gameManager.resumeCountdownSteps = 3;
        return QRV_HudBuilder.Build(gameManager, context.SceneName, settings.mainMenuScene);
    }

    private static void BuildPointsManager(LevelSceneSettings settings, GUIManager gui)
    {
        var points = new GameObject("Points Manager").AddComponent<QRV_PointsManager>();
        points.scoreType = settings.scoreType;
        points.pointsPerSecond = settings.pointsPerSecond;
        points.ppsUseMultipliers = true;
        points.objectiveMode = settings.objectiveMode;
        points.scoreGoal = settings.scoreGoal;
        points.unlockCodes = settings.unlockCodes;
        points.goalReachedMessage = settings.goalReachedMessage;
        points.goalReachedLine1 = settings.goalLine1;
        points.goalReachedLine2 = settings.goalLine2;
        points.pointsLostPerObstacleHit = settings.pointsLostPerObstacleHit;
        if (settings.milestoneCode.Length > 0)
            QRV_PointsMilestone.Build(gui, settings.milestonePoints, settings.milestoneCode, settings.milestoneText);
    }

    /// <summary>Built inactive and woken last, once every field is set, so that it finds everything above.</summary>
    private static LevelManager BuildLevelManager(LevelSceneSettings settings, AssetCatalog catalog, GameObject playerStart, GameObject bullStart)
    {
        var levelObject = new GameObject("Level Manager");
        levelObject.SetActive(false);
        var level = levelObject.AddComponent<LevelManager>();
        level.playerCharacter = QRV_CharacterTemplates.CreatePlayerTemplate();
        // In a level the flung farmhand stays in view, below the GAME OVER banner.
        var keeper = level.playerCharacter.GetComponent<QRV_PlayerController>()?.ragdollTemplate?.GetComponent<QRV_RagdollKeeper>();
        if (keeper is not null) keeper.enabled = true;
        level.bullCharacter = QRV_CharacterTemplates.CreateBullTemplate();
        AddShadow(level.playerCharacter, catalog, 0.8f);
        AddShadow(level.bullCharacter, catalog, 2f);
        level.playerStart = playerStart;
        level.bullStart = bullStart;
        // Wide enough for the widest windows (32:9 shows 64 units): nothing is recycled while still in view.
        level.RecycleBounds = new Bounds(Vector3.Zero, new Vector3(72f, 40f, 0f));
        level.StartCountdown = settings.startCountdown;
        level.StartText = settings.startText;
        // The charge waits for the last knock-back move to end: a bull still closing in would miss the runner.
        level.headbuttStartDelay = 1f;
        level.jumpSkipsGameOverDelay = true;
        level.InitialSpeed = settings.initialSpeed;
        level.MaximumSpeed = settings.maximumSpeed;
        level.timeToMaxSpeed = settings.timeToMaxSpeed;
        level.accelerateAfterCurve = settings.accelerateAfterCurve;
        level.postCurveAcceleration = settings.postCurveAcceleration;
        level.chanceToSpawnCowBell = settings.chanceToSpawnCowBell;
        level.chanceToSpawnHeart = settings.chanceToSpawnHeart;
        level.TotalLives = settings.totalLives;
        level.smashAllowed = settings.smashAllowed;
        levelObject.SetActive(true);
        return level;
    }

    private static void BuildInputAndPlatform(QRV_RunRecorder recorder)
    {
        var input = new GameObject("Input Router");
        input.AddComponent<InputRouter>().controlFilter = recorder;
        input.AddComponent<QRV_PauseKey>();
        input.AddComponent<QRV_QuickKeys>();
        var platform = new GameObject("Platform");
        platform.SetActive(false);
        // On the desktop the player's display options (vertical sync on, the frame cap) set the pace from the first
        // scene on; a level must not put them back to the phone's policy each time it loads.
        var optimisations = platform.AddComponent<QRV_GlobalOptimisations>();
        optimisations.setVSyncCount = false;
        optimisations.setTargetFrameRate = false;
        platform.AddComponent<QRV_FrameRateCounter>().wholeNumberWithUnit = true;
        platform.SetActive(true);
    }

    /// <summary>The stores and the sound manager: the first scene's copies live on, later copies remove themselves.</summary>
    internal static void CreateLongLivedManagers()
    {
        new GameObject("Options").AddComponent<QRV_OptionsManager>();
        new GameObject("Local Scores").AddComponent<QRV_LocalScoresManager>();
        new GameObject("Unlocks").AddComponent<QRV_UnlocksManager>();
        new GameObject("Rewards").AddComponent<QRV_RewardsManager>();
        new GameObject("Ratings").AddComponent<QRV_RatingsManager>();
        new GameObject("Replays").AddComponent<QRV_ReplayManager>();
        QRV_SoundSetup.CreateSoundManager();
    }

    private static void CreateCamera(Color sky)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = sky;
    }

    /// <summary>A soft shadow on the lane under a character, shrinking as it leaves the ground.</summary>
    private static void AddShadow(GameObject characterTemplate, AssetCatalog catalog, float width)
    {
        var sprite = catalog.GetSprite("shadow");
        if (sprite is null) return;
        var template = GameObject.CreateTemplate("Shadow");
        var renderer = template.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = 40; // under both characters, over the lane
        float scale = width / MathF.Max(0.01f, sprite.size.X);
        template.transform.localScale = new Vector3(scale, scale, 1f);
        var shadow = characterTemplate.AddComponent<Shadow>();
        shadow.ShadowTemplate = template;
        shadow.GroundMask = LayerMask.GetMask("Ground");
    }

    private static GameObject Marker(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go;
    }
}
