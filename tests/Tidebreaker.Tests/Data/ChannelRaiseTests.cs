/*
 * Pins down the order in which a GameEvent calls its listeners and what happens when the list
 * changes during a raise. Listener builds one that adds its name to calls and then runs an
 * optional extra action, and the tests compare calls with the order they expect. The expected
 * orders are those of a walk by position over the live list, from the last registered down to the
 * first. xUnit makes a new instance for each test, so channel and calls start fresh.
 */
using Tovel.ScriptableObjects.Events;

namespace Tidebreaker.Tests.Data;

public class ChannelRaiseTests
{
    private readonly GameEvent channel = new();
    private readonly List<string> calls = new();

    private GameEventListener Listener(string name, Action? alsoDo = null)
    {
        var listener = new GameEventListener { GameEvent = channel };
        listener.Response.Add(() =>
        {
            calls.Add(name);
            alsoDo?.Invoke();
        });
        return listener;
    }

    [Fact]
    public void Raising_without_listeners_does_nothing()
    {
        channel.Raise();
        Assert.Empty(calls);
    }

    [Fact]
    public void Last_registered_is_called_first()
    {
        foreach (var name in new[] { "A", "B", "C" }) channel.Register(Listener(name));
        channel.Raise();
        Assert.Equal(["C", "B", "A"], calls);
    }

    [Fact]
    public void A_listener_registered_twice_is_called_twice_until_deregistered_once()
    {
        var a = Listener("A");
        channel.Register(a);
        channel.Register(a);
        channel.Raise();
        Assert.Equal(["A", "A"], calls);

        calls.Clear();
        channel.Deregister(a);
        channel.Raise();
        Assert.Equal(["A"], calls);
    }

    [Fact]
    public void A_listener_that_deregisters_itself_disturbs_nothing()
    {
        // Declared first because the lambda captures the variable, not its value: b is read when
        // the listener is called, and by then it is set.
        GameEventListener b = null!;
        var a = Listener("A");
        b = Listener("B", () => channel.Deregister(b));
        var c = Listener("C");
        foreach (var l in new[] { a, b, c }) channel.Register(l);

        channel.Raise();
        // B leaves position 1 after C was called at 2, and A at 0 has not moved, so no listener is
        // skipped or called twice.
        Assert.Equal(["C", "B", "A"], calls);
        calls.Clear();
        channel.Raise();
        Assert.Equal(["C", "A"], calls);
    }

    [Fact]
    public void A_listener_registered_during_a_raise_is_called_from_the_next_one()
    {
        var d = Listener("D");
        channel.Register(Listener("A"));
        channel.Register(Listener("C", () => channel.Register(d)));

        channel.Raise();
        Assert.Equal(["C", "A"], calls);
        calls.Clear();
        channel.Raise();
        // D joined at position 2 when the first walk had already reached C at 1, so it was missed
        // then. In this raise C registers D once more, so a third raise would call D twice.
        Assert.Equal(["D", "C", "A"], calls);
    }

    [Fact]
    public void Removing_other_listeners_during_a_raise_never_reads_past_the_end()
    {
        GameEventListener a = null!, b = null!;
        a = Listener("A");
        b = Listener("B");
        var c = Listener("C", () =>
        {
            // Both go in C's first call; in its second they are already gone, and removing them
            // again must do no harm.
            channel.Deregister(b);
            channel.Deregister(a);
        });
        var d = Listener("D");
        foreach (var l in new[] { a, b, c, d }) channel.Register(l);

        channel.Raise();
        // C was at position 2; afterwards only C and D remain, and positions 1 and 0 hold D then C.
        Assert.Equal(["D", "C", "D", "C"], calls);
        calls.Clear();
        channel.Raise();
        Assert.Equal(["D", "C"], calls);
    }

    [Fact]
    public void A_nested_raise_completes_before_the_outer_one_goes_on()
    {
        var inner = new GameEvent();
        var innerListener = new GameEventListener { GameEvent = inner };
        innerListener.Response.Add(() => calls.Add("inner"));
        inner.Register(innerListener);
        channel.Register(Listener("A"));
        channel.Register(Listener("B", inner.Raise));

        channel.Raise();
        Assert.Equal(["B", "inner", "A"], calls);
    }
}
