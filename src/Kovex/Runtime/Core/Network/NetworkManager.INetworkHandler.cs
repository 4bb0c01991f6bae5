namespace Kovex.Runtime.Core.Network;

public static partial class NetworkManager
{
    /// <summary>
    /// The network front end: forwards connect, close and send to the plugged transport and dispatches one
    /// received response per frame to the receivers of its id. Without a transport everything does nothing
    /// and the queries answer 0.
    /// </summary>
    public interface INetworkHandler
    {
        /// <summary>Plugs in the transport; null unplugs it.</summary>
        void SetNetworkProcess(INetworkProcess? process);

        /// <summary>Asks the transport to connect.</summary>
        void StartToConnect();

        /// <summary>Asks the transport to close the connection.</summary>
        void CloseConection();

        /// <summary>Hands request to the transport to send.</summary>
        void SendRequest(KRequest request);

        /// <summary>The transport's server timestamp, or 0 without a transport.</summary>
        long GetServerTimeStamp();

        /// <summary>The transport's clock offset in milliseconds, or 0 without a transport.</summary>
        int GetOffsetMillisecond();

        /// <summary>Adds onReceive to the receivers of responseID unless an equal callback is there already.</summary>
        void RegisterResponseReceiver(short responseID, Action<KResponse> onReceive);

        /// <summary>Removes onReceive from the receivers of responseID; the id is forgotten when none is left.</summary>
        void CancelResponseReceiver(short responseID, Action<KResponse> onReceive);
    }
}
