namespace Quarvel;

/// <summary>
/// Remembers, for as long as the game runs (never on disk), the last menu, level page and launch panel of the
/// menu scene, so that coming back from a level shows the player where they left. Menus and panels are kept
/// by their tags, since the objects themselves go with their scene, and found again under the canvas
/// (<see cref="parentCanvas_obj"/>, or the active object with the canvas's tag once that scene has gone).
/// </summary>
public class QRV_LastMenusOpened : QRV_Singleton<QRV_LastMenusOpened>
{
    public GameObject? parentCanvas_obj;
    private string parentCanvas_str = "";
    private string lastMenu = "";
    private int lastLevelPage;
    private string lastLevelPanel = "";

    protected override void Start()
    {
        if (parentCanvas_obj && parentCanvas_str.Length == 0) parentCanvas_str = parentCanvas_obj.tag;
    }

    public void SetLastMenu(GameObject? newMenu)
    {
        if (newMenu) lastMenu = newMenu.tag;
    }

    public GameObject? GetLastMenu() => Find(lastMenu);

    public void SetLastLevelPage(int page) => lastLevelPage = page;

    public int GetLastLevelPage() => lastLevelPage;

    public void SetLastLevelPanel(GameObject? newPanel)
    {
        if (newPanel) lastLevelPanel = newPanel.tag;
    }

    public GameObject? GetLastLevelPanel() => Find(lastLevelPanel);

    private GameObject? Find(string tag)
    {
        if (!parentCanvas_obj && parentCanvas_str.Length > 0) parentCanvas_obj = GameObject.FindWithTag(parentCanvas_str);
        if (tag.Length == 0 || !parentCanvas_obj) return null;
        return QRV_Tools.FindObjectInChildren(parentCanvas_obj, tag);
    }
}
