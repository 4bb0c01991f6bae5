using Engine.Audio;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Game.Scripts;
using Game.Scripts.Config;
using Kovex.TestSupport;
using static Game.Tests.Window.WindowGame;

namespace Game.Tests.Window.Sound;

/// <summary>
/// The game in the real window on its own clock and with its sound device, as a player runs it, while the
/// sound server's monitor is recorded: booted on a scene with a profile that has every level open and the
/// agreement accepted. Frames run at the game's own rate, so the recording and the frames keep time.
/// </summary>
internal sealed class ListenedGame : IDisposable
{
    private const string k_Title = "Kovex sound test";

    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "kovex-sound-" + Guid.NewGuid().ToString("N"));
    private XdoWindow? m_Window;
    private bool b_Running;

    private ListenedGame()
    {
        SoundServer.Require();
        Directory.CreateDirectory(m_Data);
        // Every level open, the agreement accepted: the title shows its menu at once.
        File.WriteAllBytes(m_Data + "/profile", [14, 0, 0, 0, 0]);
        Application.PersistentDataPath = m_Data;
        Recording = MonitorRecording.Start();
    }

    /// <summary>What the server played from just before the game started.</summary>
    public MonitorRecording Recording { get; }

    /// <summary>The game's sound service.</summary>
    public static AudioManager Audio => AudioManager.GetInstance() ?? throw new InvalidOperationException("no sound service runs");

    /// <summary>The game's window, with the keyboard.</summary>
    public XdoWindow Window => m_Window ??= XdoWindow.Find(k_Title).Focus();

    /// <summary>Boots the scene ("Main" starts the title; a level scene starts that level on its own).</summary>
    public static ListenedGame Boot(string scene)
    {
        var game = new ListenedGame();
        try
        {
            // The recording is only the game's when nothing else plays on the sink.
            var already = Loudness.Rms(game.Recording.Take(0, game.Recording.Now));
            Assert.True(already < Loudness.Silence, $"the sound server's default sink already plays something (level {already:0.0000}) before the game starts");
            EngineRuntime.Start(new RaylibBackend(k_Title, Screen.DefaultWidth, Screen.DefaultHeight));
            game.b_Running = true;
            Assert.Null(SceneManager.LoadScene(scene));
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Runs frames until the music source plays the clip; returns the position it started at.</summary>
    /// <summary>Runs frames until the music source plays the clip; returns the position of the frame that started it.</summary>
    public int WaitForMusic(Func<AudioManager, AudioClip?> clip, string what) =>
        FrameOf(() => AudioManager.GetInstance() is { } a && a.BgmSource is { IsPlaying: true } s && s.Clip != null && s.Clip == clip(a), 600, what + " never started");

    /// <summary>
    /// Runs frames until the condition holds after one; returns the position at that frame's start, so what the
    /// frame started is heard after it. Fails the test with the message when maxFrames run out.
    /// </summary>
    public int FrameOf(Func<bool> condition, int maxFrames, string message)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            var start = Recording.Now;
            EngineRuntime.RunFrame();
            if (condition())
            {
                return start;
            }
        }
        Assert.Fail(message);
        return 0;
    }

    /// <summary>Runs frames until the level has loaded and its units are drawn.</summary>
    public void WaitForLevel(string scene) =>
        Assert.True(StepUntil(() => Level is { isLevelLoadFinish: true } l && l.SceneName == scene && Units(UnitType.Fusion).Any(u => View(u) != null), 900), scene + " did not load");

    /// <summary>Runs frames for the given seconds of the recording.</summary>
    public void RunFor(double seconds)
    {
        var until = Recording.Now + MonitorRecording.Samples(seconds);
        while (Recording.Now < until)
        {
            EngineRuntime.RunFrame();
        }
    }

    /// <summary>Ends the run as the app does once the game asked to quit.</summary>
    public void Shutdown()
    {
        b_Running = false;
        EngineRuntime.Shutdown();
    }

    public void Dispose()
    {
        if (b_Running)
        {
            Level?.ReleaseLevel();
            Shutdown();
        }
        Recording.Dispose();
        try
        {
            Directory.Delete(m_Data, true);
        }
        catch (IOException)
        {
            // Left to the system's temp cleaning.
        }
    }
}
