/*
 * Answers canned HTTP replies over real loopback sockets. The constructor starts an acceptor
 * thread, which records each connection and gives it a thread that reads one request, picks the
 * reply by path, writes it and closes the connection. The acceptor and Dispose share the client
 * list under its lock, while the release event holds "/slow" back until Dispose sets it.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kovex.TestSupport;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for web request tests, one thread per connection. Routes:
/// "/hello" answers 200 "hello"; "/echo" answers 200 with the method, the X-Test header and the body;
/// "/slow" answers only once the server is disposed; anything else is 404 "not found".
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 has the system pick a free port, so servers running side by side do not collide.
    /// </summary>
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly Thread m_Acceptor;
    private readonly ManualResetEventSlim m_Release = new(false);
    private readonly List<TcpClient> m_Clients = [];

    public LocalHttpServer()
    {
        // Must come before the acceptor runs: AcceptTcpClient throws on a listener that is not
        // started, and Port is 0 until then.
        m_Listener.Start();
        m_Acceptor = new Thread(Accept) { IsBackground = true, Name = "local http server" };
        m_Acceptor.Start();
    }

    public int Port => ((IPEndPoint)m_Listener.LocalEndpoint).Port;

    /// <summary>The URL of path on this server.</summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A URL on a loopback port where nothing listens.</summary>
    public static string RefusedUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/hello";
    }

    public void Dispose()
    {
        // The order matters: this wakes waiting "/slow" threads, Stop makes the blocked accept
        // throw, and Join ensures no client joins the list after it is closed below. Connection
        // threads are not joined.
        m_Release.Set();
        m_Listener.Stop();
        m_Acceptor.Join();
        lock (m_Clients)
        {
            foreach (var c in m_Clients)
            {
                c.Dispose();
            }
        }
    }

    private void Accept()
    {
        try
        {
            while (true)
            {
                var client = m_Listener.AcceptTcpClient();
                lock (m_Clients)
                {
                    m_Clients.Add(client);
                }
                new Thread(() => Serve(client)) { IsBackground = true, Name = "local http connection" }.Start();
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // The server was disposed (perhaps before the first accept).
        }
    }

    private void Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var (method, path, headers) = ReadHead(stream);
            // Without a Content-Length the body is empty and ReadExactly returns at once.
            var body = new byte[headers.TryGetValue("content-length", out var n) ? int.Parse(n, CultureInfo.InvariantCulture) : 0];
            stream.ReadExactly(body);
            var (status, text) = path switch
            {
                "/hello" => ("200 OK", "hello"),
                "/echo" => ("200 OK", $"{method} {headers.GetValueOrDefault("x-test", "-")} {Encoding.UTF8.GetString(body)}"),
                "/slow" => Slow(),
                _ => ("404 Not Found", "not found"),
            };
            var payload = Encoding.UTF8.GetBytes(text);
            // The length counts UTF-8 bytes, not characters: an echoed "é" adds 2.
            var head = $"HTTP/1.1 {status}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            stream.Write(Encoding.ASCII.GetBytes(head));
            stream.Write(payload);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or EndOfStreamException)
        {
            // The client went away or the server was disposed.
        }
        finally
        {
            client.Dispose();
        }
    }

    private (string, string) Slow()
    {
        m_Release.Wait();
        return ("200 OK", "late");
    }

    private static (string method, string path, Dictionary<string, string> headers) ReadHead(NetworkStream stream)
    {
        var raw = new StringBuilder();
        // Reading single bytes stops right after the blank line, leaving the body in the stream
        // for Serve.
        while (!raw.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            var b = stream.ReadByte();
            if (b < 0)
            {
                throw new EndOfStreamException();
            }
            raw.Append((char)b);
        }
        var lines = raw.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // "POST /echo HTTP/1.1" gives "POST" and "/echo"; a query stays in the path, so
        // "/echo?x=1" gets the 404.
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }
        return (first[0], first[1], headers);
    }
}
