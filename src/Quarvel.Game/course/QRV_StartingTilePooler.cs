namespace Quarvel;

/// <summary>
/// The pool of the tiles that fill the screen at the start. It fills itself on creation, so the spawner's
/// first frame always finds it full. Built on the toolkit's simple object pool once that lands.
/// </summary>
public class QRV_StartingTilePooler : Behaviour
{
    protected override void Awake()
    {
        throw new NotImplementedException("QRV_StartingTilePooler.Awake");
    }

    protected override void Start()
    {
    }
}
