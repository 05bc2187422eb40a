namespace Quarvel;

/// <summary>The level-select pages and their indicators (one image each, in page order).</summary>
public class QRV_LevelSelectPages : Behaviour
{
    public int currentPage;
    public GameObject?[] pages = Array.Empty<GameObject?>();
    public GameObject?[] indicators = Array.Empty<GameObject?>();
}
