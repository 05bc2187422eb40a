using System.Collections;

namespace Quarvel;

// The last life: the headbutt or the trip, the course slowing to a stop, the bull leaving, and the menus.
public partial class LevelManager
{
    /// <summary>The player lost the last life: the death routine takes over the level.</summary>
    public virtual void PlayerIsDead(PlayableCharacter player)
    {
        StartCoroutine(PlayerIsDeadCo(player));
    }

    /// <summary>
    /// Headbutt or trip, slow the course to a stop, then the menus. Waits are in game time. Without a death
    /// sequence time stops and the full game-over screen shows at once.
    /// </summary>
    protected IEnumerator PlayerIsDeadCo(PlayableCharacter player)
    {
        StopLevelAtDeath();
        if (!displayDeathSequence)
        {
            SetAllActive(listOfExplosions, false);
            var gui = GUIManager.Instance;
            if (gui is not null && gui.GoToPartialGameOverScreenButton) gui.GoToPartialGameOverScreenButton.SetActive(false);
            InitiateGameOverState(false);
            yield return null;
            yield break;
        }

        if (gameOverNav) gameOverNav.GoToInitialMenu();

        if (playerFallsBackOnHit || bullAdvancesOnHit)
        {
            // Both knock-back moves of the last hit count, so the charge can wait for the longer to finish.
            float knockBack = Math.Max(GetBullAdvanceDuration(), GetPlayerFallBackDuration());
            yield return new WaitForSeconds(knockBack * headbuttStartDelay);
            if (bullScript) bullScript.Charge();
            yield return new WaitForSeconds(headbuttDecelerateDelay);
        }
        else
        {
            // The trip comes part-way through the stumble the last hit started.
            float stumble = player is QRV_PlayerController runner && runner ? runner.GetStumbleDuration() : 0f;
            yield return new WaitForSeconds(stumble * tripStartDelay / 100f);
            GUIManager.Instance?.DisableInput(ragdollTripInputDelay);
            if (player) player.SwitchToRagdoll(true, tripForceMagnitude, tripForcePosition);
        }

        float startSpeed = Speed;
        float duration = deathDecelerationTime;
        float timer = 0f;
        while (timer <= duration)
        {
            float c = duration > 0f ? Math.Clamp(deathDecelerationCurve.Evaluate(Math.Clamp(timer / duration, 0f, 1f)), 0f, 1f) : 0f;
            Speed = startSpeed * c;
            timer += Time.deltaTime;
            yield return null;
        }
        Speed = 0f;
        if (bullScript) bullScript.allowSnorting = false;
        if (bullLeavesAfterDeath) StartCoroutine(BullLeavesScreen());

        gameOverScreenTimer = 0f;
        while (gameOverScreenTimer <= gameOverScreenDelay && !cancelAutoFullGameOverScreen && !_gameOverDelaySkipped)
        {
            gameOverScreenTimer += Time.deltaTime;
            yield return null;
        }

        if (gameOverNav)
        {
            if (!gameOverNav!.FullMenuIsInitiated() && !cancelAutoFullGameOverScreen) gameOverNav.GoToFullMenu(true);
            if (cancelAutoFullGameOverScreen) gameOverNav.GoToPartialMenu(true);
        }
        yield return null;
    }

    /// <summary>
    /// With <see cref="jumpSkipsGameOverDelay"/>: the player wants the menu now. The wait before the full game-over
    /// menu ends at once (or is skipped when the course is still slowing down); the sequence is otherwise unchanged.
    /// </summary>
    public void SkipGameOverDelay()
    {
        if (jumpSkipsGameOverDelay && !PlayerIsAlive()) _gameOverDelaySkipped = true;
    }

    /// <summary>The bull paws twice and runs off screen; a ragdoll touch that holds back the menu also ends its wait.</summary>
    protected IEnumerator BullLeavesScreen()
    {
        pdStartTimer = 0f;
        while (pdStartTimer <= pdStartDelay && !cancelAutoFullGameOverScreen)
        {
            pdStartTimer += Time.deltaTime;
            yield return null;
        }

        var levelSounds = QRV_SoundRefs_Level.Instance;
        if (levelSounds is not null && levelSounds.bullVictoryMoo) levelSounds.bullVictoryMoo.PlaySound(false);

        var bull = bullScript;
        if (!bull) yield break;
        bull.Paw();
        yield return new WaitForSeconds(bull.pawDuration);
        if (!bull) yield break;
        bull.Paw();
        yield return new WaitForSeconds(bull.pawDuration);
        if (!bull) yield break;
        bull.InitiateFreeMove(pdBullTargetX, pdMaxRunSpeed, pdTimeToMaxSpeed, pdBullAccelerationCurve);
    }

    // The steps every death takes first: sounds, pickups, bonuses, and the game-over status. Time freezes
    // only when no death sequence follows.
    private void StopLevelAtDeath()
    {
        var levelSounds = QRV_SoundRefs_Level.Instance;
        if (levelSounds is not null && levelSounds.music) levelSounds.music.StopSound();
        var hudSounds = QRV_SoundRefs_Hud.Instance;
        if (hudSounds is not null && hudSounds.gameOver) hudSounds.gameOver.PlaySound(false);
        for (int i = 0; i < listOfSpawners.Count; i++)
        {
            if (listOfSpawners[i]) listOfSpawners[i].PermanentlyDisable();
        }
        SetAllActive(listOfGlows, false);
        SpendRewards();
        GameManager.Instance?.GameOverTimeScale(!displayDeathSequence);
    }

    // Each bonus applied in this level costs one level of its duration, in a fixed order.
    private void SpendRewards()
    {
        var rewards = QRV_RewardsManager.Instance;
        if (rewards is null) return;
        if (reward_ClockUsed) rewards.ModifyRewardDuration("clock", -1);
        if (reward_HeartUsed) rewards.ModifyRewardDuration("heart", -1);
        if (reward_BellUsed) rewards.ModifyRewardDuration("bell", -1);
    }

    private static void SetAllActive(List<GameObject> objects, bool active)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i]) objects[i].SetActive(active);
        }
    }
}
