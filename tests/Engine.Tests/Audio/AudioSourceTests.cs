/*
 * Checks the playback rules of AudioSource against the headless audio device, which records events
 * instead of making sound. Each test starts a HeadlessRunner, creates sources on new scene
 * objects, steps frames to let time pass, and then looks at the source, at the recorded events and
 * at AudioOutput.Voices, which holds the sounds still playing. The clips are silent WAV data from
 * AudioFileReaderTests.Wav, so only their names and lengths matter.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // At 60 frames a second, 0.5 s is 30 frames. The first frame lasts no time, so the tests start sounds after it.
    private static AudioClip Clip(string name, double seconds)
    {
        // Goes through the WAV reader to get a clip with a true length; the name is set afterwards
        // because the tests tell recorded sounds apart by it.
        var c = AudioFileReader.ReadWav(AudioFileReaderTests.Wav(seconds), out _)!;
        c.Name = name;
        return c;
    }

    private static AudioSource Source(string name = "speaker", AudioClip? clip = null)
    {
        var s = new SceneObject(name).AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>
    /// Looked up anew on each use because it hangs off AudioOutput's static state; use it only once
    /// the test has started its runner.
    /// </summary>
    private static HeadlessAudioDevice Recorder => AudioOutput.Recorder!;

    [Fact]
    public void A_played_clip_is_recorded_and_plays_for_its_length()
    {
        using var run = HeadlessRunner.Start();
        var src = Source(clip: Clip("jingle", 0.5));
        src.Volume = 0.6f;
        run.Step(1);
        src.Play();
        Assert.True(src.IsPlaying);
        var played = Assert.Single(Recorder.Played);
        // The frame is 1 because one step was taken before Play.
        Assert.Equal(("jingle", "speaker", false, false, 1L), (played.Clip, played.Source, played.OneShot, played.Loop, played.Frame));
        Assert.Equal(0.6f, played.Volume);
        // After 29 of the clip's 30 frames it still sounds; the next step reaches its end.
        run.Step(29);
        Assert.True(src.IsPlaying);
        run.Step(1);
        Assert.False(src.IsPlaying);
        // Running out is recorded as a Stop too, although the test never calls Stop.
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop], Recorder.Events.Select(e => e.Kind));
        Assert.Empty(AudioOutput.Voices);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps()
    {
        using var run = HeadlessRunner.Start();
        var src = Source(clip: Clip("music", 0.5));
        src.Loop = true;
        run.Step(1);
        src.Play();
        // 45 frames are 0.75 s, which in a 0.5 s clip is one full pass plus 0.25 s.
        run.Step(45);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.25f, src.Time, 3);
        // Turning looping off in mid-pass lets the current pass finish: the 0.25 s left takes the
        // 15 frames stepped next.
        src.Loop = false;
        run.Step(15);
        Assert.False(src.IsPlaying);
        // Wrapping round is not recorded as a new play.
        Assert.Single(Recorder.Played);
    }

    [Fact]
    public void Pause_holds_the_position_and_stop_rewinds()
    {
        using var run = HeadlessRunner.Start();
        var src = Source(clip: Clip("music", 1));
        run.Step(1);
        src.Play();
        run.Step(30);
        src.Pause();
        // Two seconds pass, twice the clip's length, so a position that still moved while paused
        // could not stay at 0.5.
        run.Step(120);
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        Assert.Equal(0.5f, src.Time, 3);
        src.UnPause();
        run.Step(15);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.75f, src.Time, 3);
        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);
        // The list is exact: pausing and resuming have their own kinds, so a resume does not count
        // as another Play.
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume, AudioEventKind.Stop], Recorder.Events.Select(e => e.Kind));
        // Play after a pause starts the clip again from the beginning.
        src.Play();
        src.Pause();
        src.Play();
        Assert.True(src.IsPlaying);
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_a_new_play_does_not_cut_them()
    {
        using var run = HeadlessRunner.Start();
        var src = Source("SFX", Clip("main", 2));
        var hit = Clip("hit", 0.5);
        src.Volume = 0.5f;
        run.Step(1);
        src.PlayOneShot(hit);
        run.Step(10);
        // The scale passed to PlayOneShot multiplies the source's volume: 0.5 * 0.5 gives the 0.25
        // expected below.
        src.PlayOneShot(hit, 0.5f);
        src.Play();
        src.Play();
        run.Step(1);
        var shots = Recorder.Played.Where(e => e.OneShot).ToList();
        Assert.Equal([0.5f, 0.25f], shots.Select(e => e.Volume));
        // The second play ended the first one's clip: two one-shots and one clip sound now.
        Assert.Single(Recorder.Events, e => e.Kind == AudioEventKind.Stop && !e.OneShot);
        Assert.Equal(3, AudioOutput.Voices.Count);
        // The first one-shot has now had 10 + 1 + 20 = 31 frames and is past its 30, while the
        // second has had 21.
        run.Step(20);
        // Half a second on, the first one-shot has ended and the second goes on.
        Assert.Equal(["hit", "main"], AudioOutput.Voices.Select(v => v.Clip.Name).Order());
        // Unlike a second Play, Stop also ends the one-shots started from the source.
        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Empty(AudioOutput.Voices);
    }

    [Fact]
    public void Nothing_plays_without_a_clip_or_from_a_switched_off_source_and_switching_off_stops()
    {
        using var run = HeadlessRunner.Start();
        var empty = Source("empty");
        empty.Play();
        empty.PlayOneShot(null);
        var off = Source("off", Clip("a", 1));
        off.Enabled = false;
        off.Play();
        var hidden = Source("hidden", Clip("b", 1));
        hidden.SceneObject.SetActive(false);
        hidden.Play();
        // Checked before the playing source is created, since refused calls must leave no event at
        // all, not even a Stop.
        Assert.Empty(Recorder.Events);
        Assert.False(empty.IsPlaying);

        var playing = Source("playing", Clip("c", 1));
        playing.Play();
        playing.SceneObject.SetActive(false);
        Assert.False(playing.IsPlaying);
        var destroyed = Source("destroyed", Clip("d", 1));
        destroyed.Play();
        // DestroyImmediate takes effect without a step, so the voice must be gone by the next
        // line.
        SceneObject.DestroyImmediate(destroyed.SceneObject);
        Assert.Empty(AudioOutput.Voices);
    }

    [Fact]
    public void Play_on_enable_starts_the_clip_each_time_the_source_comes_on()
    {
        using var run = HeadlessRunner.Start();
        var obj = new SceneObject("ambience");
        // Switched off before the component is added, so the source can be given its clip and
        // PlayOnEnable before it first comes on.
        obj.SetActive(false);
        var src = obj.AddComponent<AudioSource>();
        src.Clip = Clip("wind", 5);
        src.PlayOnEnable = true;
        obj.SetActive(true);
        Assert.True(src.IsPlaying);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(2, Recorder.Played.Count());
        // Two plays but one voice: switching the object off ended the first sound.
        Assert.Single(AudioOutput.Voices);
    }

    [Fact]
    public void Sound_time_is_real_time_and_ignores_the_time_scale()
    {
        using var run = HeadlessRunner.Start();
        var src = Source(clip: Clip("music", 1));
        run.Step(1);
        src.Play();
        // Zero stops scaled time altogether, so the half second gained over the next 30 frames can
        // only come from unscaled time.
        Engine.Time.Clock.TimeScale = 0;
        run.Step(30);
        Assert.Equal(0.5f, src.Time, 3);
    }
}
