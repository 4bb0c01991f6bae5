namespace Engine.Networking;

/// <summary>
/// The older form of web request: it starts as it is made (GET, or POST when it has post data) and offers
/// its outcome the same way as <see cref="WebRequest"/>, with <see cref="Operation"/> to wait on.
/// </summary>
public sealed class LegacyWebRequest
{
    private readonly WebRequest m_Request;

    /// <summary>Starts a GET of url.</summary>
    public LegacyWebRequest(string url) : this(url, null, null)
    {
    }

    /// <summary>Starts a POST of postData to url (a GET when postData is null).</summary>
    public LegacyWebRequest(string url, byte[]? postData) : this(url, postData, null)
    {
    }

    /// <summary>Starts a POST of postData to url (a GET when postData is null) with the given headers.</summary>
    public LegacyWebRequest(string url, byte[]? postData, IReadOnlyDictionary<string, string>? headers)
    {
        m_Request = new WebRequest(url, postData == null ? "GET" : "POST", postData);
        if (headers != null)
        {
            foreach (var (name, value) in headers)
            {
                m_Request.SetRequestHeader(name, value);
            }
        }
        Operation = m_Request.Send();
    }

    /// <summary>The URL asked for.</summary>
    public string Url => m_Request.Url;

    /// <summary>The running request as an operation routines can wait on.</summary>
    public WebRequestOperation Operation { get; }

    /// <summary>True once the outcome has been taken over on the main thread.</summary>
    public bool IsDone => m_Request.IsDone;

    /// <summary>The HTTP status code, or 0 when no response came.</summary>
    public long ResponseCode => m_Request.ResponseCode;

    /// <summary>The response body as text.</summary>
    public string Text => m_Request.Text;

    /// <summary>The response body as bytes.</summary>
    public byte[] Bytes => m_Request.Bytes;

    /// <summary>Empty on success (and before the request is done); otherwise what went wrong.</summary>
    public string Error => m_Request.Error;
}
