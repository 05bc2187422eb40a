/*
 * Builds a run from the scene's settings and hands it over to play. Awake enters through
 * RunDuringAwake, which settles the number of lives, derives the start positions and knock-back
 * distances from it, creates the characters, prepares the screen and finally calls PrepareStart.
 * From there the run reaches LevelStart either directly or through the countdown coroutine.
 * TotalLives ties the early steps together: bonuses change it, the knock-back table takes its
 * length from it, and currentLives is copied from it afterwards.
 */
using System.Collections;
using System.Globalization;

namespace Quarvel;

// Setting up a run: bonuses, start markers, knock-back table, the characters, then the start itself.
public partial class LevelManager
{
    /// <summary>The whole level setup, in the order the other managers rely on.</summary>
    protected void RunDuringAwake()
    {
        World.Current.Instances.Set(this);
        var gui = GUIManager.Instance;
        // Set before the bonuses, so a heart bonus still adds its lives on top of this figure.
        if (gui is not null && DEBUGStressHud) TotalLives = gui.maxLivesToDisplay;
        DeathBounds = RecycleBounds;
        Speed = InitialSpeed;
        ApplyRewards();
        // Needs the final TotalLives from the bonuses for the table length, and must precede the
        // creation of the characters, which are placed at the markers moved here.
        SetupStartLocationsAndKnockBack();
        AdoptPlayerTemplate();
        InstantiateCharacters();
        InstantiateBull();
        bullScript = bullInstance ? bullInstance.GetComponent<QRV_BullController>() : null;
        // Copied this late because both the heart bonus and the one-life minimum may have changed
        // TotalLives.
        currentLives = TotalLives;
        RandomiseDeathForce();
        gameOverNav = FindObjectOfType<QRV_GameOverNavigator>();
        var gm = GameManager.Instance;
        gm?.SetStatus(GameStatus.BeforeGameStart);
        if (gui is not null)
        {
            gui.ActivateScreenBorder();
            gui.SetLevelName(SceneManager.GetActiveScene().name);
            gui.Initialize();
            gui.FaderOn(false, gm?.IntroFadeDuration ?? 1f);
        }
        // Comes last because with no countdown the level starts inside this call; a later
        // SetStatus(BeforeGameStart) would undo that.
        PrepareStart();
    }

    /// <summary>Grants the "heart" and "bell" bonuses held by the player; the "clock" one is the points manager's.</summary>
    protected void ApplyRewards()
    {
        var rewards = QRV_RewardsManager.Instance;
        if (rewards is null) return;
        // Survival is about lasting as long as possible on the same footing as everyone else.
        if (rewards.GetReward("heart") && SceneManager.GetActiveScene().name != SurvivalSceneName)
        {
            TotalLives += reward_ExtraLives;
            // SpendRewards charges the bonus at death only if this flag is set, so a level that
            // withholds the extra lives costs the player nothing.
            reward_HeartUsed = true;
        }
        var points = QRV_PointsManager.Instance;
        if (rewards.GetReward("bell") && points is not null && points.useCowBellMultiplier)
        {
            chanceToSpawnCowBell += reward_ExtraChanceOfCowBell;
            reward_BellUsed = true;
        }
    }

    // The scene where the heart bonus does not apply.
    private const string SurvivalSceneName = "Survival_Mode";

    // The design screen, for scenes without a distance spawner to say otherwise.
    private static readonly Vector2 DesignScreenInUnits = new(32f, 18f);

    /// <summary>Squeezes the start markers on screens narrower than the design and builds the knock-back table.</summary>
    protected void SetupStartLocationsAndKnockBack()
    {
        float p = playerStart ? playerStart.transform.position.X : 0f;
        float b = bullStart ? bullStart.transform.position.X : 0f;
        var spawner = QRV_DistanceSpawner.Instance;
        Vector2 design = spawner is not null ? spawner.screenSizeInUnits : DesignScreenInUnits;
        // A zero screen height falls back to the design's own aspect, which leaves the markers
        // where they are.
        float aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : design.X / design.Y;
        if (design.Y > 0f && aspect < design.X / design.Y)
        {
            // On a 4:3 screen with a 32 by 18 design this is 1.333 * 18 / 32 = 0.75, so a marker
            // at x -8 moves to -6.
            float s = aspect * design.Y / design.X;
            p *= s;
            b *= s;
            MoveToX(playerStart, p);
            MoveToX(bullStart, b);
        }

        if (!playerFallsBackOnHit && !bullAdvancesOnHit)
        {
            knockBackPositions = null;
            return;
        }
        int n = TotalLives;
        if (n < 1)
        {
            Debug.LogError($"LevelManager: TotalLives is {n}; the level needs at least one life, so it gets one.");
            n = TotalLives = 1;
        }
        knockBackPositions = new float[n];
        // Total distance to close by the last life. With b = -17.5, p = 0, five lives and
        // proximities of 7.5 and 5.5, d is 12 and f is 10, giving the table 2.5, 5, 7.5, 10, 12.
        float d = Math.Abs(b + deathProximity - p);
        if (n > 1)
        {
            float f = Math.Abs(b + finalLifeProximity - p);
            for (int i = 0; i <= n - 2; i++)
            {
                knockBackPositions[i] = f / (n - 1) * (i + 1);
            }
            // Entry n - 2 already equals f, so this last one comes to d, the gap at death.
            knockBackPositions[n - 1] = d - f + knockBackPositions[n - 2];
        }
        else
        {
            knockBackPositions[0] = d;
        }
        if (playerFallsBackOnHit && bullAdvancesOnHit)
        {
            // Bull and player each cover half, so together they close the same gap.
            for (int i = 0; i < n; i++) knockBackPositions[i] *= 0.5f;
        }
    }

    private static void MoveToX(GameObject? marker, float x)
    {
        if (!marker) return;
        var t = marker.transform;
        var pos = t.position;
        t.position = new Vector3(x, pos.Y, pos.Z);
    }

    // The player template always plays first; the other entries are extra runners of the scene's choosing.
    private void AdoptPlayerTemplate()
    {
        var player = playerCharacter ? playerCharacter.GetComponent<PlayableCharacter>() : null;
        if (player is null)
        {
            // Setup carries on with the list as the scene configured it; if that is empty, no
            // runner is created.
            Debug.LogError("LevelManager: the player template is missing or has no PlayableCharacter.");
            return;
        }
        if (PlayableCharacters.Count == 0) PlayableCharacters.Add(player);
        else PlayableCharacters[0] = player;
    }

    // Once per level, so every death of this run is pushed the same way.
    private void RandomiseDeathForce()
    {
        // The same test chooses headbutt or trip in PlayerIsDeadCo, so only the force of the death
        // that can happen is varied. The result overwrites the setting, so a second call would
        // vary an already varied value.
        if (bullAdvancesOnHit || playerFallsBackOnHit)
        {
            headbuttForceMagnitude = Randomised(headbuttForceMagnitude, headbuttForceVariance);
        }
        else
        {
            tripForceMagnitude = Randomised(tripForceMagnitude, tripForceVariance);
        }
    }

    /// <summary>
    /// Each axis is drawn on its own: 15000 with a variance of 1500 gives 13500 to 16500.
    /// </summary>
    private static Vector2 Randomised(Vector2 m, Vector2 v)
        => new(Random.Range(m.X - v.X, m.X + v.X), Random.Range(m.Y - v.Y, m.Y + v.Y));

    public virtual void PrepareStart()
    {
        if (StartCountdown <= 0)
        {
            LevelStart();
            return;
        }
        // ResetLevel also arrives here, without the status set in RunDuringAwake.
        GameManager.Instance?.SetStatus(GameStatus.BeforeGameStart);
        StartCoroutine(PrepareStartCountdown());
    }

    /// <summary>Counts down in game seconds, so a halted clock holds the countdown too.</summary>
    protected virtual IEnumerator PrepareStartCountdown()
    {
        // Counts on a copy, so StartCountdown is intact for the next reset. A value of 3 shows 3,
        // 2, 1 for a second each, and a StartText adds one more second before the level starts.
        int c = StartCountdown;
        GUIManager.Instance?.SetCountdownActive(true);
        while (c > 0)
        {
            ShowCountdown(c.ToString(CultureInfo.InvariantCulture));
            c--;
            yield return new WaitForSeconds(1f);
        }
        if (!string.IsNullOrEmpty(StartText))
        {
            ShowCountdown(StartText);
            yield return new WaitForSeconds(1f);
        }
        GUIManager.Instance?.SetCountdownActive(false);
        LevelStart();
    }

    private static void ShowCountdown(string text)
    {
        var gui = GUIManager.Instance;
        if (gui is not null && gui.CountdownText) gui.SetCountdownText(text);
    }

    public virtual void LevelStart()
    {
        GameManager.Instance?.SetStatus(GameStatus.GameInProgress);
        EventBus.Trigger("GameStart");
    }

    /// <summary>
    /// Lives, speed, knock-back table and bull are left as they stand; only the runners and the
    /// start are repeated.
    /// </summary>
    public virtual void ResetLevel()
    {
        InstantiateCharacters();
        PrepareStart();
    }

    public virtual void InstantiateCharacters()
    {
        CurrentPlayableCharacters = new List<PlayableCharacter>();
        Vector3 start = playerStart ? playerStart.transform.position : Vector3.Zero;
        for (int i = 0; i < PlayableCharacters.Count; i++)
        {
            var template = PlayableCharacters[i];
            // A skipped entry still uses up its index, so its place in the row stays empty.
            if (!template) continue;
            var position = new Vector3(start.X + i * DistanceBetweenCharacters, start.Y, 0f);
            var character = Instantiate(template, position, Quaternion.Identity);
            character.SetInitialPosition(position);
            CurrentPlayableCharacters.Add(character);
        }
        EventBus.Trigger("PlayableCharactersInstantiated");
    }

    public virtual void InstantiateBull()
    {
        if (!bullCharacter)
        {
            // A level may have no bull: bullScript then becomes null too, and the death sequence
            // skips the charge.
            bullInstance = null;
            return;
        }
        Vector3 start = bullStart ? bullStart.transform.position : Vector3.Zero;
        var position = new Vector3(start.X, start.Y, 0f);
        bullInstance = Instantiate(bullCharacter, position, Quaternion.Identity);
        bullInstance.GetComponent<PlayableCharacter>()?.SetInitialPosition(position);
    }
}
