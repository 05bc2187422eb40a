using System.Collections;

namespace Quarvel;

// The two ways a character is moved by code rather than by physics: the knock-back steps between its start x
// and the table offsets, and the free run that takes the bull off the screen after the death.
public partial class PlayableCharacter
{
    /// <summary>Moves to the knock-back position for the lives left now, replacing any move under way.</summary>
    public void InitiateMoveCharacter(float duration, bool characterIsPlayer, AnimationCurve moveCurve)
    {
        if (moveCharacterIsRunning)
        {
            StopCoroutine(moveCharacterRoutine);
            moveCharacterIsRunning = false;
        }
        moveCharacterRoutine = StartCoroutine(MoveCharacterCo(duration, characterIsPlayer, moveCurve));
    }

    protected IEnumerator MoveCharacterCo(float duration, bool characterIsPlayer, AnimationCurve moveCurve)
    {
        moveCharacterIsRunning = true;
        float start = transform.position.X;
        float end = _initialPosition.X;
        var lm = LevelManager.Instance;
        if (lm is not null && lm.PlayerIsHurt())
        {
            float offset = KnockBackOffset(lm, lm.TotalLives - lm.currentLives);
            end = characterIsPlayer ? _initialPosition.X - offset : _initialPosition.X + offset;
        }

        float timer = 0f;
        while (timer <= duration)
        {
            float c = Math.Clamp(moveCurve.Evaluate(timer / duration), 0f, 1f);
            SetX(start + (end - start) * c);
            timer += Time.deltaTime;
            yield return null;
        }
        moveCharacterIsRunning = false;
    }

    // A level without a table (or lives beyond it) keeps the characters at the nearest entry it has.
    private static float KnockBackOffset(LevelManager lm, int livesLost)
    {
        var table = lm.knockBackPositions;
        if (table is null || table.Length == 0) return 0f;
        return table[Math.Clamp(livesLost - 1, 0, table.Length - 1)];
    }

    private void SetX(float x)
    {
        var p = transform.position;
        transform.position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Speeds up to <paramref name="maxSpeed"/> and runs until x reaches <paramref name="targetX"/>; ignored while one runs.</summary>
    public void InitiateFreeMove(float targetX, float maxSpeed, float timeToMaxSpeed, AnimationCurve moveCurve)
    {
        if (freeMoveInProgress) return;
        StartCoroutine(FreeMoveCo(targetX, maxSpeed, timeToMaxSpeed, moveCurve));
    }

    protected IEnumerator FreeMoveCo(float targetX, float maxSpeed, float timeToMaxSpeed, AnimationCurve moveCurve)
    {
        freeMoveInProgress = true;
        float start = transform.position.X;
        // The distance of a run that speeds up evenly from standstill to maxSpeed.
        float end = start + maxSpeed * 0.5f * timeToMaxSpeed;
        AnimatorHelpers.UpdateAnimatorFloat(characterAnimations, "levelSpeed", maxSpeed * 2f);

        float timer = 0f;
        while (timer <= timeToMaxSpeed)
        {
            float c = Math.Clamp(moveCurve.Evaluate(timer / timeToMaxSpeed), 0f, 1f);
            SetX(start + (end - start) * c);
            timer += Time.deltaTime;
            yield return null;
        }
        while (transform.position.X < targetX)
        {
            SetX(transform.position.X + maxSpeed * Time.deltaTime);
            yield return null;
        }
        freeMoveInProgress = false;
    }
}
