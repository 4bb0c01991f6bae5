namespace Kovex.Runtime.Core.Network;

/// <summary>
/// The transport a game plugs into the network front end: it connects, encodes and sends requests, closes,
/// and hands decoded responses out one per <see cref="PopResponse"/> call. All calls come on the main thread;
/// a transport that receives on other threads queues what it decoded for <see cref="PopResponse"/>.
/// </summary>
public interface INetworkProcess
{
    /// <summary>Starts connecting to the server.</summary>
    void OnStartToConnect();

    /// <summary>Encodes and sends request.</summary>
    void OnSendRequest(KRequest request);

    /// <summary>Closes the connection.</summary>
    void OnCloseConnection();

    /// <summary>The next received response, or null when none is waiting.</summary>
    KResponse? PopResponse();

    /// <summary>The server's timestamp, in the transport's own unit.</summary>
    long OnGetServerTimeStamp();

    /// <summary>The offset between the server's clock and this machine's, in milliseconds.</summary>
    int OnGetOffsetMillisecond();
}
