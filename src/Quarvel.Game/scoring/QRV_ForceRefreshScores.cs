namespace Quarvel;

/// <summary>
/// Switches a set of score panels back on whenever its own object is switched on, so that tables which hid
/// their panel earlier (no results then) look at the store again.
/// </summary>
public sealed class QRV_ForceRefreshScores : Behaviour
{
    public GameObject[] highScorePanels = Array.Empty<GameObject>();

    protected override void OnEnable()
    {
        foreach (GameObject panel in highScorePanels)
        {
            if (panel)
            {
                panel.SetActive(true);
            }
        }
    }
}
