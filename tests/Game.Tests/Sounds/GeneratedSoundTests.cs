/*
 * Takes Generator.Clips as the list of what should exist and checks the files committed under
 * assets/Audio against it. One test runs the generator again into a temporary folder and compares
 * bytes; the others check the list itself, load the clips through the engine, or read raw samples
 * with WavSamples. Music and All turn the list into theory data, one case per resource path. The
 * loading test changes the process-wide Assets.RootPath and puts it back.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Platform;
using SoundTool;

namespace Game.Tests.Sounds;

/// <summary>The committed sounds under assets/Audio: current with their generator, loadable, clean and looping well.</summary>
public sealed class GeneratedSoundTests
{
    /// <summary>
    /// Declared before k_Repo, which is derived from it: static initialisers run in textual order,
    /// so swapping the two would hand null to GetDirectoryName.
    /// </summary>
    private static readonly string k_Assets = Generator.FindAssetsRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("the tests run outside the repository");
    private static readonly string k_Repo = Path.GetDirectoryName(k_Assets)!;

    public static TheoryData<string> Music() => [.. Generator.Clips.Where(c => c.Loop).Select(c => c.ResourcePath)];

    public static TheoryData<string> All() => [.. Generator.Clips.Select(c => c.ResourcePath)];

    [Fact]
    public void The_generator_writes_the_committed_files_byte_for_byte()
    {
        var temp = Path.Combine(Path.GetTempPath(), "kovex-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            Generator.WriteAll(temp);
            var made = Files(Path.Combine(temp, "Audio"));
            var committed = Files(Path.Combine(k_Assets, "Audio"));
            // Names are compared first, so a missing or extra file fails here and the lookup
            // committed[name] below finds its key.
            Assert.Equal(made.Keys.Order(), committed.Keys.Order());
            foreach (var (name, file) in made)
            {
                Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(committed[name])),
                    $"assets/Audio/{name} is stale: run dotnet run --project tools/sound");
            }
        }
        finally
        {
            Directory.Delete(temp, true);
        }
    }

    [Fact]
    public void There_is_one_clip_for_every_effect_kind_and_music_field()
    {
        string[] effects =
        [
            "FusionWalk", "Sp1Walk", "Sp2Walk", "Seperate", "Fuse", "WalkToWall", "FlyToWall", "Box_Crash", "Reflect", "Landing",
            "Attract", "Hurt", "IntoPipe", "EndPointSuccess", "EndPointFailure", "NextLevel", "GameWin", "GameOver", "ClickButton",
        ];
        // Assert.Equal compares sequences in order, so a new effect must stand here at the same
        // position it has in Generator.Clips.
        Assert.Equal(effects, Generator.Clips.Where(c => !c.Loop).Select(c => c.AudioType));
        Assert.Equal(["titleBGM", "gameplayBGM", "gameplayBGM2", "ambientBGM"], Generator.Clips.Where(c => c.Loop).Select(c => c.AudioType));
        Assert.All(Generator.Clips.Where(c => !c.Loop), c => Assert.InRange(c.Interval, 0.01, 5));
        // Paths must be unique, because the full-scale test finds its recipe by path with Single,
        // which throws on a second match.
        Assert.Equal(Generator.Clips.Count, Generator.Clips.Select(c => c.ResourcePath).Distinct().Count());
        // The sound list the template's author works from names each clip with the kind it serves.
        var doc = File.ReadAllLines(Path.Combine(k_Repo, "docs", "SOUND.md"));
        Assert.All(Generator.Clips, c => Assert.Contains(doc, line => line.Contains($"\"{c.ResourcePath}\"") && line.Contains($"`{c.AudioType}`")));
    }

    [Fact]
    public void Every_clip_loads_through_the_assets_without_a_logged_problem()
    {
        var previous = Assets.RootPath;
        Assets.RootPath = k_Assets;
        try
        {
            using var run = HeadlessRunner.Start();
            // Capturing starts once the runner is up, and the check after the loop rejects every
            // level but Info, so a warning fails too.
            using var log = Log.Capture();
            foreach (var recipe in Generator.Clips)
            {
                var clip = Assets.Load<AudioClip>(recipe.ResourcePath);
                Assert.NotNull(clip);
                Assert.Equal((1, recipe.Loop ? Generator.MusicRate : Generator.EffectRate), (clip.Channels, clip.Frequency));
                Assert.InRange(clip.Length, recipe.Loop ? 20 : 0.02, recipe.Loop ? 60 : 4);
            }
            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        }
        finally
        {
            Assets.RootPath = previous;
        }
    }

    [Theory]
    [MemberData(nameof(All))]
    public void No_clip_reaches_full_scale_and_one_shots_start_and_end_silent(string path)
    {
        var recipe = Generator.Clips.Single(c => c.ResourcePath == path);
        var x = WavSamples.Read(File.ReadAllBytes(Path.Combine(k_Assets, path + ".wav")));
        // Widened to int because Math.Abs throws on the short -32768; as an int it gives 32768,
        // which the upper limit below rejects.
        var peak = x.Max(v => Math.Abs((int)v));
        Assert.InRange(peak, 1000, 32000);
        if (!recipe.Loop)
        {
            // An effect that starts or stops away from zero clicks each time it plays.
            Assert.InRange(Math.Abs((int)x[0]), 0, 200);
            Assert.InRange(Math.Abs((int)x[^1]), 0, 200);
        }
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_loops_last_twenty_seconds_and_join_without_a_click(string path)
    {
        var x = WavSamples.Read(File.ReadAllBytes(Path.Combine(k_Assets, path + ".wav")));
        Assert.True(x.Length >= 20 * Generator.MusicRate, $"{path} is {x.Length / (double)Generator.MusicRate:F1} s");
        Assert.InRange(x.Average(v => (double)v), -2, 2);
        Assert.True(WavSamples.JoinsSmoothly(x), $"{path} clicks where it loops");
        // The check does tell a seam: the same loop cut short where its end lands far from its start fails it.
        var cut = Enumerable.Range(1000, 2000).MaxBy(c => Math.Abs(x[0] - x[^c]));
        // The slice ends on the sample x[^cut]: with 10 samples and a cut of 3 it keeps 8 and ends
        // on x[7].
        Assert.False(WavSamples.JoinsSmoothly(x[..^(cut - 1)]));
    }

    /// <summary>
    /// Keys are relative paths with forward slashes, so a file gets the same key from either folder
    /// and on any platform.
    /// </summary>
    private static Dictionary<string, string> Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), f => f);
}
