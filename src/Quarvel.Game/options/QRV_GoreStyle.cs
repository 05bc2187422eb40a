namespace Quarvel;

/// <summary>How the runner's death is shown.</summary>
public enum QRV_GoreStyle
{
    Cartoon,
    None,
}
