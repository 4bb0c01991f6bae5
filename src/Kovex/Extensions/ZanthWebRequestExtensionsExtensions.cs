using Engine.Networking;
using Engine.Platform;

namespace Kovex.Extensions;

/// <summary>
/// Lets code that is not a scene component send a prepared web request and wait for it: the routine runs
/// on the persistent object "ZanthWebRequest", and the outcome comes back through a callback.
/// </summary>
public static class ZanthWebRequestExtensionsExtensions
{
    private static WebRequestProcess? k_Process;

    [ResetOnStart]
    private static void ResetHost() => k_Process = null;

    /// <summary>
    /// Sends request and, on a later frame, calls onSuccess when its error text is empty, else onFailure with
    /// the error text; either may be null. Returns at once.
    /// </summary>
    public static void SendWebRequest(this WebRequest request, Action? onSuccess, Action<string>? onFailure)
    {
        ArgumentNullException.ThrowIfNull(request);
        var host = PersistentHost.Get(ref k_Process, "ZanthWebRequest");
        host.StartRoutine(WebRequestProcess._WaitFor(request.Send(), onSuccess, onFailure));
    }
}
