using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.Platform;

namespace Engine.Audio;

/// <summary>Installs sound in every engine run as soon as the engine assembly is loaded: the audio system and the WAV and OGG loaders.</summary>
internal static class AudioSetup
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The engine's own systems must be present in every run without an explicit call from each host.")]
    internal static void Install()
    {
        EngineRuntime.RegisterSystemFactory(static () => new AudioSystem());
        AudioFileReader.Register();
    }
}
