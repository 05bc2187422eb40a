namespace Quarvel;

/// <summary>
/// Builds the game's sound objects in code: the persistent sound manager, and for a level the three sound
/// reference holders with one sound player per named sound (plus the farm ambience), each with its clips,
/// mixer group and the pacing that suits it. Clips come from the world's <see cref="SoundLibrary"/>.
/// </summary>
public static class QRV_SoundSetup
{
    public const string MusicGroup = "Music";
    public const string EffectsGroup = "Effects";
    public const string AmbienceGroup = "Ambience";
    /// <summary>Name of the level's ambience object under the level holder.</summary>
    public const string AmbienceObjectName = "ambience";

    /// <summary>
    /// The sound manager on its own persistent object, driving the world's mixer. Create it before any sound
    /// player wakes, in every scene that may be the first one (a copy in a later scene removes itself).
    /// </summary>
    public static QRV_SoundManager CreateSoundManager(GameObject? parent = null)
    {
        var go = new GameObject("SoundManager");
        go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        var manager = go.AddComponent<QRV_SoundManager>();
        manager.mixer = World.Current.GetSystem<AudioSystem>().mixer;
        GiveInterfaceSounds(QRV_SoundClips.Current);
        go.SetActive(true);
        return manager;
    }

    /// <summary>Every button of every screen clicks, and focus moved by keys or pad ticks, through the UI toolkit.</summary>
    public static void GiveInterfaceSounds(SoundLibrary library)
    {
        var world = World.Current;
        var ui = world.GetSystem<UISystem>();
        ui.pressSound = library.Get(SoundNames.ButtonClick);
        ui.backSound = library.Get(SoundNames.ButtonBack);
        ui.focusSound = library.Get(SoundNames.ButtonFocus);
        ui.soundGroup = world.GetSystem<AudioSystem>().mixer.FindGroup(EffectsGroup);
    }

    /// <summary>
    /// Creates "Sounds" (under <paramref name="parent"/> when given) holding the level, HUD and bull holders,
    /// every player a child of its holder, and returns it. The holders go with the scene.
    /// </summary>
    /// <param name="music">The level's music loop (a <see cref="SoundNames"/> name); the first level's when null.</param>
    public static GameObject CreateLevelSoundHolders(GameObject? parent = null, SoundLibrary? library = null, string? music = null)
    {
        library ??= QRV_SoundClips.Current;
        var root = new GameObject("Sounds");
        if (parent is not null) root.transform.SetParent(parent.transform, false);
        CreateLevelHolder(root, library, music ?? SoundNames.MusicLevel);
        CreateHudHolder(root, library);
        CreateBullHolder(root, library);
        return root;
    }

    /// <summary>
    /// The runner's footsteps on <paramref name="target"/> (the player's first child, where the controller
    /// registers itself): a random step of four, never the same twice running, silent in the air.
    /// </summary>
    public static QRV_SoundPlayer AddPlayerFootsteps(GameObject target, SoundLibrary? library = null)
    {
        var p = AddSoundPlayer(target, library ?? QRV_SoundClips.Current, EffectsGroup, 0.45f,
            SoundNames.PlayerStep1, SoundNames.PlayerStep2, SoundNames.PlayerStep3, SoundNames.PlayerStep4);
        p.soundIsPlayerFootstep = true;
        p.paceInterval = PlayerStepGap;
        RandomPick(p, maxRepeats: 1, pitchVariance: 0.06f);
        return p;
    }

    /// <summary>
    /// A one-shot effect on <paramref name="target"/> (obstacle hits and smashes, pickups, buttons): a cue the
    /// player must hear, so the music dips under it.
    /// </summary>
    public static QRV_SoundPlayer AddEffect(GameObject target, string soundName, float volume = 0.9f, float pitchVariance = 0.05f, SoundLibrary? library = null)
    {
        var p = AddSoundPlayer(target, library ?? QRV_SoundClips.Current, EffectsGroup, volume, soundName);
        p.pitchVariance = pitchVariance;
        p.duckGroupName = MusicGroup;
        return p;
    }

    // Footfall gaps at the starting level speed: faster than this, steps play softer (see paceInterval).
    private const float PlayerStepGap = QRV_PlayerAnimations.RunCycle * 0.5f;
    private const float BullHoofGap = QRV_BullAnimations.RunCycle;

    /// <summary>
    /// Makes <paramref name="buttonObject"/> the menus' sound switch: its image (added if missing) shows
    /// <paramref name="onSprite"/> or <paramref name="offSprite"/> (the art has "icon_sound_on" and "icon_sound_off"),
    /// and its button (added if missing) toggles the sound. The two sprites sit on hidden holder objects.
    /// </summary>
    public static QRV_SoundToggle AddSoundToggle(GameObject buttonObject, Sprite onSprite, Sprite offSprite)
    {
        bool wasActive = buttonObject.activeSelf;
        buttonObject.SetActive(false);
        var image = buttonObject.GetComponent<Image>() ?? buttonObject.AddComponent<Image>();
        var button = buttonObject.GetComponent<Button>() ?? buttonObject.AddComponent<Button>();
        var toggle = buttonObject.AddComponent<QRV_SoundToggle>();
        toggle.soundImage = image;
        toggle.soundButton = button;
        toggle.soundOn = SpriteHolder(buttonObject, "sound on sprite", onSprite);
        toggle.soundOff = SpriteHolder(buttonObject, "sound off sprite", offSprite);
        button.onClick.AddListener(toggle.ToggleSound);
        buttonObject.SetActive(wasActive);
        return toggle;
    }

    /// <summary>
    /// Adds an audio source per clip (not playing on enable, routed to <paramref name="group"/> of the world's
    /// mixer), then the sound player, which collects those sources as it wakes.
    /// </summary>
    public static QRV_SoundPlayer AddSoundPlayer(GameObject target, SoundLibrary library, string group, float volume, params string[] soundNames)
    {
        bool wasActive = target.activeSelf;
        target.SetActive(false);
        var output = World.Current.GetSystem<AudioSystem>().mixer.FindGroup(group);
        foreach (string name in soundNames)
        {
            var source = target.AddComponent<AudioSource>();
            source.playOnAwake = false;
            // A long loop still being made in the background is handed over when it is ready: the scene does not
            // wait for its music (a play asked for meanwhile starts then).
            if (library.NeedsWaitFor(name)) target.AddComponent<QRV_ClipWhenMade>().Wait(source, library, name);
            else source.clip = library.Get(name);
            source.loop = library.IsLoop(name);
            source.volume = volume;
            source.outputAudioMixerGroup = output;
        }
        var player = target.AddComponent<QRV_SoundPlayer>();
        player.caption = soundNames.Length > 0 ? QRV_CaptionTexts.For(soundNames[0]) : "";
        target.SetActive(wasActive);
        return player;
    }

    private static void CreateLevelHolder(GameObject root, SoundLibrary lib, string music)
    {
        var go = Holder(root, "SoundRefs_Level");
        var refs = go.AddComponent<QRV_SoundRefs_Level>();

        // The polka rises with the group on entry and sinks away at the death instead of cutting out.
        refs.music = Child(go, "music", lib, MusicGroup, 0.8f, music);
        refs.music.playOnStart = true;
        refs.music.fadeInVolumeName = MusicGroup + " Volume";
        refs.music.fadeInDuration = 2f;
        refs.music.fadeOutDuration = 1.5f;

        refs.heavyBreathing = Child(go, "heavyBreathing", lib, EffectsGroup, 0.6f, SoundNames.HeavyBreathing);
        refs.heavyBreathing.fadeOutDuration = 1f;

        refs.headbutt = Effect(go, "headbutt", lib, 1f, 0.04f, SoundNames.Headbutt);
        refs.headbutt.duckGroupName = MusicGroup;
        refs.headbutt.duckDecibels = -9f;
        refs.headbutt.duckSeconds = 0.6f;
        refs.deathScream = Effect(go, "deathScream", lib, 0.9f, 0.04f, SoundNames.DeathScream);
        refs.bullVictoryMoo = Effect(go, "bullVictoryMoo", lib, 0.9f, 0.03f, SoundNames.BullVictoryMoo);
        refs.bullSnort = Effect(go, "bullSnort", lib, 0.8f, 0.08f, SoundNames.BullSnort);
        refs.bullSnort.minDuration = 0.5f;
        refs.playerJump = Effect(go, "playerJump", lib, 0.55f, 0.06f, SoundNames.PlayerJump);
        refs.playerJump.duckGroupName = MusicGroup;
        refs.playerJump.duckDecibels = -4f;
        // One jump straight after another at full speed would otherwise be a wall of whoosh.
        refs.playerJump.paceInterval = 0.9f;
        refs.playerLand = Effect(go, "playerLand", lib, 0.6f, 0.06f, SoundNames.PlayerLand);

        // A flung ragdoll touches things many times a second: vary the blow and space them out.
        refs.maimSmall = Child(go, "maimSmall", lib, EffectsGroup, 0.8f, SoundNames.MaimSmall1, SoundNames.MaimSmall2, SoundNames.MaimSmall3);
        RandomPick(refs.maimSmall, maxRepeats: 1, pitchVariance: 0.08f);
        refs.maimSmall.minDuration = 0.15f;
        refs.maimBig = Child(go, "maimBig", lib, EffectsGroup, 0.9f, SoundNames.MaimBig1, SoundNames.MaimBig2);
        RandomPick(refs.maimBig, maxRepeats: 1, pitchVariance: 0.05f);
        refs.maimBig.minDuration = 0.3f;

        // The farm behind the course: starts with the level (or when the sound comes on), drifts slowly.
        var ambience = Child(go, AmbienceObjectName, lib, AmbienceGroup, 0.9f, SoundNames.AmbienceFarm);
        ambience.playOnStart = true;
        ambience.soundIsAmbient = true;
        ambience.randomStartPoint = true;
        ambience.fluctuateVolume = true;
        ambience.volumeCurve = AnimationCurve.Cycle(1f, (0f, 0.7f), (0.3f, 1f), (0.55f, 0.8f), (0.8f, 0.95f));
        ambience.fadeInVolumeName = AmbienceGroup + " Volume";
        ambience.fadeInDuration = 3f;
        ambience.fadeOutDuration = 2f;

        go.SetActive(true);
    }

    private static void CreateHudHolder(GameObject root, SoundLibrary lib)
    {
        var go = Holder(root, "SoundRefs_Hud");
        var refs = go.AddComponent<QRV_SoundRefs_Hud>();
        // Musical cues keep their tuning: no pitch variance.
        refs.cowbellGained = Effect(go, "cowbellGained", lib, 0.8f, 0f, SoundNames.CowbellGained);
        refs.lifeGained = Effect(go, "lifeGained", lib, 0.8f, 0f, SoundNames.LifeGained);
        refs.clockMultiplierUp = Effect(go, "clockMultiplierUp", lib, 0.8f, 0f, SoundNames.ClockUp);
        refs.multipliersDown = Effect(go, "multipliersDown", lib, 0.8f, 0f, SoundNames.MultipliersDown);
        refs.gameOver = Effect(go, "gameOver", lib, 0.9f, 0f, SoundNames.GameOver);
        refs.shitScore = Effect(go, "shitScore", lib, 0.9f, 0f, SoundNames.LowScore);
        refs.highScore = Effect(go, "highScore", lib, 0.9f, 0f, SoundNames.HighScore);
        refs.newHighScoreHud = Effect(go, "newHighScoreHud", lib, 0.8f, 0f, SoundNames.NewHighScore);
        go.SetActive(true);
    }

    private static void CreateBullHolder(GameObject root, SoundLibrary lib)
    {
        var go = Holder(root, "SoundRefs_Bull");
        var refs = go.AddComponent<QRV_SoundRefs_Bull>();
        refs.hoofFlick = Effect(go, "hoofFlick", lib, 0.8f, 0.06f, SoundNames.HoofFlick);
        // Four hooves a stride, heard all run long: kept under the cues.
        refs.footstepOne = Hoof(go, "footstepOne", lib, SoundNames.BullStep1);
        refs.footstepTwo = Hoof(go, "footstepTwo", lib, SoundNames.BullStep2);
        refs.footstepThree = Hoof(go, "footstepThree", lib, SoundNames.BullStep3);
        refs.footstepFour = Hoof(go, "footstepFour", lib, SoundNames.BullStep4);
        go.SetActive(true);
    }

    private static QRV_SoundPlayer Hoof(GameObject go, string name, SoundLibrary lib, string sound)
    {
        var hoof = Effect(go, name, lib, 0.4f, 0.05f, sound);
        hoof.paceInterval = BullHoofGap;
        return hoof;
    }

    // Built inactive so the holder and its players all wake together once every field is set.
    private static GameObject Holder(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(root.transform, false);
        return go;
    }

    private static QRV_SoundPlayer Child(GameObject holder, string name, SoundLibrary lib, string group, float volume, params string[] clips)
    {
        var go = new GameObject(name);
        go.transform.SetParent(holder.transform, false);
        return AddSoundPlayer(go, lib, group, volume, clips);
    }

    private static QRV_SoundPlayer Effect(GameObject holder, string name, SoundLibrary lib, float volume, float pitchVariance, string clip)
    {
        var p = Child(holder, name, lib, EffectsGroup, volume, clip);
        p.pitchVariance = pitchVariance;
        return p;
    }

    private static Image SpriteHolder(GameObject parent, string name, Sprite sprite)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(parent.transform, false);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        return image;
    }

    private static void RandomPick(QRV_SoundPlayer p, int maxRepeats, float pitchVariance)
    {
        p.selectRandomClip = true;
        p.maxConsecutivePlays = maxRepeats;
        p.pitchVariance = pitchVariance;
    }
}
