using Engine.Networking;
using Engine.Platform;

namespace Kovex.Extensions;

/// <summary>
/// Lets code that is not a scene component wait for a legacy web request already under way: the waiting
/// routine runs on the persistent object "WWW", and the outcome comes back through a callback.
/// </summary>
public static class WWWExtensions
{
    private static WebRequestProcess? k_WWWScript;

    [ResetOnStart]
    private static void ResetHost() => k_WWWScript = null;

    /// <summary>
    /// Waits for www on a later frame, then calls onSuccess when its error text is empty, else onFailure with
    /// the error text; either may be null. Returns at once.
    /// </summary>
    public static void AddListener(this LegacyWebRequest www, Action? onSuccess, Action<string>? onFailure)
    {
        ArgumentNullException.ThrowIfNull(www);
        PersistentHost.Get(ref k_WWWScript, "WWW").StartRoutine(WebRequestProcess._WaitFor(www.Operation, onSuccess, onFailure));
    }
}
