using Microsoft.Xna.Framework.Input;

namespace Quarvel;

/// <summary>Shows one gallery page at a time; Right / Space / a click go forward, Left back, both wrap around.</summary>
public sealed class GalleryBrowser : Behaviour
{
    public List<GalleryItem> items = new();
    public int pageCount = 1;
    public int page;
    public Text? header;

    protected override void Start() => ShowPage(page);

    protected override void Update()
    {
        if (Input.GetKeyDown(Keys.Right) || Input.GetKeyDown(Keys.Space) || Input.GetMouseButtonDown(0)) ShowPage(page + 1);
        else if (Input.GetKeyDown(Keys.Left)) ShowPage(page - 1);
    }

    public void ShowPage(int p)
    {
        page = ((p % pageCount) + pageCount) % pageCount;
        foreach (var item in items)
        {
            if (!item) continue;
            bool shown = item.page == page;
            item.gameObject.SetActive(shown);
            if (item.caption) item.caption!.gameObject.SetActive(shown);
        }
        if (header) header!.text = $"Sprite gallery: page {page + 1} of {pageCount} ({items.Count} sprites). Right, Space or click: next page; Left: back.";
    }
}
