/*
 * Checks UI events and the layout groups. The event tests add saved listeners, which name a target
 * and a method, beside listeners added in code, then invoke them and read what a Navigator
 * recorded. The layout tests size a container, run a frame so the group places its children, and
 * compare their bounds with positions worked out by hand. Those positions assume a 1920 by 1080
 * canvas centred on (960, 540) with y upwards.
 */
namespace Quarvel.Engine.Tests;

public class EventAndLayoutTests
{
    /// <summary>
    /// Records each call as text, so both the order and the arguments of listeners can be compared.
    /// Boom throws instead, to act as a failing listener.
    /// </summary>
    private sealed class Navigator : Behaviour
    {
        public readonly List<string> calls = new();

        public void GoToFullMenu(bool fade) => calls.Add($"full {fade}");
        public void ShowGetBonusesScreen() => calls.Add("bonuses");
        public void Pick(int page) => calls.Add($"page {page}");
        public void Show(GameObject screen) => calls.Add($"show {screen.name}");
        public void Boom() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Saved_listeners_call_the_copys_own_components_after_Instantiate()
    {
        using var f = new UiFixture(fonts: false);
        f.EventSystem();
        var canvas = f.Canvas();
        var template = GameObject.CreateTemplate("GameOverScreen");
        var tRt = template.AddComponent<RectTransform>();
        // Stretching the template makes its copy fill the canvas, which puts the button at the
        // centre where the test taps.
        tRt.Stretch();
        var nav = template.AddComponent<Navigator>();
        var button = UIFactory.Button(template.transform, "Again", "Again");
        var panel = UIFactory.Element(template.transform, "Panel").gameObject;
        button.onClick.AddPersistentListener(nav, nameof(Navigator.GoToFullMenu), false);
        button.onClick.AddPersistentListener(nav, nameof(Navigator.ShowGetBonusesScreen));
        button.onClick.AddPersistentListener(nav, nameof(Navigator.Show), panel);
        // This one targets a child object instead of a component, so its effect shows in the
        // copy's panel and not in the recorded calls.
        button.onClick.AddPersistentListener(panel, nameof(GameObject.SetActive), false);
        int codeListener = 0;
        button.onClick.AddListener(() => codeListener++); // listeners added in code stay with the template

        var copy = EngineObject.Instantiate(template, canvas.transform);
        var copyNav = copy.GetComponent<Navigator>()!;
        var copyButton = copy.transform.Find("Again")!.GetComponent<Button>()!;
        Assert.Equal(4, copyButton.onClick.GetPersistentEventCount());
        // Instantiate has to point saved targets inside the template at their counterparts in the
        // copy. If it did not, the tap would drive the template's Navigator and panel.
        Assert.Same(copyNav, copyButton.onClick.GetPersistentTarget(0));
        Assert.Equal(0, copyButton.onClick.listenerCount);

        f.Host.Tap(new Vector2(960, 540));
        Assert.Equal(new[] { "full False", "bonuses", "show Panel" }, copyNav.calls);
        Assert.Empty(nav.calls);
        Assert.False(copy.transform.Find("Panel")!.gameObject.activeSelf);
        Assert.True(panel.activeSelf);
        Assert.Equal(0, codeListener);

        var picked = new List<int>();
        var ev = new UIEvent<int>();
        // No argument is saved here, unlike in the listeners above, so Pick receives the 3 passed
        // to Invoke.
        ev.AddPersistentListener(copyNav, nameof(Navigator.Pick)); // takes the event's own value
        ev.AddListener(picked.Add);
        ev.Invoke(3);
        Assert.Equal("page 3", copyNav.calls[^1]);
        Assert.Equal(new[] { 3 }, picked);
    }

    [Fact]
    public void A_broken_listener_is_logged_and_the_others_still_run()
    {
        // With throwing off, failures end up as log lines, which the test counts.
        using var f = new UiFixture(fonts: false, throwing: false);
        var nav = new GameObject("Nav").AddComponent<Navigator>();
        var ev = new UIEvent();
        ev.AddPersistentListener(nav, "NoSuchMethod");
        ev.AddPersistentListener(nav, nameof(Navigator.Boom));
        ev.AddPersistentListener(nav, nameof(Navigator.ShowGetBonusesScreen));
        int after = 0;
        ev.AddListener(() => after++);
        ev.Invoke();
        ev.Invoke();
        Assert.Equal(new[] { "bonuses", "bonuses" }, nav.calls);
        Assert.Equal(2, after);
        // Over two invokes the missing method is reported once, while the exception from Boom is
        // logged each time. The listeners after them run both times.
        Assert.Single(f.World.Log.Lines, l => l.Contains("has no method NoSuchMethod"));
        Assert.Equal(2, f.World.Log.Lines.Count(l => l.Contains("boom")));

        EngineObject.Destroy(nav.gameObject);
        // The frame lets the destruction take effect before the event is invoked again.
        f.Host.Frame();
        ev.Invoke(); // a destroyed target is skipped quietly
        Assert.Equal(3, after);
    }

    [Fact]
    public void Hearts_row_lines_up_its_children_and_follows_changes()
    {
        using var f = new UiFixture(fonts: false);
        var canvas = f.Canvas();
        var row = UIFactory.Element(canvas.transform, "HeartsContainer");
        row.sizeDelta = new Vector2(400, 100);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        var heart = GameObject.CreateTemplate("fullHeart");
        heart.AddComponent<RectTransform>().sizeDelta = new Vector2(50, 50);
        heart.AddComponent<Image>();
        for (int i = 0; i < 3; i++) EngineObject.Instantiate(heart, row.transform);
        f.Host.Frame();
        var xs = Enumerable.Range(0, 3).Select(i => UiFixture.Bounds(row.transform.GetChild(i).GetComponent<RectTransform>()!)).ToList();
        // Three hearts of 50 and two gaps of 10 make 170, so the block starts 85 left of the
        // centre, at 875. Each next heart is 60 further on. Vertically, 540 - 25 gives 515.
        Assert.Equal(new[] { 960 - 85f, 960 - 25f, 960 + 35f }, xs.Select(r => r.xMin));
        Assert.All(xs, r => Assert.Equal(515f, r.yMin));

        EngineObject.Destroy(row.transform.GetChild(0).gameObject);
        f.Host.Frame();
        f.Draw();
        // Two hearts and one gap make 110, so the rest close up and start 55 left of the centre.
        Assert.Equal(960 - 55f, UiFixture.Bounds(row.transform.GetChild(0).GetComponent<RectTransform>()!).xMin);

        // Controlled and expanded: children share the whole row.
        layout.childControlWidth = layout.childControlHeight = true;
        layout.childForceExpandWidth = layout.childForceExpandHeight = true;
        layout.padding = new RectOffset(20, 20, 10, 10);
        f.Host.Frame();
        var a = UiFixture.Bounds(row.transform.GetChild(0).GetComponent<RectTransform>()!);
        var b = UiFixture.Bounds(row.transform.GetChild(1).GetComponent<RectTransform>()!);
        // The row spans 760 to 1160. Padding of 20 on each side leaves 360, the gap of 10 leaves
        // 350, and each child gets 175. In height, 100 less 10 above and below gives 80, starting
        // at 500.
        Assert.Equal((760f + 20f, 175f, 500f), (a.xMin, a.width, a.yMin));
        Assert.Equal((a.xMax + 10f, 1160f - 20f, 80f), (b.xMin, b.xMax, b.height));

        var column = UIFactory.Element(canvas.transform, "Scores");
        column.sizeDelta = new Vector2(300, 500);
        var stack = column.gameObject.AddComponent<VerticalLayoutGroup>();
        stack.spacing = 5;
        stack.childForceExpandHeight = false; // by default leftover height would spread the rows apart
        var r1 = UIFactory.Element(column, "Row1");
        var r2 = UIFactory.Element(column, "Row2");
        f.Host.Frame();
        // With y upwards, the second row's top edge lies 5 below the first row's bottom edge.
        Assert.Equal(UiFixture.Bounds(r1).yMin - 5f, UiFixture.Bounds(r2).yMax);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left_and_a_mask_clips_draws_and_presses()
    {
        using var f = new UiFixture(fonts: false);
        f.EventSystem();
        var canvas = f.Canvas();
        var page = UIFactory.Element(canvas, "Page");
        page.sizeDelta = new Vector2(700, 500);
        var grid = page.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 150);
        grid.spacing = new Vector2(50, 25);
        // Three cells of 200 and two gaps of 50 fill the 700 exactly. The centring applies to that
        // block as a whole: the second row has only two cells, yet it still starts at the left
        // edge, x 610.
        grid.childAlignment = TextAnchor.UpperCenter;
        int clicks = 0;
        var buttons = Enumerable.Range(0, 5).Select(i => UIFactory.Button(page, "Level " + i, (i + 1).ToString(), onClick: () => clicks++)).ToList();
        f.Host.Frame();
        // Three columns fit in 700: a 700-wide block, rows 150 high with 25 between them.
        Assert.Equal(Rect.MinMaxRect(610, 640, 810, 790), UiFixture.Bounds(buttons[0].rectTransform));
        Assert.Equal(Rect.MinMaxRect(1110, 640, 1310, 790), UiFixture.Bounds(buttons[2].rectTransform));
        // The page's top is at 790, so the first row ends at 640 and, after the gap of 25, the
        // second runs from 615 to 465.
        Assert.Equal(Rect.MinMaxRect(610, 465, 810, 615), UiFixture.Bounds(buttons[3].rectTransform));

        // A mask half as high as the page: the lower row is cut off and cannot be pressed.
        var view = UIFactory.Element(canvas, "View");
        view.sizeDelta = new Vector2(700, 250);
        // Centred at y 665 and 250 high, the mask covers 540 to 790, the upper half of the page.
        view.anchoredPosition = new Vector2(0, 125);
        view.gameObject.AddComponent<RectMask2D>();
        // Keeping the world position leaves the page and its buttons where they were, so the
        // bounds worked out above still hold for the taps.
        page.transform.SetParent(view.transform, true);
        f.Host.Frame();
        var items = f.Draw().Ui;
        // Clip rectangles count y down from the top of the screen: 1080 - 790 gives 290.
        Assert.All(items, q => Assert.Equal(new Rectangle(610, 290, 700, 250), q.Clip));
        // This point is inside the fourth button, which spans 465 to 615, but below the mask's
        // lower edge at 540. The next tap, at y 700, is on the first button and inside the mask.
        f.Host.Tap(new Vector2(710, 500));
        Assert.Equal(0, clicks);
        f.Host.Tap(new Vector2(710, 700));
        Assert.Equal(1, clicks);
    }
}
