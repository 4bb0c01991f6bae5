/*
 * Keeps everything in memory and on the calling thread, so a test decides exactly which responses
 * wait and can read back the calls in order.
 */
using Kovex.Runtime.Core.Network;

namespace Kovex.Tests.Runtime.Core.Network;

/// <summary>A transport without a network: records what the front end asks and hands out queued responses.</summary>
internal sealed class QueueTransport : INetworkProcess
{
    public readonly List<string> Calls = [];
    public readonly Queue<KResponse> Received = new();

    public void OnStartToConnect() => Calls.Add("connect");

    public void OnSendRequest(KRequest request) => Calls.Add($"send {request.RequestID}");

    public void OnCloseConnection() => Calls.Add("close");

    /// <summary>
    /// Takes the oldest response, or gives null when none waits.
    /// </summary>
    public KResponse? PopResponse() => Received.TryDequeue(out var r) ? r : null;

    /// <summary>
    /// A fixed value, as is the offset below, which the tests compare with what the handler
    /// returns.
    /// </summary>
    public long OnGetServerTimeStamp() => 1234567890123;

    public int OnGetOffsetMillisecond() => -42;

    public void Queue(short id, string text) => Received.Enqueue(new BytesResponse { ResponseID = id, Payload = System.Text.Encoding.UTF8.GetBytes(text) });
}
