using System.Collections;

namespace Quarvel;

// How a level ends: the death sequence on the last life, the goal reached, and the bounds questions that
// decide when course objects are recycled and when a character has left the playing area.
public partial class LevelManager
{
    /// <summary>
    /// The player lost the last life. Until the headbutt and trip sequences (<see cref="PlayerIsDeadCo"/>) are
    /// written, every death ends the level the way a level without a death sequence does: time stops, the
    /// game is over and the full game-over screen is asked for.
    /// </summary>
    public virtual void PlayerIsDead(PlayableCharacter player)
    {
        StopLevelAtDeath();
    }

    // The parts of the death routine that do not depend on the sequence: sounds, pickups, bonuses, status.
    private void StopLevelAtDeath()
    {
        var levelSounds = QRV_SoundRefs_Level.Instance;
        if (levelSounds is not null && levelSounds.music) levelSounds.music!.StopSound();
        var hudSounds = QRV_SoundRefs_Hud.Instance;
        if (hudSounds is not null && hudSounds.gameOver) hudSounds.gameOver!.PlaySound(false);
        for (int i = 0; i < listOfSpawners.Count; i++)
        {
            if (listOfSpawners[i]) listOfSpawners[i].PermanentlyDisable();
        }
        SetAllActive(listOfGlows, false);
        SpendRewards();
        GameManager.Instance?.GameOverTimeScale(true);
        SetAllActive(listOfExplosions, false);
        var gui = GUIManager.Instance;
        if (gui is not null && gui.GoToPartialGameOverScreenButton) gui.GoToPartialGameOverScreenButton!.SetActive(false);
        InitiateGameOverState(false);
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

    /// <summary>Headbutt or trip, slow the course to a stop, then the menus. Waits are in game time.</summary>
    protected IEnumerator PlayerIsDeadCo(PlayableCharacter player)
    {
        throw new NotImplementedException("LevelManager.PlayerIsDeadCo");
    }

    /// <summary>The bull paws twice and runs off screen, unless a ragdoll touch cut the wait short.</summary>
    protected IEnumerator BullLeavesScreen()
    {
        throw new NotImplementedException("LevelManager.BullLeavesScreen");
    }

    /// <summary>The player touched the ragdoll: hold back the automatic full menu, or restart its delay.</summary>
    public void InterruptFullGameOverScreen()
    {
        if (ragdollInputCancelsScreen)
        {
            cancelAutoFullGameOverScreen = true;
        }
        else
        {
            gameOverScreenTimer = 0f;
        }
    }

    public void InitiateGameOverState(bool fade)
    {
        GUIManager.Instance?.SetGameOverScreen(fade);
    }

    /// <summary>The level's goal was reached: store its unlocks, freeze time and show the goal screen.</summary>
    public void ObjectiveMet()
    {
        var unlocks = QRV_UnlocksManager.Instance;
        var points = QRV_PointsManager.Instance;
        if (unlocks is not null && points is not null) unlocks.Unlock(points.unlockCodes);
        SetAllActive(listOfExplosions, false);
        GameManager.Instance?.GameOverTimeScale(true);
        GUIManager.Instance?.SetGoalReachedScreen();
    }

    /// <summary>Reloads the level from a screen control.</summary>
    public virtual void GameOverAction()
    {
        var gm = GameManager.Instance;
        if (gm is null) return;
        gm.UnPause();
        gm.GotoLevel(SceneManager.GetActiveScene().name);
    }

    /// <summary>True when <paramref name="objectBounds"/> is clear of the recycle box grown by <paramref name="destroyDistance"/>; touching is not clear.</summary>
    public virtual bool CheckRecycleCondition(Bounds objectBounds, float destroyDistance)
    {
        _tmpRecycleBounds.center = RecycleBounds.center;
        _tmpRecycleBounds.extents = RecycleBounds.extents + new Vector3(destroyDistance);
        return !objectBounds.Intersects(_tmpRecycleBounds);
    }

    public virtual bool CheckDeathCondition(Bounds objectBounds) => !objectBounds.Intersects(DeathBounds);

    /// <summary>Removes a character that left the playing area; kept for subclasses, nothing schedules it.</summary>
    public virtual void KillCharacter(PlayableCharacter player)
    {
        Debug.Log("KillCharacter");
        StartCoroutine(KillCharacterCo(player));
    }

    protected virtual IEnumerator KillCharacterCo(PlayableCharacter player)
    {
        Debug.Log("KillCharacterCo");
        CurrentPlayableCharacters.Remove(player);
        if (player) player.Die();
        yield return null;
        if (CurrentPlayableCharacters.Count == 0) AllCharactersAreDead();
    }

    protected virtual void AllCharactersAreDead()
    {
        Debug.Log("AllCharactersAreDead");
        if (LifeLostExplosion)
        {
            var camera = Camera.main;
            Vector3 at = camera ? new Vector3(camera!.transform.position.X, camera.transform.position.Y, 0f) : Vector3.Zero;
            Instantiate(LifeLostExplosion!, at, Quaternion.Identity);
        }
        GameManager.Instance?.SetStatus(GameStatus.LifeLost);
        EventBus.Trigger("LifeLost");
        LoseLives(1);
        if (currentLives <= 0) InitiateGameOverState(false);
    }
}
