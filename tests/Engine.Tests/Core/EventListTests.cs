/*
 * Covers the subscription rules of EventList, with and without an argument: callbacks run in the
 * order added, a callback added twice runs twice, and Remove takes away one of its entries. Each
 * test records calls in a list or counter and compares the whole result, so an extra call fails as
 * surely as a lost one.
 */
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Tests.Core;

public sealed class EventListTests
{
    [Fact]
    public void Raising_calls_in_subscription_order_and_twice_for_a_double_subscription()
    {
        var calls = new List<string>();
        var list = new EventList<int>();
        Action<int> a = v => calls.Add($"a{v}");
        list.Add(a);
        list.Add(v => calls.Add($"b{v}"));
        list.Add(a);
        list.Raise(1);
        Assert.Equal(["a1", "b1", "a1"], calls);
    }

    [Fact]
    public void Raising_an_empty_list_does_nothing()
    {
        var calls = new List<string>();
        Action plain = () => calls.Add("plain");
        Action<string> typed = v => calls.Add(v);
        var list = new EventList();
        var typedList = new EventList<string>();

        list.Raise();
        typedList.Raise("never subscribed");
        // Emptied again: what was once subscribed is not called either.
        list.Add(plain);
        list.Remove(plain);
        typedList.Add(typed);
        typedList.Remove(typed);
        list.Raise();
        typedList.Raise("removed");

        Assert.Empty(calls);
        Assert.Equal(0, list.Count);
        Assert.Equal(0, typedList.Count);
    }

    [Fact]
    public void A_callback_that_clears_the_list_does_not_stop_the_raise_in_progress()
    {
        var calls = new List<int>();
        var list = new EventList();
        // The first raise still reaches the second callback although the list is already cleared,
        // giving 1 then 2. The second raise finds nothing, so a repeated number would mean that
        // Clear had no effect.
        list.Add(() => { calls.Add(1); list.Clear(); });
        list.Add(() => calls.Add(2));
        list.Raise();
        list.Raise();
        Assert.Equal([1, 2], calls);
    }

    [Fact]
    public void Removing_takes_away_one_subscription()
    {
        var count = 0;
        Action callback = () => count++;
        var list = new EventList();
        list.Add(callback);
        list.Add(callback);
        list.Remove(callback);
        list.Raise();
        Assert.Equal(1, count);
    }
}
