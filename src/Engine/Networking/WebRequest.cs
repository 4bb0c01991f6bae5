namespace Engine.Networking;

/// <summary>
/// An HTTP request prepared by the caller (URL, method, body, headers, time-out) and started with
/// <see cref="Send"/>. Its response code, body and error text are set on the main thread, in the frame in
/// which the transfer is seen finished. Only http and https URLs are sent; every failure (a refused
/// connection, a time-out, a status outside 200-299, another scheme) is an error text, never an exception.
/// </summary>
public sealed class WebRequest
{
    private readonly List<KeyValuePair<string, string>> m_Headers = [];
    private WebRequestOperation? m_Operation;
    private WebResult? m_Result;

    /// <summary>A request for url with method (GET by default) and an optional body, not yet sent.</summary>
    public WebRequest(string url, string method = "GET", byte[]? body = null)
    {
        Url = url ?? "";
        Method = method ?? "GET";
        Body = body;
    }

    /// <summary>The absolute http or https URL; changes after <see cref="Send"/> have no effect.</summary>
    public string Url { get; set; }

    /// <summary>The HTTP method, such as GET or POST.</summary>
    public string Method { get; set; }

    /// <summary>The bytes sent as the request body, or null for none.</summary>
    public byte[]? Body { get; set; }

    /// <summary>Seconds of real time the request may take before it fails with a time-out; 0 or less waits without limit.</summary>
    public float Timeout { get; set; }

    /// <summary>The request headers, in the order set.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => m_Headers;

    /// <summary>The operation of the sent request, or null before <see cref="Send"/>.</summary>
    public WebRequestOperation? Operation => m_Operation;

    /// <summary>True once the outcome (response or error) has been taken over on the main thread.</summary>
    public bool IsDone => m_Result != null;

    /// <summary>The HTTP status code, or 0 when no response came.</summary>
    public long ResponseCode => m_Result?.ResponseCode ?? 0;

    /// <summary>The response body as text (UTF-8 unless the response names another character set).</summary>
    public string Text => m_Result?.Text ?? "";

    /// <summary>The response body as bytes.</summary>
    public byte[] Bytes => m_Result?.Bytes ?? [];

    /// <summary>Empty on success (and before the request is done); otherwise what went wrong.</summary>
    public string Error => m_Result?.Error ?? "";

    /// <summary>Sets a header, replacing an earlier value of the same name.</summary>
    public void SetRequestHeader(string name, string value)
    {
        m_Headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        m_Headers.Add(new KeyValuePair<string, string>(name, value));
    }

    /// <summary>Starts the request; a second call returns the operation of the first.</summary>
    public WebRequestOperation Send()
    {
        if (m_Operation == null)
        {
            m_Operation = new WebRequestOperation(this);
            m_Operation.Start();
        }
        return m_Operation;
    }

    internal void Publish(WebResult result) => m_Result = result;
}
