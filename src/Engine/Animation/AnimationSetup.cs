using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>Plugs animation into the asset reader and the frame loop as soon as the engine is loaded.</summary>
internal static class AnimationSetup
{
    // The readers must be in place before any controller file is read and the system before any run
    // starts, whichever part of the engine is touched first; a module initializer is the one place for that.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialize()
    {
        FieldValueParser.Register(typeof(AnimationValue), AnimationValue.Parse);
        FieldValueParser.Register(typeof(AnimationClip), AnimationClip.ParseField);
        EngineRuntime.RegisterSystemFactory(() => new AnimationSystem());
    }
}
