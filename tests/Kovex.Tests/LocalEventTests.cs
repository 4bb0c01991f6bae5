/*
 * Pins the contract of the static LocalEvent bus: callbacks are registered per integer id,
 * Broadcast calls them in order, and CancelListener takes one away. The bus outlives a test, so
 * Dispose, which xUnit runs after each one, drops both ids from the listener dictionary. Listener
 * objects write their names into m_Calls, which is then compared with the expected call order.
 */
namespace Kovex.Tests;

public sealed class LocalEventTests : IDisposable
{
    // Ids of their own, so nothing registered elsewhere in the process interferes.
    private const int k_Id = 9101;
    private const int k_Other = 9102;

    private sealed record Payload(int Value) : LocalEvent.IEvent;

    /// <summary>
    /// Delegates are equal when target and method are equal, so two instances give different
    /// callbacks although both use OnEvent.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void OnEvent(int eventID, LocalEvent.IEvent? evt) => calls.Add(name);
    }

    private readonly List<string> m_Calls = [];

    public void Dispose()
    {
        LocalEvent.k_EventListnerDic.Remove(k_Id);
        LocalEvent.k_EventListnerDic.Remove(k_Other);
    }

    [Fact]
    public void An_engine_restart_forgets_the_listeners_of_the_run_before()
    {
        using (Engine.Platform.HeadlessRunner.Start())
        {
            // Deliberately not cancelled: only the engine restart can have removed it by the time
            // of the broadcast.
            LocalEvent.RegisterListener(k_Id, new Listener("old run", m_Calls).OnEvent);
        }
        using var run = Engine.Platform.HeadlessRunner.Start();
        LocalEvent.Broadcast(k_Id, null);
        Assert.Empty(m_Calls);
    }

    [Fact]
    public void A_callback_registered_twice_is_called_once_and_one_cancel_forgets_the_id()
    {
        var a = new Listener("a", m_Calls);
        LocalEvent.RegisterListener(k_Id, a.OnEvent);
        LocalEvent.RegisterListener(k_Id, a.OnEvent);

        LocalEvent.Broadcast(k_Id, null);
        Assert.Equal(["a"], m_Calls);

        // A freshly made callback for the same object and function is the same callback.
        LocalEvent.CancelListener(k_Id, new Action<int, LocalEvent.IEvent?>(a.OnEvent));
        // The id's entry must go with its last callback, not stay behind as an empty list.
        Assert.False(LocalEvent.k_EventListnerDic.ContainsKey(k_Id));
        LocalEvent.Broadcast(k_Id, null);
        Assert.Single(m_Calls);
    }

    [Fact]
    public void Callbacks_run_in_registration_order_and_a_re_registered_one_moves_last()
    {
        Listener a = new("a", m_Calls), b = new("b", m_Calls), c = new("c", m_Calls);
        LocalEvent.RegisterListener(k_Id, a.OnEvent);
        LocalEvent.RegisterListener(k_Id, b.OnEvent);
        LocalEvent.RegisterListener(k_Id, c.OnEvent);
        // Cancelling and registering again loses the old place: a, b, c becomes b, c, a.
        LocalEvent.CancelListener(k_Id, a.OnEvent);
        LocalEvent.RegisterListener(k_Id, a.OnEvent);

        LocalEvent.Broadcast(k_Id, null);

        Assert.Equal(["b", "c", "a"], m_Calls);
    }

    [Fact]
    public void The_id_and_the_payload_are_delivered_and_a_null_payload_stays_null()
    {
        var got = new List<(int, LocalEvent.IEvent?)>();
        LocalEvent.RegisterListener(k_Id, (id, evt) => got.Add((id, evt)));
        var payload = new Payload(7);

        LocalEvent.Broadcast(k_Id, payload);
        LocalEvent.Broadcast(k_Id, null);

        // Payload is a record and compares by value, so this shows that an equal payload arrived,
        // not that it was the same instance.
        Assert.Equal([(k_Id, payload), (k_Id, null)], got);
    }

    [Fact]
    public void Unknown_ids_and_callbacks_are_ignored()
    {
        var a = new Listener("a", m_Calls);
        // Here the id itself is unknown to both calls. The later cancel meets a known id but
        // another object's callback, and must leave a registered.
        LocalEvent.Broadcast(k_Id, null);
        LocalEvent.CancelListener(k_Id, a.OnEvent);
        LocalEvent.RegisterListener(k_Id, a.OnEvent);
        LocalEvent.CancelListener(k_Id, new Listener("b", m_Calls).OnEvent);

        LocalEvent.Broadcast(k_Id, null);

        Assert.Equal(["a"], m_Calls);
    }

    [Fact]
    public void Changes_to_another_id_take_effect_at_once_and_to_the_same_id_from_the_next_broadcast()
    {
        Listener late = new("late", m_Calls), other = new("other", m_Calls), victim = new("victim", m_Calls);
        LocalEvent.RegisterListener(k_Id, (_, _) =>
        {
            m_Calls.Add("first");
            LocalEvent.RegisterListener(k_Other, other.OnEvent);
            LocalEvent.Broadcast(k_Other, null);
            LocalEvent.RegisterListener(k_Id, late.OnEvent);
            LocalEvent.CancelListener(k_Id, victim.OnEvent);
        });
        LocalEvent.RegisterListener(k_Id, victim.OnEvent);

        // The nested broadcast reaches other at once, since it uses a different id. The changes to
        // k_Id wait: victim is still called and late is not. In the second broadcast late has
        // replaced victim, and registering other and late again adds no second call.
        LocalEvent.Broadcast(k_Id, null);
        Assert.Equal(["first", "other", "victim"], m_Calls);

        m_Calls.Clear();
        LocalEvent.Broadcast(k_Id, null);
        Assert.Equal(["first", "other", "late"], m_Calls);
    }
}
