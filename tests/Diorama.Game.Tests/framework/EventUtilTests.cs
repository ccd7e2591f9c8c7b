/*
 * Pins the rules of the static event hub: how handlers are added, removed and matched to enum
 * keys, and what a send does when a handler throws or changes the list. Handlers record their
 * calls in a counter or a list, which is compared after the send. The hub outlives a test, so the
 * constructor and Dispose both clear it. Without that, handlers from one test would answer the
 * sends of another.
 */
using Diorama.Game.Framework;

namespace Diorama.Game.Tests.Framework;

public sealed class EventUtilTests : IDisposable
{
    /// <summary>
    /// A private enum with a fixed number, used to show that the key includes the enum type and not
    /// just its value.
    /// </summary>
    private enum Other
    {
        Four = 4,
    }

    public EventUtilTests() => EventUtil.Clear();

    public void Dispose() => EventUtil.Clear();

    [Fact]
    public void Same_handler_twice_is_called_twice_and_removed_by_one_call()
    {
        var calls = 0;
        Action<object?> handler = _ => calls++;
        EventUtil.AddListener(GameEventID.GameWin, handler);
        EventUtil.AddListener(GameEventID.GameWin, handler);

        EventUtil.SendMessage(GameEventID.GameWin);
        Assert.Equal(2, calls);

        // One call removes both registrations of the handler, so the count stays at 2 after the
        // next send.
        EventUtil.RemoveListener(GameEventID.GameWin, handler);
        Assert.False(EventUtil.HasListener(GameEventID.GameWin), "the key goes with its last handler");
        EventUtil.SendMessage(GameEventID.GameWin);
        Assert.Equal(2, calls);

        EventUtil.RemoveListener(GameEventID.GameFail, handler); // absent key: nothing happens
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_later_handlers_still_hear_the_event()
    {
        var got = new List<string>();
        EventUtil.AddListener(GameEventID.GameWin, _ => got.Add("first"));
        EventUtil.AddListener(GameEventID.GameWin, _ => throw new InvalidOperationException("broken listener"));
        EventUtil.AddListener(GameEventID.GameWin, _ => got.Add("last"));
        // Captures the log so that the swallowed exception can be checked; the send itself must
        // not throw.
        using var log = Diorama.Engine.Debug.Capture();

        EventUtil.SendMessage(GameEventID.GameWin);

        Assert.Equal(["first", "last"], got);
        Assert.Contains(log.Entries, e => e.Level == Diorama.Engine.LogLevel.Error && e.Message.Contains("broken listener"));
    }

    [Fact]
    public void Keys_of_different_enumerations_with_equal_numbers_are_different()
    {
        var got = new List<string>();
        EventUtil.AddListener(GameEventID.GameWin, _ => got.Add("win"));
        EventUtil.AddListener(Other.Four, _ => got.Add("other"));
        EventUtil.AddListener(GameEventID.GameStart, _ => got.Add("start"));
        EventUtil.AddListener(UIEventID.Coin, _ => got.Add("coin"));

        // If keys were compared by number alone, a handler of another enum with an equal value
        // would also add its word to the list.
        EventUtil.SendMessage(Other.Four);
        EventUtil.SendMessage(UIEventID.Coin);
        Assert.Equal(["other", "coin"], got);
    }

    [Fact]
    public void The_list_is_fixed_when_a_send_starts()
    {
        var got = new List<string>();
        Action<object?> second = a => got.Add("second " + a);
        Action<object?> late = a => got.Add("late " + a);
        // Runs first and changes the list in the middle of the send. The current send still calls
        // "second" and does not call "late"; both changes show from the next send on.
        EventUtil.AddListener(GameEventID.WinTrigger, a =>
        {
            got.Add("first " + a);
            EventUtil.RemoveListener(GameEventID.WinTrigger, second);
            EventUtil.AddListener(GameEventID.WinTrigger, late);
        });
        EventUtil.AddListener(GameEventID.WinTrigger, second);

        EventUtil.SendMessage(GameEventID.WinTrigger, "Cage");
        Assert.Equal(["first Cage", "second Cage"], got);

        got.Clear();
        // The first handler runs again here and adds "late" once more, which is why the check asks
        // only that it was heard, not how often.
        EventUtil.SendMessage(GameEventID.WinTrigger, "Rock");
        Assert.Equal("first Rock", got[0]);
        Assert.DoesNotContain("second Rock", got);
        Assert.Contains("late Rock", got);
    }

    [Fact]
    public void Handlers_bound_to_different_objects_are_different()
    {
        var a = new Counter();
        var b = new Counter();
        EventUtil.AddListener(GameEventID.START_DRAG, a.Hit);
        EventUtil.AddListener(GameEventID.START_DRAG, b.Hit);
        // This a.Hit is a new delegate, but delegates are equal when target and method match, so
        // it removes a's handler and leaves b's.
        EventUtil.RemoveListener(GameEventID.START_DRAG, a.Hit);

        EventUtil.SendMessage(GameEventID.START_DRAG);
        Assert.Equal((0, 1), (a.Count, b.Count));
    }

    private sealed class Counter
    {
        public int Count { get; private set; }

        public void Hit(object? arg) => Count++;
    }
}
