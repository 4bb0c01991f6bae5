/*
 * Checks the handler that NetworkManager hands out: its lifetime on a scene object, its calls into
 * a transport and its delivery of responses to receivers. A QueueTransport stands in for the
 * network, so a test queues responses, steps the runner and compares the shared log the receivers
 * write. Delivery happens during a step, so nothing queued is heard before one runs. Each test
 * starts its own runner before it asks for the handler.
 */
using Engine.Core;
using Engine.Platform;
using Kovex.Runtime.Core.Network;

namespace Kovex.Tests.Runtime.Core.Network;

public sealed class NetworkManagerTests
{
    private readonly List<string> m_Log = [];
    private readonly QueueTransport m_Transport = new();

    private void OnA(KResponse r) => m_Log.Add($"A {r.ResponseID} {((BytesResponse)r).Text}");

    private void OnB(KResponse r) => m_Log.Add($"B {r.ResponseID} {((BytesResponse)r).Text}");

    /// <summary>
    /// The registered ids are not on the handler interface, so the tests cast to the concrete class
    /// to see whether an id has been forgotten.
    /// </summary>
    private static IReadOnlyCollection<short> Ids(NetworkManager.INetworkHandler h) => ((NetworkProccess)h).ReceiverIds;

    [Fact]
    public void The_handler_lives_on_a_kept_object_and_is_made_again_after_its_destruction()
    {
        using var run = HeadlessRunner.Start();
        var first = NetworkManager.GetHandler();
        first.SetNetworkProcess(m_Transport);
        first.RegisterResponseReceiver(1, OnA);
        var host = ((NetworkProccess)first).SceneObject;

        Assert.Equal("Network", host.Name);
        Assert.True(host.Scene!.IsKeptAcrossLoadsScene);
        Assert.Same(first, NetworkManager.GetHandler());

        SceneObject.Destroy(host);
        // The step lets the destruction take effect before the handler is asked for again.
        run.Step();
        var second = NetworkManager.GetHandler();

        Assert.NotSame(first, second);
        Assert.Empty(Ids(second));
        m_Transport.Queue(1, "x");
        run.Step();
        Assert.Empty(m_Log);
        // The new handler was given no transport, so nothing pops the response and it stays
        // queued; the old handler no longer runs either, or it would have taken it.
        Assert.Single(m_Transport.Received);
    }

    [Fact]
    public void Without_a_transport_everything_does_nothing_and_the_queries_answer_zero()
    {
        using var run = HeadlessRunner.Start();
        var h = NetworkManager.GetHandler();

        // These calls come before any transport is set and must pass without throwing; the same
        // calls are repeated below with one set, to show that they then reach it.
        h.StartToConnect();
        h.SendRequest(new BytesRequest { RequestID = 3 });
        h.CloseConection();
        run.Step();

        Assert.Equal((0L, 0), (h.GetServerTimeStamp(), h.GetOffsetMillisecond()));

        h.SetNetworkProcess(m_Transport);
        h.StartToConnect();
        h.SendRequest(new BytesRequest { RequestID = 3 });
        h.CloseConection();
        Assert.Equal(["connect", "send 3", "close"], m_Transport.Calls);
        Assert.Equal((1234567890123L, -42), (h.GetServerTimeStamp(), h.GetOffsetMillisecond()));

        h.SetNetworkProcess(null);
        h.SendRequest(new BytesRequest { RequestID = 4 });
        // The count stays at the three calls made earlier, so request 4 never reached the removed
        // transport.
        Assert.Equal(3, m_Transport.Calls.Count);
    }

    [Fact]
    public void Responses_reach_their_receivers_one_per_frame_in_order_and_unheard_ones_are_dropped()
    {
        using var run = HeadlessRunner.Start();
        var h = NetworkManager.GetHandler();
        h.SetNetworkProcess(m_Transport);
        h.RegisterResponseReceiver(1, OnA);
        h.RegisterResponseReceiver(1, OnB);
        h.RegisterResponseReceiver(2, OnB);
        m_Transport.Queue(1, "first");
        m_Transport.Queue(9, "nobody");
        m_Transport.Queue(2, "second");

        run.Step();
        Assert.Equal(["A 1 first", "B 1 first"], m_Log);
        run.Step();
        // Id 9 has no receiver: its response uses up this frame and is dropped, leaving the log at
        // two entries and only the response for id 2 in the queue.
        Assert.Equal(2, m_Log.Count);
        Assert.Single(m_Transport.Received);
        run.Step();
        Assert.Equal(["A 1 first", "B 1 first", "B 2 second"], m_Log);
    }

    [Fact]
    public void A_receiver_registered_twice_hears_once_and_cancelling_the_last_one_forgets_the_id()
    {
        using var run = HeadlessRunner.Start();
        var h = NetworkManager.GetHandler();
        h.SetNetworkProcess(m_Transport);

        // Freshly made callbacks for the same object and function are equal.
        h.RegisterResponseReceiver(5, OnA);
        // The method group makes a new delegate here, equal to the first by target and method, so
        // the second registration adds nothing and A is logged once.
        h.RegisterResponseReceiver(5, OnA);
        h.RegisterResponseReceiver(5, OnB);
        m_Transport.Queue(5, "x");
        run.Step();
        Assert.Equal(["A 5 x", "B 5 x"], m_Log);

        h.CancelResponseReceiver(5, OnA);
        // Cancelling under an id that was never registered has no effect; id 5 also stays listed,
        // because OnB still holds it.
        h.CancelResponseReceiver(6, OnA);
        Assert.Equal([(short)5], Ids(h));
        h.CancelResponseReceiver(5, OnB);
        Assert.Empty(Ids(h));

        m_Transport.Queue(5, "y");
        run.Step();
        Assert.Equal(2, m_Log.Count);
    }

    [Fact]
    public void A_receiver_that_cancels_itself_or_throws_does_not_keep_the_response_from_the_others()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var h = NetworkManager.GetHandler();
        h.SetNetworkProcess(m_Transport);
        // Declared before it is assigned so that the lambda can name itself when it cancels.
        Action<KResponse>? once = null;
        once = r =>
        {
            m_Log.Add("once");
            h.CancelResponseReceiver(1, once!);
        };
        h.RegisterResponseReceiver(1, once);
        h.RegisterResponseReceiver(1, _ => throw new InvalidOperationException("boom"));
        h.RegisterResponseReceiver(1, OnB);
        m_Transport.Queue(1, "a");
        m_Transport.Queue(1, "b");

        run.Step(2);

        Assert.Equal(["once", "B 1 a", "B 1 b"], m_Log);
        // The throwing receiver stays registered and fails once for each response, a and b, hence
        // two errors; OnB, registered after it, still hears both.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("receiver of response 1 failed", StringComparison.Ordinal)));
    }
}
