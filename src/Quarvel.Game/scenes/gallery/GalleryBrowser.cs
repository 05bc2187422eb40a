using Microsoft.Xna.Framework.Input;

namespace Quarvel;

/// <summary>Shows one gallery page at a time; Right / Space / a click go forward, Left back, both wrap around.</summary>
public sealed class GalleryBrowser : Behaviour
{
    public List<GalleryItem> items = new();
    /// <summary>Characters assembled from their rigs, on the last page.</summary>
    public List<GalleryItem> rigs = new();
    public int pageCount = 1;
    public int page;
    public Text? header;
    /// <summary>The captions' canvas scaler, kept matching the way the camera fits the design area.</summary>
    public CanvasScaler? scaler;

    protected override void Start() => ShowPage(page);

    protected override void Update()
    {
        // The camera keeps the full width on narrow screens and the full height on wide ones; scaling the
        // canvas by the same side keeps each caption under its picture at any window shape.
        if (scaler && Camera.main is { } cam) scaler.matchWidthOrHeight = cam.aspect < cam.designAspect ? 0f : 1f;
        if (Input.GetKeyDown(Keys.Right) || Input.GetKeyDown(Keys.Space) || Input.GetMouseButtonDown(0)) ShowPage(page + 1);
        else if (Input.GetKeyDown(Keys.Left)) ShowPage(page - 1);
    }

    public void ShowPage(int p)
    {
        page = ((p % pageCount) + pageCount) % pageCount;
        Show(items);
        Show(rigs);
        if (header) header.text = $"Sprite gallery: page {page + 1} of {pageCount} ({items.Count} sprites). Right, Space or click: next page; Left: back; Esc: menu.";
    }

    private void Show(List<GalleryItem> list)
    {
        foreach (var item in list)
        {
            if (!item) continue;
            bool shown = item.page == page;
            item.gameObject.SetActive(shown);
            if (item.caption) item.caption.gameObject.SetActive(shown);
        }
    }
}
