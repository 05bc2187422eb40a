namespace Quarvel;

/// <summary>The controls a player can rebind, in the order the Options menu lists them.</summary>
public enum QRV_ControlAction
{
    Jump,
    Smash,
    Pause,
    Confirm,
    Back,
}
