using Engine.Platform;

namespace Kovex.Runtime.Core.Network;

/// <summary>The entry to the network front end: the one handler, on the persistent object "Network".</summary>
public static partial class NetworkManager
{
    private static NetworkProccess? k_NetworkProcess;

    [ResetOnStart]
    private static void ResetHost() => k_NetworkProcess = null;

    /// <summary>The handler, made on first use and again after the previous one was destroyed (with no transport and no receivers).</summary>
    public static INetworkHandler GetHandler() => PersistentHost.Get(ref k_NetworkProcess, "Network");
}
