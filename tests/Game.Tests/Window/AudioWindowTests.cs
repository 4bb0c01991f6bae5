/*
 * Starts the engine with a real window and sound enabled, builds the AudioManager object, and runs
 * frames while two background tracks and then two effects play. The checks read the manager's
 * sources, its pool and the log rather than listening to output. A missing sound device is
 * accepted: only entries at Error level fail, and the warning merely changes the line printed at
 * the end.
 */
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Time;
using Game.Scripts;
using Kovex.TestSupport;
using Kovex.Util;

namespace Game.Tests.Window;

public sealed class AudioWindowTests
{
    [WindowFact]
    public void The_game_sounds_play_through_the_windows_sound_device_or_stay_silent_without_one()
    {
        WindowGuard.Require();
        using var log = Log.Capture();
        EngineRuntime.Start(new RaylibBackend("Kovex audio test", Screen.DefaultWidth, Screen.DefaultHeight, new VirtualClockSource(60), sound: true));
        try
        {
            Application.TargetFrameRate = 0;
            Assert.NotNull(ResourcesLoader.ConstructObj("AudioManager"));
            var service = AudioManager.GetInstance()!;
            service.PlayGameplayBGM();
            service.PlayAmbientBGM(true);
            for (var i = 0; i < 60; i++)
            {
                EngineRuntime.RunFrame();
            }
            service.PlaySFX(AudioType.Fuse);
            service.PlaySFX(AudioType.ClickButton);
            for (var i = 0; i < 30; i++)
            {
                EngineRuntime.RunFrame();
            }
            Assert.True(service.BgmSource!.IsPlaying);
            Assert.True(service.AmbientSource!.IsPlaying);
            // Each effect holds a pooled source of its own, and both must still be in use after
            // the 30 frames above.
            Assert.Equal(2, service.AudioPool!.usedCount);
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            Console.WriteLine(log.Warnings.Any(w => w.Contains("no sound device")) ? "no sound device: the sounds were silent" : "the sounds went to the sound device");
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }
}
