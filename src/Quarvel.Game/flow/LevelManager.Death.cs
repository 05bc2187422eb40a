using System.Collections;

namespace Quarvel;

// How a level ends: the death sequence on the last life, the goal reached, and the bounds questions that
// decide when course objects are recycled and when a character has left the playing area.
public partial class LevelManager
{
    /// <summary>The player lost the last life: runs the death sequence.</summary>
    public virtual void PlayerIsDead(PlayableCharacter player)
    {
        StartCoroutine(PlayerIsDeadCo(player));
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
        throw new NotImplementedException("LevelManager.ObjectiveMet");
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
        throw new NotImplementedException("LevelManager.KillCharacter");
    }

    protected virtual IEnumerator KillCharacterCo(PlayableCharacter player)
    {
        throw new NotImplementedException("LevelManager.KillCharacterCo");
    }

    protected virtual void AllCharactersAreDead()
    {
        throw new NotImplementedException("LevelManager.AllCharactersAreDead");
    }
}
