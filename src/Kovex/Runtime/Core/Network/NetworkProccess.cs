using Engine.Core;
using Engine.Platform;

namespace Kovex.Runtime.Core.Network;

/// <summary>
/// The network handler on the persistent object "Network". Hooks: at creation it keeps its object across
/// scene loads; every frame it takes at most one response from the transport and hands it to the receivers
/// of its id, in the order they registered; its destruction hook does nothing.
/// </summary>
internal class NetworkProccess : Behaviour, NetworkManager.INetworkHandler
{
    private readonly Dictionary<short, List<Action<KResponse>>> m_RespReceiverDic = [];
    // The receivers as they stood when the dispatch began, so a receiver that registers or cancels
    // receivers of the same id cannot break the walk; kept to avoid a copy per response.
    private readonly List<Action<KResponse>> m_Dispatching = [];
    private INetworkProcess? m_Process;

    /// <summary>The ids that have receivers (for tests).</summary>
    internal IReadOnlyCollection<short> ReceiverIds => m_RespReceiverDic.Keys;

    /// <inheritdoc/>
    public virtual void SetNetworkProcess(INetworkProcess? process) => m_Process = process;

    /// <inheritdoc/>
    public virtual void StartToConnect() => m_Process?.OnStartToConnect();

    /// <inheritdoc/>
    public virtual void CloseConection() => m_Process?.OnCloseConnection();

    /// <inheritdoc/>
    public virtual void SendRequest(KRequest request) => m_Process?.OnSendRequest(request);

    /// <inheritdoc/>
    public virtual long GetServerTimeStamp() => m_Process?.OnGetServerTimeStamp() ?? 0;

    /// <inheritdoc/>
    public virtual int GetOffsetMillisecond() => m_Process?.OnGetOffsetMillisecond() ?? 0;

    /// <inheritdoc/>
    public virtual void RegisterResponseReceiver(short responseID, Action<KResponse> onReceive)
    {
        if (!m_RespReceiverDic.TryGetValue(responseID, out var list))
        {
            list = [];
            m_RespReceiverDic.Add(responseID, list);
        }
        if (!list.Contains(onReceive))
        {
            list.Add(onReceive);
        }
    }

    /// <inheritdoc/>
    public virtual void CancelResponseReceiver(short responseID, Action<KResponse> onReceive)
    {
        if (!m_RespReceiverDic.TryGetValue(responseID, out var list))
        {
            return;
        }
        list.Remove(onReceive);
        if (list.Count == 0)
        {
            m_RespReceiverDic.Remove(responseID);
        }
    }

    protected override void OnCreated() => SceneObject.KeepAcrossLoads(SceneObject);

    protected override void OnFrame()
    {
        if (m_Process == null)
        {
            return;
        }
        var response = m_Process.PopResponse();
        if (response == null || !m_RespReceiverDic.TryGetValue(response.ResponseID, out var receivers))
        {
            return;
        }
        m_Dispatching.AddRange(receivers);
        try
        {
            foreach (var receive in m_Dispatching)
            {
                try
                {
                    receive(response);
                }
                catch (Exception e)
                {
                    // One failing receiver must not keep the response from the others.
                    Log.Exception(e, $"receiver of response {response.ResponseID} failed");
                }
            }
        }
        finally
        {
            m_Dispatching.Clear();
        }
    }
}
