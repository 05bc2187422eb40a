using System.Collections;

namespace Quarvel;

// How a level ends besides the death sequence (LevelManager.DeathSequence.cs): the ragdoll holding back the
// menu, the goal reached, and the bounds questions that decide when course objects are recycled and when a
// character has left the playing area.
public partial class LevelManager
{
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
        string scene = SceneManager.GetActiveScene().name;
        QRV_RetryMemory.Note(scene);
        gm.GotoLevel(scene);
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
            Vector3 at = camera ? new Vector3(camera.transform.position.X, camera.transform.position.Y, 0f) : Vector3.Zero;
            Instantiate(LifeLostExplosion, at, Quaternion.Identity);
        }
        GameManager.Instance?.SetStatus(GameStatus.LifeLost);
        EventBus.Trigger("LifeLost");
        LoseLives(1);
        if (currentLives <= 0) InitiateGameOverState(false);
    }
}
