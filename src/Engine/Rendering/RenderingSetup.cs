using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// Installs drawing in every engine run as soon as the engine assembly is loaded: the draw system, the PNG
/// loaders and the file formats of drawing values.
/// </summary>
internal static class RenderingSetup
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The engine's own systems must be present in every run without an explicit call from each host.")]
    internal static void Install()
    {
        EngineRuntime.RegisterSystemFactory(static () => new DrawSystem());
        PngLoader.Register();
        RenderingValueParsers.Register();
    }
}
