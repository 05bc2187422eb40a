namespace Quarvel;

/// <summary>
/// The pool of the tiles that fill the screen at the start. Like every toolkit pool it fills itself on
/// creation, so the spawner's first frame always finds it full.
/// </summary>
public class QRV_StartingTilePooler : SimpleObjectPooler
{
}
