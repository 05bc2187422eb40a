namespace Quarvel;

/// <summary>Clears the stand-in player, bull and tiles that a level scene shows while it is being laid out.</summary>
public class QRV_PlaceholderRemover : Behaviour
{
    public GameObject? player;
    public GameObject? bull;
    public GameObject? tiles;

    protected override void Start()
    {
        Destroy(player);
        Destroy(bull);
        Destroy(tiles);
    }
}
