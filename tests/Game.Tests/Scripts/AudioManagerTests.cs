/*
 * Tests the sound service end to end: its template against the sound table in docs/CONTENT.md,
 * then the built service through music, throttled effects and its pool of sources. Most tests
 * start a headless runner, call StartService, move game time on with StepTo or Step, request
 * sounds, and then read the recorder or the pool. The recorder is static state reached through
 * AudioOutput, so StartService empties it before anything is counted. Throttle and source lifetime
 * are both judged in game time, which is why the frame rate matters to the timing tests.
 */
using System.Globalization;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Time;
using Engine.UI;
using Game.Scripts;
using Kovex.Util;

namespace Game.Tests.Scripts;

public sealed class AudioManagerTests
{
    /// <summary>
    /// Builds the service from its template, so it carries the template's clips and intervals, and
    /// proves that the singleton is the component on that very object. Callers start the runner
    /// first; clearing the recorder last keeps sounds begun during start-up out of the counts.
    /// </summary>
    private static AudioManager StartService()
    {
        var obj = ResourcesLoader.ConstructObj("AudioManager");
        Assert.NotNull(obj);
        var service = AudioManager.GetInstance();
        Assert.NotNull(service);
        Assert.Same(obj, service.SceneObject);
        AudioOutput.Recorder!.Clear();
        return service;
    }

    /// <summary>Runs frames until the game time has reached the given second.</summary>
    private static void StepTo(HeadlessRunner run, double seconds)
    {
        // The small tolerance absorbs rounding: ten frames of 0.1 s may add up to just under 1.0,
        // and without it one more frame would run and shift the later timings.
        Assert.True(run.StepUntil(() => Clock.GameTimeExact >= seconds - 1e-9));
    }

    /// <summary>
    /// Matches on the clip's name, which need not be the kind's: ClickButton is counted as "Click",
    /// and Reflect plays "Spring".
    /// </summary>
    private static int Plays(string clip) => AudioOutput.Recorder!.PlayedClips.Count(c => c == clip);

    /// <summary>The rows of the sound table in docs/CONTENT.md: kind, clip path, interval.</summary>
    private static Dictionary<string, (string clip, float interval)> DocumentedEffects()
    {
        var doc = Path.Combine(Assets.RootPath, "..", "docs", "CONTENT.md");
        var rows = new Dictionary<string, (string, float)>();
        foreach (var line in File.ReadLines(doc))
        {
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            // A three-column row with outer bars splits into five cells, the first and last empty,
            // so the data sits in cells 1 to 3. The kind and path checks drop headings and other
            // tables. A kind listed twice keeps its last row.
            if (cells.Length == 5 && Enum.TryParse<AudioType>(cells[1], out _) && cells[2].StartsWith("Audio/", StringComparison.Ordinal))
            {
                rows[cells[1]] = (cells[2], float.Parse(cells[3], CultureInfo.InvariantCulture));
            }
        }
        return rows;
    }

    [Fact]
    public void The_template_sets_every_clip_and_the_documented_interval_of_every_kind()
    {
        using var log = Log.Capture();
        var template = Assets.Load<SceneObject>("AudioManager");
        Assert.Empty(log.Errors);
        var service = template!.GetComponent<AudioManager>()!;

        var clipFields = typeof(AudioManager).GetFields().Where(f => f.FieldType == typeof(AudioClip)).ToList();
        // There are 19 effect clips, one per kind, plus 4 music clips; adding a clip field must
        // change this count.
        Assert.Equal(23, clipFields.Count);
        Assert.All(clipFields, f => Assert.NotNull(f.GetValue(service)));
        Assert.Equal(
            ["Audio/Music/Ambient", "Audio/Music/Gameplay", "Audio/Music/Gameplay2", "Audio/Music/Title"],
            new[] { service.titleBGM, service.gameplayBGM, service.gameplayBGM2, service.ambientBGM }.Select(c => c!.ResourcePath).Order());

        var documented = DocumentedEffects();
        Assert.Equal(19, documented.Count);
        Assert.Equal(Enum.GetNames<AudioType>().Order(), documented.Keys.Order());
        // The fields follow the kind's name: lower-case first letter (Sp2Walk keeps its capital), + Time.
        foreach (var (kind, (clip, interval)) in documented)
        {
            // Fuse gives the fields fuse and fuseTime. Two kinds break the pattern: Sp2Walk has
            // the clip field Sp2Walk but the interval sp2WalkTime, and FusionWalk has fusionWalk
            // but fusionTime. After a rename GetField returns null and the test fails here.
            var clipName = kind == "Sp2Walk" ? kind : char.ToLowerInvariant(kind[0]) + kind[1..];
            var intervalName = kind switch { "FusionWalk" => "fusionTime", "Sp2Walk" => "sp2WalkTime", _ => clipName + "Time" };
            Assert.Equal(clip, ((AudioClip)typeof(AudioManager).GetField(clipName)!.GetValue(service)!).ResourcePath);
            Assert.Equal(interval, (float)typeof(AudioManager).GetField(intervalName)!.GetValue(service)!);
        }
    }

    [Fact]
    public void The_service_and_its_music_sources_survive_scene_loads_and_music_loops()
    {
        using var run = HeadlessRunner.Start();
        var service = StartService();
        Assert.True(service.SceneObject.IsKeptAcrossLoads);
        Assert.Equal(("BGM", "AmbientBGM"), (service.BgmSource!.SceneObject.Name, service.AmbientSource!.SceneObject.Name));
        Assert.True(service.BgmSource.SceneObject.IsKeptAcrossLoads);
        Assert.True(service.AmbientSource.SceneObject.IsKeptAcrossLoads);

        service.PlayTitleBGM();
        Assert.Same(service.titleBGM, service.BgmSource.Clip);
        service.PlayGameplayBGM2();
        Assert.Same(service.gameplayBGM2, service.BgmSource.Clip);
        Assert.True(service.BgmSource.Loop);
        Assert.True(service.BgmSource.IsPlaying);

        service.PlayAmbientBGM(true);
        Assert.True(service.AmbientSource.Loop);
        Assert.True(service.AmbientSource.IsPlaying);
        Assert.Same(service.ambientBGM, service.AmbientSource.Clip);
        service.PlayAmbientBGM(false);
        Assert.True(service.AmbientSource.IsPaused);
        Assert.Equal(["Title", "Gameplay2", "Ambient"], AudioOutput.Recorder!.PlayedClips);
    }

    [Fact]
    public void An_effect_kind_waits_strictly_longer_than_its_interval_counted_from_game_time_0()
    {
        using var run = HeadlessRunner.Start(framesPerSecond: 4); // every frame exactly 0.25 s
        var service = StartService();
        Assert.Equal(0.5f, service.fuseTime);

        // With the 0.5 s interval, requests at 0.5 and 1.25 sit exactly on the limit and are
        // refused, while 0.75 and 1.5 are one frame past it and play. Quarter seconds are exact in
        // binary, so no rounding blurs the limit.
        StepTo(run, 0.5);
        service.PlaySFX(AudioType.Fuse); // 0.5 s after the initial 0: not yet
        Assert.Equal(0, Plays("Fuse"));
        StepTo(run, 0.75);
        service.PlaySFX(AudioType.Fuse);
        Assert.Equal(1, Plays("Fuse"));
        StepTo(run, 1.25);
        service.PlaySFX(AudioType.Fuse); // exactly the interval after the last play
        Assert.Equal(1, Plays("Fuse"));
        StepTo(run, 1.5);
        service.PlaySFX(AudioType.Fuse);
        Assert.Equal(2, Plays("Fuse"));
    }

    [Fact]
    public void A_refused_request_does_not_move_the_kinds_last_time()
    {
        using var run = HeadlessRunner.Start(framesPerSecond: 10);
        var service = StartService();
        StepTo(run, 1.0);
        service.PlaySFX(AudioType.Hurt);
        StepTo(run, 1.3);
        service.PlaySFX(AudioType.Hurt); // 0.3 s later: refused
        // Had the refusal at 1.3 been stored as the last time, only 0.3 s would have passed by 1.6
        // and this request would be refused too, leaving one play.
        StepTo(run, 1.6);
        service.PlaySFX(AudioType.Hurt); // 0.6 s after the first
        Assert.Equal(2, Plays("Hurt"));
    }

    [Fact]
    public void Kinds_are_held_back_on_their_own_and_play_together_on_sources_of_their_own()
    {
        using var run = HeadlessRunner.Start();
        var service = StartService();
        StepTo(run, 5);
        service.PlaySFX(AudioType.Fuse);
        service.PlaySFX(AudioType.Hurt);
        service.PlaySFX(AudioType.Landing);
        // No game time has passed since the first Fuse, so this repeat is refused and takes no
        // source; three clips and three sources remain.
        service.PlaySFX(AudioType.Fuse);
        Assert.Equal(["Fuse", "Hurt", "Landing"], AudioOutput.Recorder!.PlayedClips);
        Assert.Equal(3, service.AudioPool!.usedCount);
        Assert.Equal(3, service.AudioPool.Select(s => s.Clip).Distinct().Count());
        Assert.All(service.AudioPool, s => Assert.Equal("SFX", s.SceneObject.Name));
        Assert.All(service.AudioPool, s => Assert.True(s.SceneObject.IsKeptAcrossLoads));
    }

    [Fact]
    public void An_effect_keeps_its_source_for_4_seconds_of_game_time_then_the_source_is_reused()
    {
        using var run = HeadlessRunner.Start(framesPerSecond: 4);
        var service = StartService();
        var pool = service.AudioPool!;
        StepTo(run, 1);
        service.PlaySFX(AudioType.Fuse);
        var first = pool.Single();
        StepTo(run, 3);
        service.PlaySFX(AudioType.Hurt);
        StepTo(run, 4.75);
        service.PlaySFX(AudioType.Landing);
        Assert.Equal(3, pool.usedCount); // three effects within 4 s: three sources

        StepTo(run, 5); // exactly 4 s after the first was taken: still its own
        Assert.Equal(3, pool.usedCount);
        // This frame brings the time to 5.25, past the first source's 4 s, so that one becomes
        // free while Hurt (taken at 3) and Landing (taken at 4.75) keep theirs.
        run.Step();
        Assert.Equal((2, 1), (pool.usedCount, pool.freeCount));

        StepTo(run, 6);
        service.PlaySFX(AudioType.Reflect);
        Assert.Same(first, pool.Where(s => s.Clip?.Name == "Spring").Single());
        Assert.Equal((3, 0), (pool.usedCount, pool.freeCount));
        run.Step(40); // 10 s on: all back, each once
        Assert.Equal((0, 3), (pool.usedCount, pool.freeCount));
    }

    [Fact]
    public void Every_kind_asked_for_every_frame_fills_the_pool_to_a_level_it_keeps_within_the_throttles_bound()
    {
        using var run = HeadlessRunner.Start();
        var service = StartService();
        var pool = service.AudioPool!;
        var owned = new List<int>();
        for (var frame = 0; frame < 12 * 60; frame++)
        {
            foreach (var kind in Enum.GetValues<AudioType>())
            {
                service.PlaySFX(kind);
            }
            run.Step();
            // Used plus free counts the sources the pool holds, so it rises when a new one has to
            // be made and stays level when a returned one is reused.
            owned.Add(pool.usedCount + pool.freeCount);
        }
        // Past the first lifetime every source taken has been handed back and taken again: no new ones.
        Assert.Equal(owned[6 * 60], owned[^1]);
        // With 19 kinds the lower bound is 38, an average of two sources per kind; the upper one
        // is the service's own figure for frames of 1/60 s.
        Assert.InRange(owned[^1], 2 * Enum.GetValues<AudioType>().Length, service.MostSourcesInUse(1f / 60));
    }

    [Fact]
    public void A_button_with_a_button_sound_plays_its_effect_once_per_click()
    {
        using var run = HeadlessRunner.Start(framesPerSecond: 10);
        StartService();
        var obj = new SceneObject("Button");
        var button = obj.AddComponent<Button>();
        obj.AddComponent<ButtonSound>().audioType = AudioType.ClickButton;
        var sound = obj.GetComponent<ButtonSound>()!;
        sound.Enabled = false;
        sound.Enabled = true; // enabled again: still one listener
        StepTo(run, 1);
        button.OnSubmit();
        StepTo(run, 2);
        button.OnSubmit();
        Assert.Equal(2, Plays("Click"));
    }
}
