/*
 * Raises events on a bus while a listener edits that event's list, and reads the order of calls
 * from a shared list of names. A raise works from the listeners registered when it began, so edits
 * show only in the next one.
 */
namespace Quarvel.Engine.Tests;

public class EventBusTests
{
    [Fact]
    public void Listeners_run_in_registration_order_and_may_change_the_list_during_a_raise()
    {
        var bus = new EventBus();
        var calls = new List<string>();
        Action? second = null;
        void First()
        {
            calls.Add("first");
            bus.RemoveListener("GameStart", second);  // removed mid-raise: still runs this time
            bus.AddListener("GameStart", Late);         // added mid-raise: runs from the next raise
        }
        void Late() => calls.Add("late");
        second = () => calls.Add("second");
        bus.AddListener("GameStart", First);
        bus.AddListener("GameStart", second);
        bus.AddListener("Other", () => calls.Add("other"));

        bus.Raise("GameStart");
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        // With second already gone and First removed here, only the Late added during the first
        // raise is left.
        bus.RemoveListener("GameStart", First);
        bus.Raise("GameStart");
        Assert.Equal(new[] { "late" }, calls);
        bus.Raise("nobody listens");
    }
}
