namespace Quarvel;

/// <summary>
/// The pool of the level's tile mix. It fills itself on creation, so the course never creates a tile
/// during play. Built on the toolkit's multiple-template object pool once that lands.
/// </summary>
public class QRV_MultipleObjectPooler : Behaviour
{
    protected override void Awake()
    {
        throw new NotImplementedException("QRV_MultipleObjectPooler.Awake");
    }

    protected override void Start()
    {
    }
}
