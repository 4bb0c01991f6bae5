using Engine.Audio;
using Engine.Content;
using Engine.Platform;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.Model;
using Game.Scripts.Panel.PauseMenu;
using Game.Scripts.Panel.StartMenu;
using static Game.Tests.Window.WindowGame;
using static Game.Tests.Window.Sound.MonitorRecording;

namespace Game.Tests.Window.Sound;

/// <summary>
/// The game heard through a real sound server: the desktop backend's device plays into the server, and the
/// server's default sink is recorded from its monitor while the game runs (CI gives it a null sink of its own;
/// elsewhere nothing else should be playing on it meanwhile). The checks are on levels only: the RMS of short
/// windows, and how the levels follow the music's rise and fall.
/// </summary>
public sealed class SoundServerWindowTests
{
    // The frame that starts a sound, the device, the server and the recording each hold it back a little;
    // a sound reaches the recording within this of the start of its frame.
    private const double k_MaxDelay = 0.3;

    // An effect is heard within this of the start of the frame that played it: a few frames.
    private const double k_FewFrames = 6 / 60.0;

    // RMS of a span in which music is heard; the quietest track plays at about 0.05.
    private const double k_Heard = 0.01;

    // How closely a span's levels follow the music it should be, and how far below that another track stays.
    private const double k_Follows = 0.8;
    private const double k_OtherTrackBelow = 0.3;

    // An effect is a burst this many times louder than the music alone would be there.
    private const double k_Burst = 1.5;

    // What a level plays at its start (a unit landing, say) is left out when its music is compared.
    private const double k_LevelSettles = 1;

    private static ConfigManager Config => new(Assets.Load<ConfigAsset>("GameConfig")!);

    private static AudioManager Audio => ListenedGame.Audio;

    [SoundFact]
    public void The_title_music_is_heard_on_the_title()
    {
        using var game = ListenedGame.Boot("Main");
        var start = game.WaitForMusic(a => a.titleBGM, "the title music");
        game.RunFor(1.5);
        AssertPlays(game, new Music(Audio.titleBGM), "the title music", start, start);
    }

    [SoundFact]
    public void The_levels_play_the_first_track_up_to_level_7_and_the_second_from_level_8_on()
    {
        RuntimeModel.Ins.SetCurrentLevel(6, Config);
        using var game = ListenedGame.Boot("Level_07");
        var start = game.WaitForMusic(a => a.gameplayBGM, "the first track");
        game.RunFor(k_LevelSettles + 1.5);
        // The ambience plays under both tracks: the tracks alone tell them apart.
        var first = new Music(Audio.gameplayBGM);
        var second = new Music(Audio.gameplayBGM2);
        AssertPlays(game, first, "level 7", start, start + Samples(k_LevelSettles), other: second);

        // As finishing level 7 does.
        RuntimeModel.Ins.SetCurrentLevel(7, Config);
        GameRoot.GetInstance()!.GotoScene(GameRoot.SceneType.MainGame, []);
        start = game.WaitForMusic(a => a.gameplayBGM2, "the second track");
        game.RunFor(k_LevelSettles + 1.5);
        AssertPlays(game, second, "level 8", start, start + Samples(k_LevelSettles), other: first);
    }

    [SoundFact]
    public void Walking_into_a_wall_plays_the_wall_sound_above_the_music_within_a_few_frames_of_the_bump()
    {
        RuntimeModel.Ins.SetCurrentLevel(0, Config);
        using var game = ListenedGame.Boot("Level_01");
        var start = game.WaitForMusic(a => a.gameplayBGM, "the level music");
        game.WaitForLevel("Level_01");
        game.RunFor(k_LevelSettles + 1);
        var window = game.Window;
        var pressed = game.Recording.Now;
        // The fused unit stands against the wall on its left.
        window.KeyDown("a");
        var wall = Audio.walkToWall;
        int bump;
        try
        {
            bump = game.FrameOf(() => AudioOutput.Voices.Any(v => v.Clip == wall), 60, "walking into the wall played no wall sound");
        }
        finally
        {
            window.KeyUp("a");
        }
        game.RunFor(0.5);

        // The music as it should sound, fitted to what was heard in the second before the key went down.
        var music = new Music(Audio.gameplayBGM, Audio.ambientBGM);
        var before = pressed - Samples(1);
        var heardBefore = game.Recording.Take(before, pressed);
        var (follows, delay) = Loudness.Follows(heardBefore, music, Seconds(before - start), k_MaxDelay);
        Assert.True(follows >= k_Follows, $"before the bump the recording's levels follow the level music by only {follows:0.00}");
        var levelsBefore = Loudness.Envelope(heardBefore);
        var scale = Loudness.Scale(levelsBefore, music.Envelope(Seconds(before - start) - delay, levelsBefore.Length, Loudness.Window));

        // The burst begins in one of the windows that start within a few frames of the bump.
        var heard = Loudness.Envelope(game.Recording.Take(bump, bump + Samples(k_FewFrames + Loudness.Window)));
        var alone = music.Envelope(Seconds(bump - start) - delay, heard.Length, Loudness.Window).Select(a => scale * a).ToArray();
        var levels = $"levels {string.Join(" ", heard.Select(h => h.ToString("0.000")))} against the music's {string.Join(" ", alone.Select(a => a.ToString("0.000")))}";
        Console.WriteLine("the wall sound: " + levels);
        Assert.True(Enumerable.Range(0, heard.Length).Any(i => heard[i] > k_Heard && heard[i] > k_Burst * alone[i]), $"no burst above the music within {k_FewFrames * 1000:0} ms of the bump: {levels}");
    }

    [SoundFact]
    public void The_music_goes_on_under_the_pause_panel()
    {
        RuntimeModel.Ins.SetCurrentLevel(0, Config);
        using var game = ListenedGame.Boot("Level_01");
        var start = game.WaitForMusic(a => a.gameplayBGM, "the level music");
        game.WaitForLevel("Level_01");
        game.RunFor(k_LevelSettles);
        game.Window.Key("Escape");
        WaitFor<PanelViewPauseMenu>();
        var paused = game.Recording.Now;
        game.RunFor(1.5);
        Assert.NotNull(FindView<PanelViewPauseMenu>());
        // At the place the music had reached: it neither stopped nor started again.
        AssertPlays(game, new Music(Audio.gameplayBGM, Audio.ambientBGM), "under the pause panel", start, paused);
    }

    [SoundFact]
    public void Nothing_is_heard_once_the_game_has_quit()
    {
        using var game = ListenedGame.Boot("Main");
        var start = game.WaitForMusic(a => a.titleBGM, "the title music");
        var menu = WaitFor<PanelViewMainMenu>();
        var playing = Loudness.Rms(game.Recording.Take(start + Samples(k_MaxDelay), game.Recording.Now));
        Assert.True(playing > k_Heard, $"the title music was not heard before quitting: level {playing:0.0000}");

        Click(game.Window, menu, "Mask/Btn_ExitGame");
        Assert.True(StepUntil(() => Application.QuitRequested, 60), "the exit button did not ask to quit");
        game.Shutdown();
        var quit = game.Recording.Now;
        var after = Loudness.Envelope(game.Recording.Take(quit + Samples(k_MaxDelay), quit + Samples(k_MaxDelay + 1)));
        Assert.True(after.Max() < Loudness.Silence, $"after quitting the loudest {Loudness.Window * 1000:0} ms had a level of {after.Max():0.0000}");
    }

    // From `from` to now the recording is heard and its levels follow the music started at `started`, and
    // not those of the other music.
    private static void AssertPlays(ListenedGame game, Music music, string what, int started, int from, Music? other = null)
    {
        var heard = game.Recording.Take(from, game.Recording.Now);
        var level = Loudness.Rms(heard);
        var (correlation, delay) = Loudness.Follows(heard, music, Seconds(from - started), k_MaxDelay);
        Console.WriteLine($"{what}: level {level:0.000}, follows its music by {correlation:0.00} at a delay of {delay * 1000:0} ms");
        Assert.True(level > k_Heard, $"{what}: the recording's level is {level:0.0000}");
        Assert.True(correlation >= k_Follows, $"{what}: the recording's levels follow the music by only {correlation:0.00}");
        if (other != null)
        {
            // Tracks of one tempo line up beat for beat at some delay: the other is taken at the same one.
            var o = Loudness.FollowsAt(heard, other, Seconds(from - started), delay);
            Console.WriteLine($"{what}: the other track follows by {o:0.00}");
            Assert.True(o < correlation - k_OtherTrackBelow, $"{what}: the other track follows the recording as well ({o:0.00} against {correlation:0.00})");
        }
    }
}
