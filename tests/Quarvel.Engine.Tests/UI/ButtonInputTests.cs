/*
 * Checks how pointer presses and keys reach buttons, and what is kept from the level beneath. Each
 * test builds a UiFixture and a Screen_ with two buttons, then drives input through the fixture's
 * host and reads the click counters. Input takes effect when a frame runs, so a press, a move and
 * a release that must be told apart each need their own frame. The shared tap points depend on
 * where Screen_ puts its buttons.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine.Tests;

public class ButtonInputTests
{
    /// <summary>
    /// Plays the part of game code that reads touches itself. For each touch that begins it notes
    /// whether the UI had already claimed the pointer, which works only if the claim is made before
    /// this Update runs in the same frame.
    /// </summary>
    private sealed class LevelControls : Behaviour
    {
        public readonly List<bool> usedAtPress = new();

        protected internal override void Update()
        {
            for (int i = 0; i < global::Quarvel.Engine.Input.touchCount; i++)
            {
                var t = global::Quarvel.Engine.Input.GetTouch(i);
                if (t.phase == TouchPhase.Began) usedAtPress.Add(World.Current.Input.IsPointerUsed(t.fingerId));
            }
        }
    }

    /// <summary>
    /// Holds a dispatcher, a canvas and two buttons whose click handlers count into the fields.
    /// Tests change these objects to set up their case.
    /// </summary>
    private sealed class Screen_
    {
        public readonly Button Left, Right;
        public int LeftClicks, RightClicks;
        public readonly EventSystem Events;
        public readonly Canvas Canvas;

        public Screen_(UiFixture f)
        {
            Events = f.EventSystem();
            Canvas = f.Canvas();
            Left = UIFactory.Button(Canvas.transform, "Play", "Play", onClick: () => LeftClicks++);
            Left.rectTransform.anchoredPosition = new Vector2(-300, 0);
            Right = UIFactory.Button(Canvas.transform, "Quit", "Quit", onClick: () => RightClicks++);
            Right.rectTransform.anchoredPosition = new Vector2(300, 0);
        }
    }

    /// <summary>
    /// Screen positions with y upwards from the bottom. The canvas centre is (960, 540), so offsets
    /// of -300 and 300 give x 660 and 1260. Nowhere lies well below both buttons.
    /// </summary>
    private static readonly Vector2 OnLeft = new(660, 540), OnRight = new(1260, 540), Nowhere = new(960, 100);

    [Fact]
    public void A_button_clicks_only_on_release_over_itself()
    {
        using var f = new UiFixture();
        var s = new Screen_(f);
        f.Host.Tap(OnLeft);
        Assert.Equal(1, s.LeftClicks);

        f.Host.PointerDown(OnLeft);
        f.Host.Frame();
        Assert.Equal(1, s.LeftClicks); // nothing on the press itself
        Assert.Equal(SelectionState.Pressed, PressedStateAfterDraw(f, s.Left));
        f.Host.PointerMove(Nowhere);
        f.Host.Frame();
        Assert.Equal(SelectionState.Normal, PressedStateAfterDraw(f, s.Left)); // dragged off: no longer pressed looking
        f.Host.PointerUp();
        f.Host.Frame();
        Assert.Equal(1, s.LeftClicks);

        // The first drag starts on one button and ends on the other; the second starts on empty
        // canvas. A click needs both press and release on the same button, so the counts stay at 1
        // and 0.
        f.Drag(OnLeft, OnRight); // released over another button: neither clicks
        f.Drag(Nowhere, OnRight);
        Assert.Equal(1, s.LeftClicks);
        Assert.Equal(0, s.RightClicks);
    }

    [Fact]
    public void The_tint_fades_to_the_state_colour_and_the_debug_view_outlines_press_areas()
    {
        using var f = new UiFixture();
        var s = new Screen_(f);
        var bg = (Image)s.Left.targetGraphic!;
        // Without this frame there would be no settled normal colour for the fade to start from.
        f.Host.Frame(); // shown once in its normal state
        f.Host.PointerDown(OnLeft);
        f.Host.Frame();
        f.Draw();
        Assert.NotEqual(s.Left.colors.pressedColor, bg._tint); // on its way
        // The fade takes time: one frame after the press the tint must still differ, and ten more
        // frames are enough to finish it.
        f.Host.Frames(10);
        Assert.Equal(s.Left.colors.pressedColor, bg._tint);
        f.Host.PointerUp();
        s.Left.interactable = false;
        f.Host.Frames(10);
        Assert.Equal(s.Left.colors.disabledColor, bg._tint);

        var list = new RenderList { DebugEnabled = true };
        f.UI.AppendTo(list);
        // Each press area is outlined by 4 edges, so two buttons give 8 lines.
        Assert.Equal(2 * 4, list.Lines.Count); // the two buttons; their labels take no presses
        Assert.All(list.Lines, l => Assert.True(l.ScreenSpace));
    }

    /// <summary>
    /// Draws first, so the state returned is the one that goes with the current pointer and
    /// settings.
    /// </summary>
    private static SelectionState PressedStateAfterDraw(UiFixture f, Selectable s)
    {
        f.Draw();
        return s.currentSelectionState;
    }

    [Theory]
    [InlineData("dispatcher inactive")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("component disabled")]
    public void A_button_does_not_click_when_input_or_the_button_is_switched_off(string how)
    {
        using var f = new UiFixture();
        var s = new Screen_(f);
        switch (how)
        {
            case "dispatcher inactive": s.Events.gameObject.SetActive(false); break;
            case "not interactable": s.Left.interactable = false; break;
            case "group not interactable": s.Canvas.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            default: s.Left.enabled = false; break;
        }
        // Tries both ways to click: a tap on the button, then Right to move the focus and Enter to
        // submit. Neither may count, whichever part is switched off.
        f.Host.Tap(OnLeft);
        f.Host.TapKey(Keys.Right);
        f.Host.Frames(2);
        f.Host.TapKey(Keys.Enter);
        f.Host.Frames(2);
        Assert.Equal(0, s.LeftClicks);
        if (how == "dispatcher inactive")
        {
            Assert.Null(EventSystem.current);
            // Switching the dispatcher back on is enough to make the same button work again, so
            // nothing about the button itself was changed.
            s.Events.gameObject.SetActive(true);
            f.Host.Tap(OnLeft);
            Assert.Equal(1, s.LeftClicks);
        }
        else if (how != "component disabled")
        {
            // Only the two cases that turn off interactable, on the button or on its group, are
            // checked for the Disabled look.
            Assert.Equal(SelectionState.Disabled, PressedStateAfterDraw(f, s.Left));
        }
    }

    [Fact]
    public void Releasing_after_the_dispatcher_was_switched_off_mid_press_does_not_click()
    {
        using var f = new UiFixture();
        var s = new Screen_(f);
        f.Host.PointerDown(OnLeft);
        // The press has to be taken in by a running dispatcher before it is switched off;
        // otherwise there would be no press to forget.
        f.Host.Frame();
        s.Events.gameObject.SetActive(false);
        // One frame passes while the dispatcher is off. The release then comes to an active
        // dispatcher, which must not complete the earlier press.
        f.Host.Frame();
        s.Events.gameObject.SetActive(true);
        f.Host.PointerUp();
        f.Host.Frame();
        Assert.Equal(0, s.LeftClicks);
    }

    [Fact]
    public void A_press_on_a_control_never_reaches_the_level_but_a_press_beside_it_does()
    {
        using var f = new UiFixture();
        var s = new Screen_(f);
        var level = new GameObject("Level").AddComponent<LevelControls>();
        s.Left.interactable = false; // even a greyed-out button keeps the tap from the characters
        f.Host.Tap(OnLeft);
        f.Host.Tap(OnRight);
        f.Host.Tap(Nowhere);
        // One entry per tap, in order: the greyed-out button and the working one both claim the
        // pointer, the empty spot does not.
        Assert.Equal(new[] { true, true, false }, level.usedAtPress);
        Assert.Equal(1, s.RightClicks);

        // Over any raycast target, control or not, the dispatcher says the pointer is over the UI.
        var backdrop = UIFactory.Image(s.Canvas.transform, "Backdrop", null, Color.Transparent);
        // 540 - 440 = 100, which centres the backdrop on Nowhere.
        backdrop.rectTransform.anchoredPosition = new Vector2(0, -440);
        f.Host.PointerMove(Nowhere);
        f.Host.Frame();
        Assert.True(EventSystem.current!.IsPointerOverGameObject(0));
        backdrop.raycastTarget = false;
        // No frame runs between the change and this query, so the answer must come from the
        // present raycastTarget, not from a result kept since the last frame.
        Assert.False(EventSystem.current.IsPointerOverGameObject(0));
    }

    [Fact]
    public void Hits_go_front_to_back_and_groups_can_let_presses_through()
    {
        using var f = new UiFixture();
        var s = new Screen_(f);
        int overlayClicks = 0;
        // The higher order puts this canvas in front of the first one, and its stretched button
        // covers the whole screen, so it takes the tap meant for Left.
        var overlay = f.Canvas(order: 5);
        var cover = UIFactory.Button(overlay.transform, "Cover", "", onClick: () => overlayClicks++);
        cover.rectTransform.Stretch();
        f.Host.Tap(OnLeft);
        Assert.Equal((1, 0), (overlayClicks, s.LeftClicks));

        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        // The cover stays visible and active, but the tap now passes through its group to Left.
        group.blocksRaycasts = false;
        f.Host.Tap(OnLeft);
        Assert.Equal((1, 1), (overlayClicks, s.LeftClicks));

        // Inside one canvas the later sibling lies on top.
        group.blocksRaycasts = true;
        // With the overlay gone, only sibling order within the first canvas decides the next hits.
        // The new button sits exactly on Left and wins as the last sibling; moved to first, it
        // lies behind and Left gets the tap.
        overlay.gameObject.SetActive(false);
        int topClicks = 0;
        var onTop = UIFactory.Button(s.Canvas.transform, "OnTop", "", onClick: () => topClicks++);
        onTop.rectTransform.anchoredPosition = new Vector2(-300, 0);
        f.Host.Tap(OnLeft);
        Assert.Equal((1, 1), (topClicks, s.LeftClicks));
        onTop.transform.SetAsFirstSibling();
        f.Host.Tap(OnLeft);
        Assert.Equal((1, 2), (topClicks, s.LeftClicks));
    }
}
