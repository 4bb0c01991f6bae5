/*
 * Drives the network handler through a TCP test transport and an in-process echo server on
 * loopback. Requests go out as length-prefixed frames, the server sends them back, and the
 * transport holds the responses until a stepped engine frame hands them to the registered
 * receiver. Two clocks are therefore in play: tests wait in real time for bytes to arrive, then
 * step frames to see them dispatched. The other tests feed broken streams or connect to a closed
 * port, and expect a logged or stored error instead of an exception.
 */
using Engine.Platform;
using Kovex.Runtime.Core.Network;

namespace Kovex.Tests.Runtime.Core.Network;

/// <summary>The front end over a real loopback connection, through the test transport, against a local echo server.</summary>
public sealed class TcpTransportTests
{
    private static readonly TimeSpan k_Wait = TimeSpan.FromSeconds(10);
    private readonly List<string> m_Got = [];

    /// <summary>
    /// The cast assumes the transport builds BytesResponse objects, so any other response type
    /// would throw here. Entries read as "id text", for example "7 hello".
    /// </summary>
    private void Receive(KResponse r) => m_Got.Add($"{r.ResponseID} {((BytesResponse)r).Text}");

    private static BytesRequest Request(short id, string text) => new() { RequestID = id, Payload = System.Text.Encoding.UTF8.GetBytes(text) };

    [Fact]
    public void Requests_come_back_from_the_echo_server_and_are_dispatched_one_per_frame()
    {
        using var run = HeadlessRunner.Start();
        using var server = new EchoServer();
        using var transport = new TcpTestTransport(server.EndPoint);
        var h = NetworkManager.GetHandler();
        h.SetNetworkProcess(transport);
        h.RegisterResponseReceiver(7, Receive);
        // A negative id checks that the sign survives the trip through the two id bytes.
        h.RegisterResponseReceiver(-8, Receive);

        h.StartToConnect();
        h.SendRequest(Request(7, "hello"));
        h.SendRequest(Request(-8, "wörld"));
        // Waiting runs no frame, so both responses are queued before the first step. Without it
        // the per-frame assertions would race the socket.
        Assert.True(transport.WaitForResponses(2, k_Wait));

        run.Step();
        Assert.Equal(["7 hello"], m_Got);
        run.Step();
        Assert.Equal(["7 hello", "-8 wörld"], m_Got);

        h.CloseConection();
        Assert.False(transport.IsConnected);
        Assert.Null(transport.Error);
    }

    /// <summary>
    /// Each case holds the raw bytes and the expected error text. A frame is a four-byte big-endian
    /// length, then that many bytes, the first two being the id: [0, 1, 0, 1] reads as 65537, and a
    /// length of 10 followed by five bytes gives "5 of 10".
    /// </summary>
    public static TheoryData<string, byte[], bool, string> BrokenStreams => new()
    {
        { "a length too short for the id", [0, 0, 0, 1, 9], false, "malformed frame: a length of 1 cannot hold the message id" },
        { "a negative length", [0xFF, 0xFF, 0xFF, 0xFE], false, "malformed frame: a length of -2" },
        { "an oversized frame", [0, 1, 0, 1], false, "frame of 65537 bytes is over the limit of 65536" },
        { "the server gone mid-frame", [0, 0, 0, 10, 0, 3, 1, 2, 3], true, "in the middle of a frame (5 of 10 bytes)" },
        { "the server gone mid-header", [0, 0], true, "in the middle of a frame header (2 of 4 bytes)" },
    };

    [Theory]
    [MemberData(nameof(BrokenStreams))]
    public void A_broken_stream_is_a_clean_error_that_closes_the_connection_and_keeps_what_came_before(
        string what, byte[] raw, bool serverGoesAway, string error)
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        using var server = new EchoServer();
        using var transport = new TcpTestTransport(server.EndPoint);
        var h = NetworkManager.GetHandler();
        h.SetNetworkProcess(transport);
        h.RegisterResponseReceiver(1, Receive);
        h.StartToConnect();
        h.SendRequest(Request(1, "before"));
        // The good response must be in before the raw bytes go out, so that the error can be shown
        // not to discard it.
        Assert.True(transport.WaitForResponses(1, k_Wait));

        server.SendRaw(raw);
        // A truncated frame is only an error once the stream ends; until then the rest could still
        // arrive.
        if (serverGoesAway)
        {
            server.DropClient();
        }

        Assert.True(transport.WaitForClose(k_Wait), what);
        Assert.False(transport.IsConnected);
        Assert.Contains(error, transport.Error, StringComparison.Ordinal);
        Assert.Contains(log.Errors, e => e.Contains(error, StringComparison.Ordinal));
        // The connection is already closed here, yet the first step still delivers the queued
        // response; the second shows that nothing follows it.
        run.Step(2);
        Assert.Equal(["1 before"], m_Got);
        h.SendRequest(Request(1, "after"));
        Assert.Contains(log.Errors, e => e.Contains("not sent, the connection is closed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_connection_is_an_error_not_an_exception()
    {
        using var run = HeadlessRunner.Start();
        var server = new EchoServer();
        var endPoint = server.EndPoint;
        // The end point is read before this, and disposing the server leaves nobody listening on
        // that port.
        server.Dispose();
        using var transport = new TcpTestTransport(endPoint);
        var h = NetworkManager.GetHandler();
        h.SetNetworkProcess(transport);

        h.StartToConnect();
        h.SendRequest(Request(1, "x"));

        Assert.False(transport.IsConnected);
        Assert.Contains("could not connect", transport.Error, StringComparison.Ordinal);
    }
}
