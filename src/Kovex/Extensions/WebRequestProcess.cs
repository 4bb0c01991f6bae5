using Engine.Core;

namespace Kovex.Extensions;

/// <summary>
/// The host of the web-request helpers' waiting routines. Hooks: at creation it keeps its object across
/// scene loads; otherwise it only carries routines, which the engine resumes every frame.
/// </summary>
internal class WebRequestProcess : Behaviour
{
    protected override void OnCreated() => SceneObject.KeepAcrossLoads(SceneObject);
}
