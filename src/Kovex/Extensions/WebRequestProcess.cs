using System.Collections;
using Engine.Core;
using Engine.Networking;

namespace Kovex.Extensions;

/// <summary>
/// The host of the web-request helpers' waiting routines. Hooks: at creation it keeps its object across
/// scene loads; otherwise it only carries routines, which the engine resumes every frame.
/// </summary>
internal class WebRequestProcess : Behaviour
{
    /// <summary>
    /// A routine that waits for the sent request's operation, then calls onSuccess when its error text is
    /// empty or absent, otherwise onFailure with the text; either may be null.
    /// </summary>
    internal static IEnumerator _WaitFor(WebRequestOperation operation, Action? onSuccess, Action<string>? onFailure)
    {
        yield return operation;
        var error = operation.Request.Error;
        if (string.IsNullOrEmpty(error))
        {
            onSuccess?.Invoke();
        }
        else
        {
            onFailure?.Invoke(error);
        }
    }

    protected override void OnCreated() => SceneObject.KeepAcrossLoads(SceneObject);
}
