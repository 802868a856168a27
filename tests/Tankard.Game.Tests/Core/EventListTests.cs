/*
 * Pins down the rules of the game's event lists: handlers run in subscription order, duplicates
 * are kept, removal takes the last equal entry, and a raise works on the list as it stood when it
 * began. Other tests check that raising and resubscribing allocate nothing, and that a list owned
 * by a channel cannot be swapped out. Handlers write a name into a shared call log, and the tests
 * compare that log with the expected sequence.
 */
namespace Tankard.Game.Tests;

public sealed class EventListTests
{
    /// <summary>
    /// The test framework builds a new instance per test, so the log starts empty. Tests that raise
    /// twice clear it in between.
    /// </summary>
    private readonly List<string> _calls = new();

    private void A() => _calls.Add("A");

    private void B() => _calls.Add("B");

    private void C() => _calls.Add("C");

    [Fact]
    public void Raise_runs_handlers_in_subscription_order_once_per_entry()
    {
        var list = new EventList();
        list += A;
        list += B;
        list += A;
        list += C;

        list.Raise();

        Assert.Equal(["A", "B", "A", "C"], _calls);
    }

    [Theory]
    [InlineData("A", "A,B")]     // the last A goes, the first stays in front
    [InlineData("B", "A,A")]
    [InlineData("C", "A,B,A")]   // not subscribed: nothing changes
    public void Unsubscribe_removes_only_the_last_equal_entry(string removed, string expected)
    {
        var list = new EventList();
        list += A;
        list += B;
        list += A;

        // C was never added, so its case covers removing an unknown handler, which must be ignored
        // rather than throw.
        list -= removed switch { "A" => A, "B" => B, _ => C };
        list.Raise();

        Assert.Equal(expected.Split(','), _calls);
    }

    [Fact]
    public void Handlers_of_another_target_are_not_equal()
    {
        // A second instance gives a delegate with the same method but another target. Delegates
        // are equal only when both match, so removing A must pass over other.A, although that one
        // was added last.
        var other = new EventListTests();
        var list = new EventList();
        list += A;
        list += other.A;

        list -= A;
        list.Raise();

        Assert.Empty(_calls);
        Assert.Equal(["A"], other._calls);
    }

    [Fact]
    public void A_raise_runs_the_list_as_it_was_when_the_raise_began()
    {
        var list = new EventList();
        void AddsC()
        {
            _calls.Add("adds C");
            list += C;
        }
        void RemovesB()
        {
            _calls.Add("removes B");
            list -= B;
        }
        list += AddsC;
        list += RemovesB;
        list += B;

        list.Raise();
        // C was added and B removed during this raise, yet neither change shows: B still runs and
        // C does not. Afterwards the list holds AddsC, RemovesB, C.
        Assert.Equal(["adds C", "removes B", "B"], _calls);

        _calls.Clear();
        list.Raise();
        Assert.Equal(["adds C", "removes B", "C"], _calls); // the second C joined during this raise
    }

    [Fact]
    public void Raising_an_empty_list_does_nothing()
    {
        new EventList().Raise();
        new EventList<int>().Raise(3);
    }

    [Fact]
    public void Typed_lists_pass_the_argument_and_follow_the_same_rules()
    {
        var seen = new List<string>();
        void First(int v) => seen.Add("first " + v);
        void Second(int v) => seen.Add("second " + v);
        var list = new EventList<int>();
        list += First;
        list += Second;
        list += First;
        // The list was First, Second, First. Removing the last First leaves First, Second, the
        // same rule as for the untyped list.
        list -= First;

        list.Raise(-100);

        Assert.Equal(["first -100", "second -100"], seen);
    }

    [Fact]
    public void Raising_allocates_nothing()
    {
        var list = new EventList<bool>();
        var count = 0;
        list += _ => count++;
        list += _ => count++;
        // One raise before measuring keeps one-time costs out of the count. It also explains the
        // total below: 2 handlers times 1001 raises is 2002.
        list.Raise(true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            list.Raise(true);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2002, count);
    }

    [Fact]
    public void Handlers_coming_and_going_allocate_nothing_once_the_list_has_grown()
    {
        var list = new EventList<bool>();
        // The delegates are created once and kept in variables, so the loop measures the list
        // alone and not the creation of new delegates.
        Action<bool> first = _ => _calls.Add("first");
        Action<bool> second = _ => _calls.Add("second");
        // A first round lets the list grow to two entries. The measured rounds never need more
        // room than that.
        list += first;
        list += second;
        list -= first;
        list -= second;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            list += first;
            list += second;
            list -= first;
            list -= second;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, list.Count);
        // Shows that the list still works after all the adding and removing: one handler goes in
        // and exactly that one runs.
        list += second;
        list.Raise(true);
        Assert.Equal(["second"], _calls);
    }

    [Fact]
    public void A_list_changed_in_place_after_a_raise_keeps_the_raise_that_follows_right()
    {
        var list = new EventList();
        void RemovesSelf()
        {
            _calls.Add("removes itself");
            list -= RemovesSelf;
            list += A;
        }
        list += B;
        list += RemovesSelf;
        list += C;

        list.Raise();
        // C still runs although the list changed before its turn. The list is now B, C, A, so
        // taking B off the front leaves C, A for the next raise.
        Assert.Equal(["B", "removes itself", "C"], _calls);

        // outside a raise the array is reused: removing the front entry moves the others up
        list -= B;
        _calls.Clear();
        list.Raise();
        Assert.Equal(["C", "A"], _calls);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void A_channel_list_cannot_be_replaced()
    {
        var channel = new EventEconomic();
        channel.OnUpdateCoins += A;

        // The += above also ends in an assignment to this property, so the setter has to accept
        // its own list while refusing a different one. A swap would silently drop the existing
        // subscribers, and the raise below shows that A is still there.
        Assert.Throws<InvalidOperationException>(() => channel.OnUpdateCoins = new EventList());
        channel.CallOnUpdateCoins();
        Assert.Equal(["A"], _calls);
    }
}
