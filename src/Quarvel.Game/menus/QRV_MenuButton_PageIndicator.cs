/*
 * Start fetches the shared references, and GoToPage uses them to ask the page turner for
 * targetPage.
 */
namespace Quarvel;

/// <summary>A page indicator's button: scrolls straight to its page.</summary>
public class QRV_MenuButton_PageIndicator : Behaviour
{
    public GameObject? scriptReferencesObject;
    protected QRV_ScriptReferences? scriptRefs;
    public int targetPage;

    protected override void Start()
    {
        if (scriptReferencesObject) scriptRefs = scriptReferencesObject.GetComponent<QRV_ScriptReferences>();
    }

    public void GoToPage()
    {
        var turner = scriptRefs?.pageTurnerHandler;
        var pages = scriptRefs?.levelSelectPagesHandler;
        // A press on the current page's own indicator stops here: with both numbers at 2, no
        // scroll is asked for.
        if (turner is null || pages is null || targetPage == pages.currentPage) return;
        turner.ScrollToPage(targetPage, false);
    }
}
