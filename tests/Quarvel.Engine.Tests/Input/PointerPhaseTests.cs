/*
 * Drives pointer, touch and key events through a HeadlessHost and checks what the world's input
 * reports frame by frame. Events reported between frames become visible when host.Frame runs, so
 * each check follows a frame. The tests cover a full drag, a click shorter than a frame, and the
 * release of everything held.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine.Tests;

public class PointerPhaseTests
{
    [Fact]
    public void A_scripted_press_drag_hold_and_release_gives_touch_zero_its_phases()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        var seen = new List<(TouchPhase phase, Vector2 pos, Vector2 delta)>();
        void Record()
        {
            // Six frames are recorded but five entries expected: the frame after the release has
            // no touch and adds nothing.
            if (input.touchCount > 0)
            {
                var t = input.GetTouch(0);
                Assert.Equal(0, t.fingerId);
                seen.Add((t.phase, t.position, t.deltaPosition));
            }
        }

        host.PointerDown(new Vector2(100, 50)); host.Frame(); Record();
        Assert.True(input.GetMouseButtonDown(0));
        host.PointerMove(new Vector2(130, 50)); host.Frame(); Record();
        // The delta is counted from the previous frame, not from the press: (130, 90) less (130,
        // 50) is (0, 40).
        host.PointerMove(new Vector2(130, 90)); host.Frame(); Record();
        host.Frame(); Record();
        Assert.True(input.GetMouseButton(0));
        host.PointerUp(); host.Frame(); Record();
        Assert.True(input.GetMouseButtonUp(0));
        host.Frame(); Record();

        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(100, 50), Vector2.Zero),
            (TouchPhase.Moved, new Vector2(130, 50), new Vector2(30, 0)),
            (TouchPhase.Moved, new Vector2(130, 90), new Vector2(0, 40)),
            (TouchPhase.Stationary, new Vector2(130, 90), Vector2.Zero),
            (TouchPhase.Ended, new Vector2(130, 90), Vector2.Zero),
        }, seen);
        Assert.Equal(new Vector2(130, 90), input.mousePosition);
    }

    [Fact]
    public void A_click_between_two_frames_still_begins_and_ends()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        host.PointerDown(new Vector2(10, 10));
        // Both events arrive before any frame, so the release has to wait: the first frame shows
        // Began, the second Ended, and the third no touch.
        host.PointerUp();
        host.Frame();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
        host.Frame();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
        host.Frame();
        Assert.Equal(0, input.touchCount);
    }

    [Fact]
    public void Losing_focus_releases_held_keys_buttons_and_touches()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        host.KeyDown(Keys.Space);
        host.PointerDown(new Vector2(5, 5));
        // A second touch beside the one the pointer makes, so that both sources are held when
        // everything is released.
        input.ReportTouchDown(7, new Vector2(50, 50));
        host.Frame();
        Assert.True(input.GetKey(Keys.Space));
        host.KeyDown(Keys.Left); // pressed but not yet seen by a frame

        input.ReleaseAll();
        host.Frame();
        Assert.True(input.GetKeyUp(Keys.Space));
        Assert.True(input.GetMouseButtonUp(0));
        Assert.True(input.GetKeyDown(Keys.Left)); // the late press still shows once...
        // Looked up by finger id, because the pointer's touch ends in the same frame and no order
        // between the two is assumed.
        Assert.Contains(Enumerable.Range(0, input.touchCount).Select(input.GetTouch), t => t.fingerId == 7 && t.phase == TouchPhase.Ended);
        host.Frame();
        Assert.True(input.GetKeyUp(Keys.Left)); // ...and is let go on the next frame
        Assert.False(input.GetKey(Keys.Space) || input.GetKey(Keys.Left) || input.GetMouseButton(0));
        Assert.Equal(0, input.touchCount);
    }
}
