namespace Quarvel;

/// <summary>
/// Receives the player's run animation events (on the animator's object) and plays a footstep through the
/// player's footstep sound player, which itself keeps quiet while the player is off the ground.
/// </summary>
public class QRV_PlayerAnimationEvents : Behaviour
{
    private QRV_PlayerController? _player;

    public void PlaySound_Footstep()
    {
        _player ??= GetComponent<QRV_PlayerController>();
        var steps = _player?.footstepSounds;
        if (steps is not null && steps.isActiveAndEnabled) steps.PlaySound(false);
    }
}
