/*
 * Checks how sprite atlases and pictures load from an asset folder. Sheet writes a two-colour
 * picture and an atlas text, and the tests load the atlas through Assets and look up its frames.
 * Two kinds of failure are kept apart: bad atlas data or an unknown frame makes the load return
 * null with an error, while a picture that cannot be loaded is replaced by a checkerboard so that
 * whatever uses it still loads.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using EngineColor = Engine.Core.Color;
using Engine.Content;

namespace Engine.Tests.Rendering;

public sealed class SpriteAtlasTests
{
    private static readonly EngineColor k_Left = new(1, 0, 0);
    private static readonly EngineColor k_Right = new(0, 0, 1);

    /// <summary>A 32 x 16 sheet: red on the left half, blue on the right, with an atlas naming both halves.</summary>
    private static TempAssetFolder Sheet(string atlasJson)
    {
        // Ownership passes to the caller, who disposes the folder when the test ends.
        var folder = new TempAssetFolder();
        folder.WritePng("Atlas/Sheet.png", 32, 16, (x, _) => x < 16 ? k_Left : k_Right);
        folder.Write("Atlas/Units.json", atlasJson);
        return folder;
    }

    /// <summary>
    /// The two frames differ so that defaults and overrides both show: red sets a pivot and takes
    /// the atlas's 16 pixels a unit, while blue sets its own 8 and leaves out the pivot.
    /// </summary>
    private const string k_Units = """
        {
          "type": "SpriteAtlas", "texture": "Atlas/Sheet", "pixelsPerUnit": 16,
          "frames": [
            { "name": "red", "x": 0, "y": 0, "width": 16, "height": 16, "pivot": [0.5, 0] },
            { "name": "blue", "x": 16, "y": 0, "width": 16, "height": 8, "pixelsPerUnit": 8 }
          ]
        }
        """;

    [Fact]
    public void Frames_are_found_by_name_with_their_rectangle_pivot_and_scale()
    {
        using var assets = Sheet(k_Units);
        using var run = HeadlessRunner.Start();
        var atlas = Assets.Load<SpriteAtlas>("Atlas/Units");
        Assert.NotNull(atlas);
        var red = atlas.GetSprite("red")!;
        var blue = atlas.GetSprite("blue")!;
        Assert.Equal((0f, 0f, 16f, 16f), (red.X, red.Y, red.Width, red.Height));
        Assert.Equal(new Vector2(0.5f, 0), red.Pivot);
        // World size is the frame's pixels over its pixels per unit: 16 / 16 = 1 each way for red,
        // and 16 / 8 = 2 by 8 / 8 = 1 for blue.
        Assert.Equal(new Vector2(1, 1), red.WorldSize);
        Assert.Equal(new Vector2(2, 1), blue.WorldSize);
        // A frame that gives no pivot is centred.
        Assert.Equal(new Vector2(0.5f, 0.5f), blue.Pivot);
        Assert.Same(red.Texture, blue.Texture);
        Assert.Equal("red", red.Name);
        // Asking twice gives the same instance, so sprites can be compared by reference.
        Assert.Same(red, atlas.GetSprite("red"));
        // Frames are listed in the order of the file.
        Assert.Equal(["red", "blue"], atlas.GetSprites().Select(s => s.Name));
        // An atlas is sampled texel by texel unless it says otherwise, so frames do not bleed into each other.
        Assert.Equal(TextureFilterMode.Point, red.Texture.Filter);
    }

    [Fact]
    public void A_missing_frame_answers_null_and_a_template_naming_one_fails_with_a_clear_error()
    {
        using var assets = Sheet(k_Units);
        assets.Write("Thing.json", """
            { "type": "Template", "root": { "name": "thing", "components": [
              { "type": "SpriteRenderer", "sprite": { "atlas": "Atlas/Units", "frame": "green" } } ] } }
            """);
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        // Asking in code for an unknown frame is a plain null, and the caller decides what it
        // means.
        Assert.Null(Assets.Load<SpriteAtlas>("Atlas/Units")!.GetSprite("green"));
        Assert.Null(Assets.Load<SceneObject>("Thing"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Thing") && e.Message.Contains("no frame \"green\""));
    }

    [Fact]
    public void An_atlas_with_bad_frames_is_refused_with_one_error_naming_each()
    {
        // One good frame and four bad ones: past the right edge (30 + 8 = 38, over 32), an empty
        // name, a repeated name and a null entry.
        using var assets = Sheet("""
            { "type": "SpriteAtlas", "texture": "Atlas/Sheet", "frames": [
              { "name": "ok", "x": 0, "y": 0, "width": 8, "height": 8 },
              { "name": "outside", "x": 30, "y": 0, "width": 8, "height": 8 },
              { "name": "", "x": 0, "y": 0, "width": 8, "height": 8 },
              { "name": "ok", "x": 8, "y": 0, "width": 8, "height": 8 },
              null ] }
            """);
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        Assert.Null(Assets.Load<SpriteAtlas>("Atlas/Units"));
        // The problems are gathered into a single error, so one load shows an author all of them;
        // each part checked below points at a frame by its index.
        var error = Assert.Single(log.Errors);
        foreach (var part in (string[])["Atlas/Units", "frames[1]", "outside its 32x16", "frames[2].name", "frames[3]: frame \"ok\" is listed twice", "frames[4]"])
        {
            Assert.Contains(part, error);
        }
    }

    /// <summary>
    /// The first case names no texture and has no picture of the same name beside it. The others
    /// hold bad numbers: a word, NaN and Infinity given as text, and 1e39, which is beyond the
    /// largest float (about 3.4e38). Each must be refused with its reason, not carried on into
    /// sprite sizes.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "SpriteAtlas", "frames": [] }""", "no picture of its own")]
    [InlineData("""{ "type": "SpriteAtlas", "frames": [ { "name": "a", "x": "left" } ] }""", "expected a number")]
    [InlineData("""{ "type": "SpriteAtlas", "frames": [ { "name": "a", "x": "NaN" } ] }""", "frames[0].x: not a finite number")]
    [InlineData("""{ "type": "SpriteAtlas", "pixelsPerUnit": "Infinity", "frames": [] }""", "pixelsPerUnit: not a finite number")]
    [InlineData("""{ "type": "SpriteAtlas", "frames": [ { "name": "a", "pivot": [0.5, 1e39] } ] }""", "frames[0].pivot")]
    public void An_atlas_without_a_usable_picture_does_not_load(string json, string reason)
    {
        using var assets = Sheet(json);
        // A PNG cut short after its header.
        var png = PngEncoder.Encode(4, 4, new byte[64]);
        assets.Write("Atlas/Broken.png", png[..40]);
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        Assert.Null(Assets.Load<SpriteAtlas>("Atlas/Units"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Atlas/Units") && e.Message.Contains(reason));
    }

    /// <summary>
    /// The picture is either absent or damaged. The two give different messages but must behave the
    /// same afterwards.
    /// </summary>
    [Theory]
    [InlineData("Atlas/Nothing", "asset \"Atlas/Nothing\" does not exist")]
    [InlineData("Atlas/Broken", "Atlas/Broken.png: not a readable picture")]
    public void A_picture_that_cannot_be_loaded_is_one_error_and_a_checkerboard_stands_in_for_every_use(string picture, string reason)
    {
        using var assets = Sheet("""{ "type": "SpriteAtlas", "texture": "PICTURE", "frames": [ { "name": "a", "x": 40, "y": 8, "width": 24, "height": 20 } ] }""".Replace("PICTURE", picture, StringComparison.Ordinal));
        assets.Write("Atlas/Others.json", """{ "type": "SpriteAtlas", "texture": "PICTURE", "frames": [ { "name": "b", "x": 0, "y": 0, "width": 8, "height": 8 } ] }""".Replace("PICTURE", picture, StringComparison.Ordinal));
        assets.Write("Thing.json", """
            { "type": "Template", "root": { "name": "thing", "components": [
              { "type": "SpriteRenderer", "sprite": "PICTURE" } ] } }
            """.Replace("PICTURE", picture, StringComparison.Ordinal));
        // The signature and header take 33 bytes, so 40 keeps the stated size but cuts off the
        // pixel data.
        assets.Write("Atlas/Broken.png", PngEncoder.Encode(4, 4, new byte[64])[..40]);
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();

        var sprite = Assets.Load<SpriteAtlas>("Atlas/Units")?.GetSprite("a");
        Assert.NotNull(sprite);
        // The stand-in is as large as the atlas's frames need, so the frame samples only checkerboard.
        Assert.True(sprite.Texture.IsStandIn);
        // The real size is unknown, so it comes from the far edges of the frame, 64 and 28.
        Assert.Equal((64, 28), (sprite.Texture.Width, sprite.Texture.Height));
        var lit = (sprite.Texture.Pixels[0], sprite.Texture.Pixels[1], sprite.Texture.Pixels[2]);
        // A pixel is four bytes, so this reads pixel 16 of the top row, which lies in a square of
        // the other shade than pixel 0.
        var dark = (sprite.Texture.Pixels[16 * 4], sprite.Texture.Pixels[(16 * 4) + 1], sprite.Texture.Pixels[(16 * 4) + 2]);
        Assert.Equal(((byte)255, (byte)0, (byte)255), lit);
        Assert.Equal(((byte)40, (byte)40, (byte)40), dark);
        // A second atlas and a template use the same picture, and both must still load.
        Assert.NotNull(Assets.Load<SpriteAtlas>("Atlas/Others")?.GetSprite("b"));
        var thing = Assets.Load<SceneObject>("Thing");
        Assert.True(thing?.GetComponent<SpriteRenderer>()?.Sprite?.Texture.IsStandIn);

        // Three assets asked for the picture, yet it is reported once; repeated errors would hide
        // the cause.
        var error = Assert.Single(log.Errors);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Without_a_texture_field_the_picture_beside_the_atlas_is_used()
    {
        using var assets = new TempAssetFolder();
        // The picture has the atlas's own path apart from the extension, which is how it is found
        // when no texture is named.
        assets.WritePng("Atlas/Mine.png", 8, 8, (_, _) => k_Left);
        assets.Write("Atlas/Mine.json", """{ "type": "SpriteAtlas", "frames": [ { "name": "all", "x": 0, "y": 0, "width": 8, "height": 8 } ] }""");
        using var run = HeadlessRunner.Start();
        var sprite = Assets.Load<SpriteAtlas>("Atlas/Mine")!.GetSprite("all")!;
        // One path serves two types here: loaded as a texture it gives the very instance that the
        // atlas uses.
        Assert.Same(Assets.Load<Texture>("Atlas/Mine"), sprite.Texture);
    }

    [Fact]
    public void A_png_loads_as_a_texture_and_as_a_whole_sprite_sharing_it()
    {
        using var assets = new TempAssetFolder();
        // Each pixel encodes its place: at (2, 1) red is 2 / 2 = 1, green is 1 and blue is 0.5,
        // stored as 255, 255 and 128 (127.5 rounded up).
        assets.WritePng("Pics/Dot.png", 3, 2, (x, y) => new EngineColor(x / 2f, y, 0.5f, 1));
        using var run = HeadlessRunner.Start();
        var tex = Assets.Load<Texture>("Pics/Dot")!;
        Assert.Equal((3, 2, "Dot"), (tex.Width, tex.Height, tex.Name));
        // Rows from the top: pixel (2, 1) is the bottom right.
        Assert.Equal(new byte[] { 255, 255, 128, 255 }, tex.Pixels[(((1 * 3) + 2) * 4)..((((1 * 3) + 2) * 4) + 4)]);
        var sprite = Assets.Load<Sprite>("Pics/Dot")!;
        Assert.Same(tex, sprite.Texture);
        // A sprite loaded straight from a picture covers all of it, at the default of 100 pixels a
        // unit.
        Assert.Equal((0f, 0f, 3f, 2f, 100f), (sprite.X, sprite.Y, sprite.Width, sprite.Height, sprite.PixelsPerUnit));
    }
}
