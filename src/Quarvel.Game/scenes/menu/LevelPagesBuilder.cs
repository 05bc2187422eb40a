/*
 * Builds the level-select menu once, hidden, and returns its root for the scene to list among its
 * switchable panels. Build lays the pages over one another with the first active, fills
 * QRV_LevelSelectPages.pages, and then BuildNavigation reads the length of that array to make one
 * dot per page, so the pages have to come first. Each card opens a launch panel looked up by scene
 * name, so the panels must exist before this runs. Cards and the back button are also handed to
 * QRV_MenuFocus, which holds the controls that keys and pad can land on.
 */
namespace Quarvel;

/// <summary>
/// The level-select menu: one page per page title of the <see cref="LevelCatalog"/>, each with a card per level
/// (its picture and best result, or a padlock and how to open it), arrows and page dots to turn the pages
/// (swipes and drags too), and the way back to the title menu.
/// </summary>
internal static class LevelPagesBuilder
{
    /// <summary>
    /// Follows the "Menu_" pattern that MainMenuContext.CreateMenu gives the menus it makes; this
    /// one is assembled by hand and has to set its tag itself.
    /// </summary>
    public const string Tag = "Menu_LevelSelect";

    public static readonly Color DotHighlighted = HudStyle.Gold;
    public static readonly Color DotFaded = new(0xFF, 0xF4, 0xDE, 0xC0);

    public static GameObject Build(MainMenuContext context, QRV_LevelLauncher launcher, Dictionary<string, GameObject> panels)
    {
        var style = context.Style;
        var refs = context.ScriptReferences;
        var root = UIFactory.Element(context.Menus, "Level Select Menu");
        root.Stretch();
        var menu = root.gameObject;
        menu.tag = Tag;
        menu.AddComponent<CanvasGroup>();
        var focus = menu.AddComponent<QRV_MenuFocus>();

        var pagesRoot = UIFactory.Element(root, "Pages");
        pagesRoot.Stretch();
        var pages = pagesRoot.gameObject.AddComponent<QRV_LevelSelectPages>();
        refs.levelSelectPagesObject = pagesRoot.gameObject;
        // A point without size at the centre of the pages' parent, kept outside the pages
        // themselves and given to the page turner as its homeMarker.
        var home = UIFactory.Element(pagesRoot, "Home Marker");
        home.sizeDelta = Vector2.Zero;

        int pageCount = LevelCatalog.PageTitles.Count;
        pages.pages = new GameObject?[pageCount];
        Button? firstCard = null;
        for (int p = 0; p < pageCount; p++)
        {
            var page = UIFactory.Element(pagesRoot, "Page " + p);
            page.Stretch();
            context.Heading(page, LevelCatalog.PageTitles[p]);
            // Titles and subtitles are parallel lists: the loop runs over PageTitles, so
            // PageSubtitles needs an entry at every one of those indexes.
            var subtitle = HudStyle.Outlined(page, "Subtitle", LevelCatalog.PageSubtitles[p], 38, TextAnchor.MiddleCenter);
            // Between the ribbon and the top row of cards, clear of both when the page holds two rows.
            HudStyle.At(subtitle.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -182f), new Vector2(1400f, 50f));
            var levels = LevelCatalog.OnPage(p).ToList();
            for (int i = 0; i < levels.Count; i++)
            {
                // The panels indexer throws when a level has no launch panel, so a catalog level
                // missing from the dictionary stops the menu from being built. Position and size
                // both depend on how many levels share the page, so adding one can move and shrink
                // its neighbours.
                var card = LevelCardBuilder.Build(context, page, levels[i], panels[levels[i].sceneName], CardPosition(i, levels.Count), CardSize(levels.Count));
                if (p == 0 && i == 0) firstCard = card;
                // Cards of all pages go in, including those on pages that start inactive.
                focus.candidates.Add(card);
            }
            // Pages cover the same area, so just page 0 starts active, matching the dot that
            // BuildNavigation colours as highlighted.
            page.gameObject.SetActive(p == 0);
            pages.pages[p] = page.gameObject;
        }
        // Stays null if page 0 has no levels; the back button set as fallback below is then the
        // control left to focus.
        focus.firstSelected = firstCard;

        BuildNavigation(context, root, pages, home);
        // The launcher's object is passed as a blocker of the back button, because launch panels
        // open over these pages.
        var back = context.AddBackButton(menu, context.TitleMenu, launcher.gameObject);
        focus.fallback = back;
        menu.SetActive(false);
        return menu;
    }

    private static void BuildNavigation(MainMenuContext context, RectTransform menu, QRV_LevelSelectPages pages, RectTransform home)
    {
        var style = context.Style;
        var refs = context.ScriptReferences;
        var nav = UIFactory.Element(menu, "Page Navigation");
        nav.Stretch();
        var navObject = nav.gameObject;
        navObject.AddComponent<SwipeDetector>();
        var turner = navObject.AddComponent<QRV_PageTurner>();
        refs.pageTurnerObject = navObject;
        turner.scriptReferencesObject = refs.gameObject;
        turner.homeMarker = home;
        turner.highlightedColour = DotHighlighted;
        turner.highlightedScale = 1.35f;
        turner.fadedColour = DotFaded;
        turner.fadedScale = 1f;
        turner.scrollDuration = 0.45f;
        turner.scrollCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        turner.reselectLastPage = true;
        turner.reselectLastLaunchPanel = true;
        navObject.AddComponent<QRV_PageDrag>();
        navObject.AddComponent<QRV_PageKeys>();

        // Left shows the page to the left, the lower one: the turner's "next".
        var left = style.RoundButton(nav, "Previous Page Button", "icon_arrow_left", out _);
        HudStyle.At(left.rectTransform, new Vector2(0f, 0.5f), new Vector2(40f, 80f), new Vector2(112f, 112f), new Vector2(0f, 0.5f));
        // Listeners are bound by method name; nameof keeps the binding right when the method is
        // renamed.
        left.onClick.AddPersistentListener(turner, nameof(QRV_PageTurner.ScrollToNext));
        var right = style.RoundButton(nav, "Next Page Button", "icon_arrow_right", out _);
        HudStyle.At(right.rectTransform, new Vector2(1f, 0.5f), new Vector2(-40f, 80f), new Vector2(112f, 112f), new Vector2(1f, 0.5f));
        // Mirrors the left arrow: a higher page index is the turner's "previous".
        right.onClick.AddPersistentListener(turner, nameof(QRV_PageTurner.ScrollToPrevious));

        int n = pages.pages.Length;
        var dots = UIFactory.Element(nav, "Page Indicators");
        // Each dot gets a slot 72 wide, so the row grows with the page count and stays centred: 3
        // pages make it 216 wide.
        HudStyle.At(dots, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(n * 72f, 72f));
        pages.indicators = new GameObject?[n];
        for (int i = 0; i < n; i++)
        {
            var dot = UIFactory.Image(dots, "Indicator " + i, style.Sprite("icon_page_dot_on"), i == 0 ? DotHighlighted : DotFaded);
            // Measured from the row's left edge to the dot's centre, half a slot in: 36, 108, 180
            // for three pages.
            HudStyle.At(dot.rectTransform, new Vector2(0f, 0.5f), new Vector2(36f + i * 72f, 0f), new Vector2(48f, 48f), new Vector2(0.5f, 0.5f));
            var button = dot.gameObject.AddComponent<Button>();
            button.targetGraphic = dot;
            // Without a transition the button does not tint its graphic, which leaves the dot's
            // colour to show which page is current.
            button.transition = Selectable.Transition.None;
            var indicator = dot.gameObject.AddComponent<QRV_MenuButton_PageIndicator>();
            indicator.scriptReferencesObject = refs.gameObject;
            // The same zero-based index as in pages.pages and pages.indicators; the three must
            // stay in step.
            indicator.targetPage = i;
            button.onClick.AddPersistentListener(indicator, nameof(QRV_MenuButton_PageIndicator.GoToPage));
            pages.indicators[i] = dot.gameObject;
        }
    }

    /// <summary>
    /// Three large cards with 60 gaps span 1560; the smaller size leaves height for a second row.
    /// LevelCardBuilder picks its larger text above a height of 360, so 390 gets it and 330 does
    /// not.
    /// </summary>
    private static Vector2 CardSize(int count) => count <= 3 ? new Vector2(480f, 390f) : new Vector2(400f, 330f);

    /// <summary>Up to three cards in a row; more make two rows.</summary>
    private static Vector2 CardPosition(int index, int count)
    {
        int perRow = Math.Min(3, count);
        // Rounds up: 3 cards give 1 row, 4 give 2.
        int rows = (count + 2) / 3;
        int row = index / 3, col = index % 3;
        // The last row may be short, and counting its own cards lets it be centred by itself: with
        // 5 cards, row 1 holds 5 - 3 = 2.
        int inRow = row == rows - 1 ? count - row * 3 : perRow;
        // Offsets from the middle of the row. Index 4 of 5 is column 1 of 2, so x = 0.5 * 460 =
        // 230, and its neighbour sits at -230.
        float x = (col - (inRow - 1) * 0.5f) * (CardSize(count).X + 60f);
        // A single row sits just below the centre; otherwise rows step down by card height plus
        // 40, so two rows of 330 are centred at 140 and -230.
        float y = rows == 1 ? -20f : 140f - row * (CardSize(count).Y + 40f);
        return new Vector2(x, y);
    }
}
