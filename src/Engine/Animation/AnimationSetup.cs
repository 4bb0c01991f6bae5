using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.Content;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// Installs animation in every engine run as soon as the engine assembly is loaded: the animation system
/// and the file formats of clips and curve values, which must be known before any controller file is read.
/// </summary>
internal static class AnimationSetup
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The engine's own systems must be present in every run without an explicit call from each host.")]
    internal static void Install()
    {
        EngineRuntime.RegisterSystemFactory(static () => new AnimationSystem());
        FieldValueParser.Register(typeof(AnimationValue), AnimationValue.Parse);
        FieldValueParser.Register(typeof(AnimationClip), AnimationClip.ParseField);
    }
}
