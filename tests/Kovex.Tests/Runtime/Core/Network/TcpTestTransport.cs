/*
 * Connects to a server, writes requests as frames and turns incoming frames into responses. The
 * caller's thread connects, sends and pops, while one reader thread fills the queue until the
 * stream ends or a frame is bad. The reader's last act is to close the client and signal the
 * closure, which is what WaitForClose waits for. An instance makes at most one successful
 * connection, since the client is kept after closing.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Engine.Platform;
using Kovex.Runtime.Core.Network;

namespace Kovex.Tests.Runtime.Core.Network;

/// <summary>
/// A small real transport over TCP in the <see cref="FrameWire"/> format. A background thread reads and
/// decodes frames into <see cref="BytesResponse"/>s; the main thread takes them through <see cref="PopResponse"/>.
/// A malformed or oversized frame, or a connection that ends inside a frame, is a logged error: the
/// transport keeps the error text and closes the connection. The wire format carries no server time.
/// </summary>
internal sealed class TcpTestTransport(IPEndPoint server) : INetworkProcess, IDisposable
{
    private readonly ConcurrentQueue<KResponse> m_Received = new();
    /// <summary>
    /// Counts arrivals separately from the queue, so a test can wait for responses without taking
    /// them out.
    /// </summary>
    private readonly SemaphoreSlim m_Arrived = new(0);
    private readonly ManualResetEventSlim m_Closed = new(false);
    private readonly Lock m_SendLock = new();
    private TcpClient? m_Client;
    private Thread? m_Reader;
    private volatile string? m_Error;
    /// <summary>
    /// Set before a deliberate close, so the reader can tell the read that this breaks off from a
    /// real failure.
    /// </summary>
    private volatile bool m_Closing;

    /// <summary>The first error, or null.</summary>
    public string? Error => m_Error;

    public bool IsConnected => m_Client != null && !m_Closed.IsSet;

    public void OnStartToConnect()
    {
        // A second call after a successful connect does nothing, even once that connection has
        // closed.
        if (m_Client != null)
        {
            return;
        }
        var client = new TcpClient { NoDelay = true };
        try
        {
            client.Connect(server);
        }
        catch (SocketException e)
        {
            client.Dispose();
            Fail($"could not connect to {server}: {e.SocketErrorCode}");
            // No reader was started that could signal the closure, so it is signalled here;
            // otherwise WaitForClose would run to its time-out.
            m_Closed.Set();
            return;
        }
        m_Client = client;
        m_Reader = new Thread(() => ReadLoop(client.GetStream())) { IsBackground = true, Name = "test transport reader" };
        m_Reader.Start();
    }

    public void OnSendRequest(KRequest request)
    {
        // The id counts towards the frame limit: with 65536 bytes allowed, a payload of 65534
        // still fits and one of 65535 is refused.
        if (request is not BytesRequest r || r.Payload.Length + FrameWire.IdBytes > FrameWire.MaxFrameBytes)
        {
            Log.Error($"test transport: request {request.RequestID} cannot be sent in this wire format");
            return;
        }
        if (!IsConnected)
        {
            Log.Error($"test transport: request {request.RequestID} not sent, the connection is closed");
            return;
        }
        try
        {
            // Keeps the bytes of one frame together when several threads send.
            lock (m_SendLock)
            {
                m_Client!.GetStream().Write(FrameWire.Encode(r.RequestID, r.Payload));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            Fail($"send failed: {e.Message}");
            Shut();
        }
    }

    public void OnCloseConnection()
    {
        // The order matters: the flag first, then the close that ends the reader's blocking read,
        // then the join. When this returns the reader has finished.
        m_Closing = true;
        Shut();
        m_Reader?.Join();
    }

    public KResponse? PopResponse() => m_Received.TryDequeue(out var r) ? r : null;

    public long OnGetServerTimeStamp() => 0;

    public int OnGetOffsetMillisecond() => 0;

    /// <summary>Blocks until count more responses arrived; false when they did not within the time-out.</summary>
    public bool WaitForResponses(int count, TimeSpan timeout)
    {
        for (var i = 0; i < count; i++)
        {
            // Each response gets the whole time-out, so waiting for 3 with 10 s can last close to
            // 30 s. A wait uses up the arrivals it counted, so the next call counts only further
            // ones.
            if (!m_Arrived.Wait(timeout))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Blocks until the connection is closed; false when it was not within the time-out.</summary>
    public bool WaitForClose(TimeSpan timeout) => m_Closed.Wait(timeout);

    public void Dispose()
    {
        // Closing joins the reader, which still uses both signals up to its end, so they are
        // disposed only afterwards.
        OnCloseConnection();
        m_Arrived.Dispose();
        m_Closed.Dispose();
    }

    private void ReadLoop(NetworkStream stream)
    {
        var header = new byte[FrameWire.HeaderBytes];
        try
        {
            while (true)
            {
                var got = FrameWire.ReadFull(stream, header);
                if (got == 0)
                {
                    return; // closed between frames: a clean end
                }
                if (got < header.Length)
                {
                    Fail($"the connection closed in the middle of a frame header ({got} of {header.Length} bytes)");
                    return;
                }
                var length = BinaryPrimitives.ReadInt32BigEndian(header);
                // Also catches negative lengths. A length of 2 is valid and gives an empty
                // payload. Both limits are checked before the body is allocated, so a bad header
                // cannot ask for a huge array.
                if (length < FrameWire.IdBytes)
                {
                    Fail($"malformed frame: a length of {length} cannot hold the message id");
                    return;
                }
                if (length > FrameWire.MaxFrameBytes)
                {
                    Fail($"frame of {length} bytes is over the limit of {FrameWire.MaxFrameBytes}");
                    return;
                }
                var body = new byte[length];
                got = FrameWire.ReadFull(stream, body);
                if (got < length)
                {
                    Fail($"the connection closed in the middle of a frame ({got} of {length} bytes)");
                    return;
                }
                m_Received.Enqueue(new BytesResponse
                {
                    ResponseID = BinaryPrimitives.ReadInt16BigEndian(body),
                    Payload = body[FrameWire.IdBytes..],
                });
                // Released after the enqueue, so whoever wakes from the wait finds the response
                // already in the queue.
                m_Arrived.Release();
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            if (!m_Closing)
            {
                Fail($"receive failed: {e.Message}");
            }
        }
        finally
        {
            // Runs on every way out, the clean end included, and closes the client before the
            // signal, so a waiter that wakes finds the connection shut.
            Shut();
            m_Closed.Set();
        }
    }

    private void Fail(string message)
    {
        // Keeps the first error only, since one failure often brings on another, such as a failed
        // send whose close then breaks the read; each is still logged.
        m_Error ??= message;
        Log.Error("test transport: " + message);
    }

    private void Shut() => m_Client?.Close();
}
