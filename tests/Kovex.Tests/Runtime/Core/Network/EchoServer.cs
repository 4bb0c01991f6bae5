using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Kovex.Tests.Runtime.Core.Network;

/// <summary>
/// A local server on 127.0.0.1 that sends every frame it gets straight back. A test can also make it write
/// raw bytes (to send a broken frame) or drop the connection (to go away mid-stream).
/// </summary>
internal sealed class EchoServer : IDisposable
{
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly Thread m_Thread;
    private readonly ManualResetEventSlim m_Connected = new(false);
    private readonly Lock m_WriteLock = new();
    private volatile TcpClient? m_Client;

    public EchoServer()
    {
        m_Listener.Start();
        m_Thread = new Thread(Serve) { IsBackground = true, Name = "echo server" };
        m_Thread.Start();
    }

    public IPEndPoint EndPoint => (IPEndPoint)m_Listener.LocalEndpoint;

    public void SendRaw(byte[] bytes)
    {
        Assert.True(m_Connected.Wait(TimeSpan.FromSeconds(10)), "no client connected to the echo server");
        lock (m_WriteLock)
        {
            m_Client!.GetStream().Write(bytes);
        }
    }

    public void DropClient() => m_Client?.Close();

    public void Dispose()
    {
        m_Listener.Stop();
        DropClient();
        m_Thread.Join();
        m_Connected.Dispose();
    }

    private void Serve()
    {
        try
        {
            using var client = m_Listener.AcceptTcpClient();
            m_Client = client;
            m_Connected.Set();
            var stream = client.GetStream();
            var header = new byte[FrameWire.HeaderBytes];
            while (FrameWire.ReadFull(stream, header) == header.Length)
            {
                var length = BinaryPrimitives.ReadInt32BigEndian(header);
                if (length < 0 || length > FrameWire.MaxFrameBytes)
                {
                    return;
                }
                var body = new byte[length];
                if (FrameWire.ReadFull(stream, body) < length)
                {
                    return;
                }
                lock (m_WriteLock)
                {
                    stream.Write(header);
                    stream.Write(body);
                }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // The test closed the server (perhaps before it began listening) or dropped the client.
        }
    }
}
