using System.Collections;

namespace Quarvel;

/// <summary>
/// Turns the level-select pages: a swipe scrolls to the neighbouring page (wrapping at the ends), an
/// indicator or an arrow scrolls to its page, and when the target lies several pages away every page between
/// slides past in one movement while the highlight steps along the indicators. Lives on the pages'
/// navigation object, which the launcher hides while a launch panel is open.
/// </summary>
public class QRV_PageTurner : Behaviour
{
    public GameObject? scriptReferencesObject;
    protected QRV_ScriptReferences? scriptRefs;
    protected QRV_LevelSelectPages? lspHandle;
    protected QRV_MenuTransitions? mtHandle;
    protected bool refsInitialised;
    public Color highlightedColour = new(0f, 0f, 0f, 0f);
    public float highlightedScale;
    public Color fadedColour = new(0f, 0f, 0f, 0f);
    public float fadedScale;
    public float scrollDuration = 0.5f;
    public AnimationCurve? scrollCurve;
    /// <summary>Its world x is where the page shown stands.</summary>
    public RectTransform? homeMarker;
    protected bool pageIsTurning;
    public bool reselectLastPage = true;
    public bool reselectLastLaunchPanel;
    /// <summary>Reports the swipes; the one on this object when not set.</summary>
    public SwipeDetector? swipeDetector;
    /// <summary>Drags the pages by hand; swipes wait while it does. The one on this object when not set.</summary>
    public QRV_PageDrag? pageDrag;

    private readonly List<int> _scrollPages = new(8);
    private readonly AnimationCurve _linear = QRV_MenuTransitions.LinearCurve();

    public bool isTurning => pageIsTurning;

    protected override void Start()
    {
        swipeDetector ??= GetComponent<SwipeDetector>();
        pageDrag ??= GetComponent<QRV_PageDrag>();
        TakeScriptReferences();
        pageIsTurning = false;
        if (reselectLastPage) SetPage(QRV_LastMenusOpened.Instance?.GetLastLevelPage() ?? 0);
        if (reselectLastLaunchPanel)
        {
            var panel = QRV_LastMenusOpened.Instance?.GetLastLevelPanel();
            if (panel is not null) scriptRefs?.levelLauncherHandler?.OpenPanel(panel);
        }
    }

    protected override void OnEnable()
    {
        if (refsInitialised) SetPage(lspHandle!.currentPage);
    }

    protected override void Update()
    {
        if (pageIsTurning || swipeDetector is null || (pageDrag is not null && pageDrag.isDragging)) return;
        if (swipeDetector.IsSwipingRight) ScrollToPage(GetNextPage(), true);
        if (swipeDetector.IsSwipingLeft) ScrollToPage(GetPreviousPage(), true);
    }

    public void SetPage(int targetPage)
    {
        if (lspHandle is null || !CheckPageExists(targetPage)) return;
        QRV_LastMenusOpened.Instance?.SetLastLevelPage(targetPage);
        lspHandle.currentPage = targetPage;
        foreach (var page in lspHandle.pages)
        {
            if (page) page.SetActive(false);
        }
        lspHandle.pages[targetPage]?.SetActive(true);
        SetIndicator();
    }

    public void NextPage() => SetPage(GetNextPage());

    public void PreviousPage() => SetPage(GetPreviousPage());

    public void ScrollToNext() => ScrollToPage(GetNextPage(), true);

    public void ScrollToPrevious() => ScrollToPage(GetPreviousPage(), true);

    public void ScrollToPage(int targetPage, bool wrap)
    {
        if (lspHandle is null || pageIsTurning || !CheckPageExists(targetPage) || targetPage == lspHandle.currentPage) return;
        int n = lspHandle.pages.Length, c = lspHandle.currentPage;
        bool rightward;
        int distance;
        if (n == 2)
        {
            rightward = !(swipeDetector is not null && swipeDetector.IsSwipingRight);
            distance = 1;
            if (!wrap) rightward = rightward && c != 1;
        }
        else
        {
            int up = targetPage - c, down = c - targetPage;
            if (wrap)
            {
                if (up < 0) up += n;
                if (down < 0) down += n;
            }
            rightward = down < 0 ? up >= 0 : up >= 0 && down >= up;
            distance = rightward ? up : down;
        }
        _scrollPages.Clear();
        for (int i = 0, p = c; i <= distance; i++)
        {
            _scrollPages.Add(p);
            p = rightward ? (p + 1) % n : (p - 1 + n) % n;
        }
        StartCoroutine(ScrollCo(rightward, 0f));
    }

    /// <summary>
    /// Shows the pages dragged <paramref name="offset"/> from home: the page shown and the neighbour that the
    /// drag brings in from that side. 0 puts every page back at home with only the page shown active.
    /// </summary>
    public void DragTo(float offset)
    {
        if (lspHandle is null || pageIsTurning || homeMarker is null) return;
        float homeX = homeMarker.transform.position.X;
        var pages = lspHandle.pages;
        int c = lspHandle.currentPage;
        int neighbour = offset < 0f ? GetPreviousPage() : GetNextPage();
        for (int i = 0; i < pages.Length; i++)
        {
            bool shown = i == c || (offset != 0f && i == neighbour);
            pages[i]?.SetActive(shown);
            if (!shown) MoveX(pages[i], homeX);
        }
        MoveX(pages[c], homeX + offset);
        if (offset != 0f && neighbour != c) MoveX(pages[neighbour], homeX + offset + (offset < 0f ? 2f * homeX : -2f * homeX));
    }

    /// <summary>Puts the pages back at home after a drag that turned nothing.</summary>
    public void EndDrag(float offset) => DragTo(offset);

    /// <summary>Finishes a drag let go <paramref name="offset"/> from home: the neighbour on that side comes in from where it stands.</summary>
    public void ScrollFromDrag(float offset)
    {
        if (lspHandle is null || pageIsTurning || lspHandle.pages.Length < 2) return;
        bool rightward = offset < 0f;
        int c = lspHandle.currentPage;
        _scrollPages.Clear();
        _scrollPages.Add(c);
        _scrollPages.Add(rightward ? GetPreviousPage() : GetNextPage());
        StartCoroutine(ScrollCo(rightward, offset));
    }

    /// <summary>The pages a scroll started now would pass, in order, and its direction (towards higher pages).</summary>
    public IReadOnlyList<int> lastScrollPages => _scrollPages;

    public bool lastScrollRightward { get; private set; }

    public void SetIndicator()
    {
        if (lspHandle is null) return;
        for (int i = 0; i < lspHandle.pages.Length; i++) Tint(i, fadedScale, fadedColour);
        Tint(lspHandle.currentPage, highlightedScale, highlightedColour);
    }

    public void BlockPageTurns(bool blockTurns) => pageIsTurning = blockTurns;

    private IEnumerator ScrollCo(bool rightward, float dragOffset)
    {
        lastScrollRightward = rightward;
        // Starting a scroll blocks the next one at once, before the suspension below reaches this object.
        pageIsTurning = true;
        mtHandle?.SuspendUserInput(scrollDuration);
        var pages = lspHandle!.pages;
        int k = _scrollPages.Count;
        var list = _scrollPages.ToArray();
        float homeX = homeMarker is not null ? homeMarker.transform.position.X : 0f;
        float interval = 2f * homeX * (rightward ? 1f : -1f);
        var startX = new float[k];
        var endX = new float[k];
        for (int i = 0; i < k; i++)
        {
            pages[list[i]]?.SetActive(true);
            endX[i] = homeX + i * interval - interval * (k - 1);
            // A drag let go part-way has already moved the strip: it carries on from there.
            startX[i] = homeX + i * interval + dragOffset;
        }
        var curve = scrollCurve ?? _linear;
        float stepTime = scrollDuration / (k - 1);
        int j = 0;
        float timer = 0f, indicatorTimer = 0f;
        while (timer <= scrollDuration)
        {
            float p = Math.Clamp(curve.Evaluate(scrollDuration > 0f ? timer / scrollDuration : 1f), 0f, 1f);
            for (int i = 0; i < k; i++) MoveX(pages[list[i]], startX[i] + (endX[i] - startX[i]) * p);
            float q = Math.Clamp(curve.Evaluate(stepTime > 0f ? indicatorTimer / stepTime : 1f), 0f, 1f);
            if (j < k)
            {
                Tint(list[j], highlightedScale + (fadedScale - highlightedScale) * q, Color.Lerp(highlightedColour, fadedColour, q));
                if (j + 1 < k) Tint(list[j + 1], fadedScale + (highlightedScale - fadedScale) * q, Color.Lerp(fadedColour, highlightedColour, q));
            }
            if (indicatorTimer >= stepTime)
            {
                j++;
                indicatorTimer = 0f;
            }
            indicatorTimer += Time.deltaTime;
            timer += Time.deltaTime;
            yield return null;
        }
        int last = list[k - 1];
        QRV_LastMenusOpened.Instance?.SetLastLevelPage(last);
        lspHandle.currentPage = last;
        foreach (var page in pages)
        {
            if (!page) continue;
            page.SetActive(false);
            MoveX(page, homeX);
        }
        pages[last]?.SetActive(true);
        SetIndicator();
    }

    private static void MoveX(GameObject? page, float x)
    {
        if (!page) return;
        var p = page.transform.position;
        page.transform.position = new Vector3(x, p.Y, p.Z);
    }

    private void Tint(int page, float scale, Color colour)
    {
        var indicators = lspHandle!.indicators;
        if (page < 0 || page >= indicators.Length || !indicators[page]) return;
        var image = indicators[page]!.GetComponent<Image>();
        if (image is null) return;
        image.transform.localScale = new Vector3(scale, scale, scale);
        image.color = colour;
    }

    private int GetNextPage() => lspHandle!.currentPage == 0 ? lspHandle.pages.Length - 1 : lspHandle.currentPage - 1;

    private int GetPreviousPage() => lspHandle!.currentPage == lspHandle.pages.Length - 1 ? 0 : lspHandle.currentPage + 1;

    private bool CheckPageExists(int page) => lspHandle is not null && page >= 0 && page + 1 <= lspHandle.pages.Length;

    private void TakeScriptReferences()
    {
        if (!scriptReferencesObject || scriptRefs is not null) return;
        scriptRefs = scriptReferencesObject.GetComponent<QRV_ScriptReferences>();
        lspHandle = scriptRefs?.levelSelectPagesHandler;
        mtHandle = scriptRefs?.menuTransitionsHandler;
        refsInitialised = true;
    }
}
