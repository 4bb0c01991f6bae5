/*
 * Checks the ordering, removal and recycling rules of EventDispatcher and the static BaseEvent
 * pool behind it. Tests register listeners on m_Dispatcher, dispatch, then compare what the
 * listeners wrote to m_Calls or the event objects they kept in a local list. Pool checks go
 * through BaseEvent._pool, which outlives a single test, so the constructor empties it first. The
 * last test leaves the dispatcher out and drives Cache and GetCache directly.
 */
namespace Kovex.Tests;

public sealed class EventDispatcherTests
{
    private readonly EventDispatcher m_Dispatcher = new();
    private readonly List<string> m_Calls = [];

    /// <summary>
    /// xUnit builds a new instance for each test, but the pool is static: without this Clear,
    /// events left by an earlier test would upset the Empty, Single and Count checks.
    /// </summary>
    public EventDispatcherTests() => BaseEvent._pool.Clear();

    /// <summary>
    /// Formats the event at call time, because a pooled event is blanked after its dispatch. A null
    /// EventObj prints as nothing, as in "victim:t:". Each call makes a distinct delegate, so a
    /// test must keep it in a variable to add or remove the same listener again.
    /// </summary>
    private Action<BaseEvent> Listener(string name) => evt => m_Calls.Add($"{name}:{evt.Type}:{evt.EventObj}");

    [Fact]
    public void A_listener_is_held_once_per_type_and_adding_it_again_moves_it_last()
    {
        Action<BaseEvent> a = Listener("a"), b = Listener("b");
        m_Dispatcher.AddEventListener("t", a);
        m_Dispatcher.AddEventListener("t", b);
        m_Dispatcher.AddEventListener("t", a);

        m_Dispatcher.DispatchEvent("t", 1);

        Assert.Equal(["b:t:1", "a:t:1"], m_Calls);
    }

    [Fact]
    public void A_type_is_present_only_while_it_has_listeners()
    {
        Action<BaseEvent> a = Listener("a"), b = Listener("b");
        m_Dispatcher.AddEventListener("t", a);
        m_Dispatcher.AddEventListener("u", b);
        // b is registered under "u" only, so removing it from "t" must leave a in place.
        m_Dispatcher.RemoveEventListener("t", b);
        Assert.True(m_Dispatcher.HasEventListener("t"));

        m_Dispatcher.RemoveEventListener("t", a);
        Assert.False(m_Dispatcher.HasEventListener("t"));
        Assert.True(m_Dispatcher.HasEventListener("u"));

        m_Dispatcher.RemoveAllEventListender();
        Assert.False(m_Dispatcher.HasEventListener("u"));
        m_Dispatcher.DispatchEvent("u", null);
        Assert.Empty(m_Calls);
    }

    [Fact]
    public void Dispatched_events_are_recycled_and_reused_and_none_is_made_without_listeners()
    {
        var seen = new List<BaseEvent>();
        m_Dispatcher.AddEventListener(BaseEvent.UPDATE, seen.Add);

        m_Dispatcher.DispatchEvent("nobody", 1);
        Assert.Empty(BaseEvent._pool);

        m_Dispatcher.DispatchEvent(BaseEvent.UPDATE, "x");
        m_Dispatcher.DispatchEvent(BaseEvent.UPDATE, "y");

        // The first dispatch put its event back before the second asked for one, so both listener
        // calls saw one object. A listener that keeps the event finds its fields reset afterwards.
        Assert.Same(seen[0], seen[1]);
        Assert.Same(seen[0], Assert.Single(BaseEvent._pool));
        Assert.Equal("", seen[0].Type);
        Assert.Null(seen[0].EventObj);
    }

    [Fact]
    public void Changes_made_by_a_listener_during_a_dispatch_apply_from_the_next_one()
    {
        Action<BaseEvent> late = Listener("late"), victim = Listener("victim");
        m_Dispatcher.AddEventListener("t", _ =>
        {
            m_Calls.Add("first");
            m_Dispatcher.AddEventListener("t", late);
            m_Dispatcher.RemoveEventListener("t", victim);
        });
        m_Dispatcher.AddEventListener("t", victim);

        m_Dispatcher.DispatchEvent("t", null);
        Assert.Equal(["first", "victim:t:"], m_Calls);

        // The second dispatch runs the first listener again, which adds late once more, yet late
        // is still called just once.
        m_Calls.Clear();
        m_Dispatcher.DispatchEvent("t", null);
        Assert.Equal(["first", "late:t:"], m_Calls);
    }

    [Fact]
    public void DispatchEventInstance_passes_the_given_event_and_does_not_recycle_it()
    {
        var seen = new List<BaseEvent>();
        m_Dispatcher.AddEventListener(BaseEvent.COMPLETE, seen.Add);
        var evt = new BaseEvent(BaseEvent.COMPLETE, 5);

        m_Dispatcher.DispatchEventInstance(evt);
        // Nothing listens for START, so seen must still hold only evt.
        m_Dispatcher.DispatchEventInstance(new BaseEvent(BaseEvent.START));

        Assert.Same(evt, Assert.Single(seen));
        Assert.Equal(5, evt.EventObj);
        Assert.Empty(BaseEvent._pool);
    }

    [Fact]
    public void The_recycling_queue_keeps_at_most_500_and_hands_out_the_oldest_first()
    {
        var first = new BaseEvent("a", 1);
        BaseEvent.Cache(first);
        // Starts at 1 because first is already queued: 1 + 499 fills the queue to 500, and the
        // extra event below is then turned away.
        for (var i = 1; i < 500; i++)
        {
            BaseEvent.Cache(new BaseEvent("a"));
        }
        BaseEvent.Cache(new BaseEvent("extra", 2));
        Assert.Equal(500, BaseEvent._pool.Count);

        var got = BaseEvent.GetCache(BaseEvent.DEBUG, "p");

        Assert.Same(first, got);
        Assert.Equal("debug", got.Type);
        Assert.Equal("p", got.EventObj);
        Assert.Equal(499, BaseEvent._pool.Count);
    }
}
