namespace Quarvel;

/// <summary>
/// The pool of the level's tile mix. It fills itself on creation, so the course never creates a tile
/// during play; its order setting decides whether the tiles come in turn or at random.
/// </summary>
public class QRV_MultipleObjectPooler : MultipleObjectPooler
{
}
