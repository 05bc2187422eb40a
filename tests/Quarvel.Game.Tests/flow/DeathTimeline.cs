
/*
 * Records when each visible step after a death happens, so tests can check order and delays.
 * Create it at the moment of death, since the constructor fixes both time zero and the speed that
 * later counts as slowing down. Run then steps frames and Look samples the level after each one. A
 * time is written only while it is null, so null means the step was not seen.
 */
namespace Quarvel.Game.Tests;

/// <summary>
/// Steps a level after the death and notes, in game seconds from the death, the first frame each step of
/// the sequence was seen.
/// </summary>
internal sealed class DeathTimeline
{
    private readonly LevelWorld _level;
    private readonly float _deathTime;
    public readonly float SpeedAtDeath;

    public float? Charge, Ragdoll, SlowingDown, Stopped, FullMenu, PartialMenu, Moo, Paw, RunOff, BullPastTarget;
    private float _bullXAtMoo;

    public DeathTimeline(LevelWorld level)
    {
        _level = level;
        _deathTime = Time.time;
        SpeedAtDeath = level.Level.Speed;
    }

    public float Now => Time.time - _deathTime;

    public void Run(float seconds)
    {
        float end = Now + seconds;
        while (Now < end)
        {
            _level.Host.Frame();
            Look();
        }
    }

    private void Look()
    {
        var lm = _level.Level;
        var bull = lm.bullScript!;
        var gui = GUIManager.Instance!;
        float t = Now;
        if (bull._charging) Charge ??= t;
        if (!_level.Player.gameObject.activeSelf) Ragdoll ??= t;
        if (lm.Speed < SpeedAtDeath) SlowingDown ??= t;
        if (lm.Speed == 0f) Stopped ??= t;
        if (lm.gameOverNav!.FullMenuIsInitiated()) FullMenu ??= t;
        if (gui.PartialGameOverScreenRespawnButton!.activeSelf) PartialMenu ??= t;
        if (QRV_SoundRefs_Level.Instance!.bullVictoryMoo!.IsPlaying()) Moo ??= t;

        if (bull._pawing) Paw ??= t;
        float x = bull.transform.position.X;
        // Moo is set just above, so the reference stays at the bull's x from the last frame before
        // the moo; 0.01 of slack ignores tiny drift.
        if (Moo is null) _bullXAtMoo = x;
        else if (x > _bullXAtMoo + 0.01f) RunOff ??= t;
        if (bull.transform.position.X > lm.pdBullTargetX) BullPastTarget ??= t;
    }
}
