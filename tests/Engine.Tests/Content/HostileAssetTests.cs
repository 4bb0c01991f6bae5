/*
 * Checks that malformed or oversized assets are refused with a clear error, and that unusual but
 * acceptable ones still load. Most tests start a HeadlessRunner, capture the log, load one bad
 * file and expect null plus a single error naming the cause. Broken files come from the test
 * fixtures or are written as JSON into a temporary folder. Scene loading differs in that it
 * returns its error and must leave the active scene alone.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Rendering;
using Engine.UI.Fonts;

namespace Engine.Tests.Content;

public sealed class HostileAssetTests
{
    /// <summary>
    /// Each row gives the asset path, the type to load it as and a piece of the expected error. To
    /// cover another kind of damage, add a fixture file and a row here.
    /// </summary>
    public static TheoryData<string, Type, string> Refused => new()
    {
        { "Tests/Hostile/Latin1Template", typeof(SceneObject), "not UTF-8" },
        { "Tests/Hostile/LoneSurrogate", typeof(SceneObject), "$.root.name: a string is not valid text" },
        { "Tests/Hostile/LoneSurrogateConfig", typeof(SpriteAtlas), "$.frames[0].name: a string is not valid text" },
        { "Tests/Hostile/LyingIdat", typeof(Texture), "claims 1073741808 bytes" },
        { "Tests/Hostile/Huge", typeof(Texture), "16000x16000; at most 8192x8192" },
        { "Tests/Hostile/BrokenDeflate", typeof(Texture), "not a readable picture" },
        { "Tests/Hostile/LyingSize", typeof(AudioClip), "format chunk is too short" },
        { "Tests/Hostile/BlockAlignOne", typeof(AudioClip), "block size 1 disagrees with 2 channels of 16 bits" },
        { "Tests/Hostile/ManyChannels", typeof(AudioClip), "65535 channels" },
        { "Tests/Hostile/ZeroBits", typeof(AudioClip), "with 0 bits is not supported" },
        { "Tests/Hostile/DamagedSetup", typeof(AudioClip), "not a readable OGG Vorbis file" },
        { "Tests/Hostile/DamagedPage", typeof(AudioClip), "the page at byte 3932 is damaged" },
        { "Tests/Hostile/NullFrame", typeof(SpriteAtlas), "frames[0]: a frame must be an object" },
        { "Tests/Hostile/NullFrameName", typeof(SpriteAtlas), "frames[0].name: may not be null" },
        { "Tests/Hostile/NaNAtlas", typeof(SpriteAtlas), "pixelsPerUnit: not a finite number" },
        { "Tests/Hostile/OutsideFrame", typeof(SpriteAtlas), "frame \"a\" lies outside its 2x2 texture" },
        { "Tests/Hostile/NullState", typeof(AnimationController), "states[0]: a state must be an object" },
        { "Tests/Hostile/NullTransitions", typeof(AnimationController), "states[0].transitions: may not be null" },
        { "Tests/Fonts/BrokenOffset", typeof(Font), "the \"glyf\" table lies outside the file" },
        { "Tests/Fonts/BrokenSelfComposite", typeof(Font), "glyph 2 is made of itself" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_malformed_file_is_refused_with_one_error_naming_it_and_what_is_wrong(string path, Type type, string reason)
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        Assert.Null(Assets.Load(path, type));
        // Exactly one error is allowed, so a failure reported again by an outer layer of loading
        // would fail the test.
        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error);
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData("HostileLatin1", "not UTF-8")]
    [InlineData("HostileSurrogate", "$.objects[0].children[0].name: a string is not valid text")]
    public void A_scene_with_broken_text_is_refused_and_the_loaded_scene_stays(string scene, string reason)
    {
        using var run = HeadlessRunner.Start();
        // Kept to show that the refusal happens before the active scene is replaced: the very same
        // instance must still be there at the end.
        var before = SceneManager.ActiveScene;
        using var log = Log.Capture();
        var error = SceneManager.LoadScene(scene);
        Assert.Contains(reason, error);
        Assert.Contains("Scenes/" + scene, Assert.Single(log.Errors));
        Assert.Same(before, SceneManager.ActiveScene);
    }

    [Fact]
    public void Templates_past_the_depth_and_object_bounds_are_refused()
    {
        using var assets = new TempAssetFolder();
        // Each repeat opens one object and the innermost "{}" adds one more, so this nests
        // MaxTemplateDepth + 1 levels, counting the root.
        var deep = string.Concat(Enumerable.Repeat("{\"children\": [", AssetLimits.MaxTemplateDepth)) + "{}" + string.Concat(Enumerable.Repeat("]}", AssetLimits.MaxTemplateDepth));
        assets.Write("Deep.json", $"{{\"type\": \"Template\", \"root\": {deep}}}");
        // One repeat fewer gives exactly MaxTemplateDepth levels, which must still load; together
        // the two files pin the bound from both sides.
        var fits = string.Concat(Enumerable.Repeat("{\"children\": [", AssetLimits.MaxTemplateDepth - 1)) + "{}" + string.Concat(Enumerable.Repeat("]}", AssetLimits.MaxTemplateDepth - 1));
        assets.Write("Fits.json", $"{{\"type\": \"Template\", \"root\": {fits}}}");
        // The crowd is flat, so it stays well clear of the depth bound and only the object count
        // can refuse it.
        assets.Write("Crowd.json", $"{{\"type\": \"Template\", \"root\": {{\"children\": [{string.Join(",", Enumerable.Repeat("{}", AssetLimits.MaxTemplateObjects + 1))}]}}}}");
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        Assert.NotNull(Assets.Load<SceneObject>("Fits"));
        Assert.Null(Assets.Load<SceneObject>("Deep"));
        Assert.Null(Assets.Load<SceneObject>("Crowd"));
        // The errors are matched in the order of the loads above, "Deep" and then "Crowd"; "Fits"
        // must have logged none.
        Assert.Collection(log.Errors,
            e => Assert.Contains($"objects nest deeper than {AssetLimits.MaxTemplateDepth} levels", e),
            e => Assert.Contains($"more than {AssetLimits.MaxTemplateObjects} objects", e));
    }

    [Fact]
    public void A_file_past_the_size_bound_is_refused_before_it_is_read()
    {
        using var assets = new TempAssetFolder();
        var file = assets.Write("Big.png", []);
        // A sparse file: the bound must be checked from the size alone.
        using (var stream = File.OpenWrite(file))
        {
            // Sets the length to one byte over the bound without writing any content.
            stream.SetLength(AssetLimits.MaxFileBytes + 1);
        }
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        Assert.Null(Assets.Load<Texture>("Big"));
        Assert.Contains($"more than the {AssetLimits.MaxFileBytes} an asset may have", Assert.Single(log.Errors));
    }

    /// <summary>
    /// JSON has no literal for NaN or infinity, so they arrive as strings, while 1e39 is a valid
    /// JSON number beyond the largest float, about 3.4e38. A quaternion of four zeros has no length
    /// and so cannot be normalised.
    /// </summary>
    [Theory]
    [InlineData("\"speed\": \"NaN\"", "speed: not a finite number")]
    [InlineData("\"speed\": 1e39", "speed")]
    [InlineData("\"offset\": [0, \"Infinity\"]", "offset")]
    [InlineData("\"mode\": 7", "7 is not a value of LoadSceneMode")]
    [InlineData("\"turn\": {\"x\": 0, \"y\": 0, \"z\": 0, \"w\": 0}", "not a rotation")]
    public void Field_values_that_are_not_finite_or_out_of_range_are_refused(string field, string reason)
    {
        using var assets = new TempAssetFolder();
        // Doubled braces stand for single ones in the interpolated string, and nameof keeps the
        // component's type name in step with the class.
        assets.Write("Probe.json", $"{{\"type\": \"Template\", \"root\": {{\"components\": [{{\"type\": \"{nameof(HostileFieldProbe)}\", {field}}}]}}}}");
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        Assert.Null(Assets.Load<SceneObject>("Probe"));
        Assert.Contains(reason, Assert.Single(log.Errors));
    }

    [Fact]
    public void A_written_out_rotation_is_normalised()
    {
        using var assets = new TempAssetFolder();
        // Only w is set, to 4; dividing by the length 4 gives (0, 0, 0, 1), which is the identity.
        assets.Write("Probe.json", $"{{\"type\": \"Template\", \"root\": {{\"components\": [{{\"type\": \"{nameof(HostileFieldProbe)}\", \"turn\": {{\"x\": 0, \"y\": 0, \"z\": 0, \"w\": 4}}}}]}}}}");
        using var run = HeadlessRunner.Start();
        Assert.Equal(System.Numerics.Quaternion.Identity, Assets.Load<SceneObject>("Probe")!.GetComponent<HostileFieldProbe>()!.turn);
    }

    [Fact]
    public void The_checked_fonts_and_sounds_still_load_and_work()
    {
        using var run = HeadlessRunner.Start();
        var pair = Path.Combine(Kovex.TestSupport.FixtureAssets.Root, "Tests/Fonts/TinyPair.ttc");
        // The third font is picked by index 1 from a collection file, so all three ways of getting
        // a font go through the same glyph and kerning checks.
        Font[] fonts = [Assets.Load<Font>("Tests/Fonts/Tiny")!, Assets.Load<Font>("Tests/Fonts/TinyVariant")!, Font.FromFile(pair, 1, out _)!];
        foreach (var font in fonts)
        {
            // "B" is a composite of "A" and "a"; "0" a scaled composite of "B".
            Assert.All("AaB0", c => Assert.NotNull(font.GetGlyph(c, 32).Page));
            // A kerning of -0.05 moves the pair closer together, and all three fonts must agree on
            // it.
            Assert.Equal(-0.05f, font.Kerning('A', 'B'), 4);
        }
        var clip = Assets.Load<AudioClip>("Tests/Audio/Click")!;
        Assert.Equal((1, 22050, 992L), (clip.Channels, clip.Frequency, clip.SampleFrames));
    }

    [Fact]
    public void An_ogg_file_whose_last_page_states_a_length_shorter_than_its_sound_still_loads()
    {
        // The decoder's own end trim looped forever on this file.
        using var run = HeadlessRunner.Start();
        var clip = Assets.Load<AudioClip>("Tests/Hostile/LyingPosition")!;
        // The exact count is left open because the file misstates it; the range demands some sound
        // and caps it at 3969 + 4096 = 8065 frames.
        Assert.InRange(clip.SampleFrames, 1, 3969 + 4096);
    }
}
