/*
 * Tests the PNGs helpers, which look up a sprite by name, load the atlas listing it through
 * ResourcesLoader, and set it on a renderer or image or pass it to a callback. Raw images take
 * their texture from a template object instead. An atlas that is not cached answers after a step,
 * a cached one before the call returns, so the Step calls mark where loading is expected. The
 * callback count and the log together show which path was taken, and most messages are compared
 * word for word, so rewording one in PNGs breaks these tests.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Kovex.Tests.Support;
using Kovex.Util;

namespace Kovex.Tests.Util;

public sealed class PNGsTests
{
    private static SpriteRenderer NewRenderer() => new SceneObject("Avatar").AddComponent<SpriteRenderer>();

    private static SceneObject NewUIObject() => new("Avatar", typeof(RectTransform));

    [Fact]
    public void Sprites_come_from_the_first_atlas_listing_them_through_the_load_queue_then_from_the_cache()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var sr = NewRenderer();
        var called = 0;

        PNGs.SetSpriteRenderer(sr, "icon_star", "", () => called++);
        Assert.Null(sr.Sprite); // the atlas is not cached yet
        run.Step();
        Assert.Equal(1, called);
        Assert.Equal("icon_star", sr.Sprite!.Name);
        Assert.Equal("UIAtlas", sr.Sprite.Texture.Name); // listed by both atlases; the first entry wins
        Assert.Equal(48, sr.Sprite.X);

        Sprite? coin = null;
        PNGs.LoadSprite("coin", s => coin = s);
        run.Step();
        Assert.Equal("ItemAtlas", coin!.Texture.Name);

        // Both atlases are cached by the loader now: answers come before the call returns.
        PNGs.SetSpriteRenderer(sr, "avatar_guide", "", () => called++);
        Assert.Equal(2, called);
        Assert.Equal("avatar_guide", sr.Sprite.Name);
        Assert.Contains("PNGAtlas/UIAtlas", ResourcesLoader.ResCache);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Unresolvable_names_fall_back_to_the_default_or_are_logged_without_a_callback()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var img = NewUIObject().AddComponent<Image>();
        var called = 0;

        // The wanted name is in no atlas but the default is, so the fallback counts as a success:
        // the callback runs and nothing is logged.
        PNGs.SetImage(img, "avatar_lost", "avatar_default", () => called++);
        run.Step();
        Assert.Equal(1, called);
        Assert.Equal("avatar_default", img.Sprite!.Name);
        Assert.Empty(log.Errors);

        var shown = img.Sprite;
        PNGs.SetImage(img, "avatar_lost", "also_lost", () => called++);
        PNGs.SetImage(img, "avatar_lost", "", () => called++);
        PNGs.SetImage(img, "", "", () => called++);
        run.Step();
        Assert.Equal(1, called);
        // A failed lookup leaves the current sprite in place, unlike a sprite missing from its own
        // atlas, which clears the target.
        Assert.Same(shown, img.Sprite);
        // One message per failed call, in call order. The first names avatar_lost although its
        // default also_lost was missing too, so a bad default is not mentioned.
        Assert.Equal(
        [
            "尝试加载的图片avatar_lost不存在于任何图集中。请检查是否有打过图集。",
            "尝试加载的图片avatar_lost不存在于任何图集中。请检查是否有打过图集。",
            "尝试加载的图片名为空。请检查相关配置或表中是否正确填写。",
        ], log.Errors);

        log.Clear();
        // The last argument is put in front of the message, to tell which caller asked. No step is
        // needed, as these names are refused before any load.
        PNGs.LoadSprite("", _ => called++, "[dialog]");
        PNGs.LoadSprite("avatar_lost", _ => called++, "[dialog]");
        Assert.Equal(
        [
            "[dialog]尝试加载的图片名为空。请检查相关配置或表中是否正确填写。",
            "[dialog]尝试加载的图片avatar_lost不存在于任何图集中。请检查是否有打过图集。",
        ], log.Errors);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_sprite_missing_from_its_atlas_clears_the_target_and_still_calls_back()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var sr = NewRenderer();
        sr.Sprite = new Sprite(Texture.Solid(2, 2, Color.White));
        var called = 0;

        // The name coin_old is listed for ItemAtlas, so the lookup succeeds and the atlas is
        // loaded; only then does the sprite turn out to be missing. That is why this case has its
        // own message and still calls back.
        PNGs.SetSpriteRenderer(sr, "coin_old", "", () => called++);
        run.Step();
        Assert.Equal(1, called);
        Assert.Null(sr.Sprite);
        Assert.Equal(["图集ItemAtlas中不存在名为coin_old的图片。请确认该图片是否已被删除。"], log.Errors);

        // Starts as a real sprite, so a null afterwards can only have come from the callback.
        Sprite? got = new Sprite(Texture.Solid(1, 1, Color.White));
        // ItemAtlas is cached by now, so the answer arrives before the call returns.
        PNGs.LoadSprite("coin_old", s => got = s, "[shop]");
        Assert.Null(got);
        Assert.Equal("[shop]图集ItemAtlas中不存在名为coin_old的图片。请确认该图片是否已被删除。", log.Errors.Last());
    }

    [Fact]
    public void A_sprite_whose_texture_has_the_name_counts_as_set_already()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var sr = NewRenderer();
        // Only the texture carries the name here, so the skip is shown to go by the texture's
        // name. One pixel takes four bytes.
        var own = new Sprite(new Texture(1, 1, new byte[4]) { Name = "avatar_hero" });
        sr.Sprite = own;
        var called = false;

        PNGs.SetSpriteRenderer(sr, "avatar_hero", "", () => called = true);
        run.Step(2);
        // The skip does not run the callback, so a caller must not rely on it to continue when the
        // picture may already be showing.
        Assert.False(called);
        Assert.Same(own, sr.Sprite);
        Assert.Equal(["已设置过图片avatar_hero，无需再重复设置"], log.Infos);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_atlas_path_holding_something_else_is_logged_and_answers_no_sprite()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        // Answers inside the request itself, so the checks below need no step.
        var handler = new ManualHandler { AnswerAtOnce = true };
        handler.Redirects["PNGAtlas/ItemAtlas"] = "Tests/Resources/Box";
        ResourcesLoader.SetLoader(handler);
        var called = 0;
        var sr = NewRenderer();

        PNGs.SetSpriteRenderer(sr, "coin", "", () => called++);
        // The callback runs even though there is no sprite, so being called back does not prove
        // that a picture was set.
        Assert.Equal(1, called);
        Assert.Null(sr.Sprite);
        Assert.Contains("not a sprite atlas", Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_raw_image_takes_the_texture_of_a_template_unless_it_shows_one_of_that_name()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var img = NewUIObject().AddComponent<RawImage>();
        var called = 0;

        // The third argument is the log prefix, not a default name as in SetSpriteRenderer and
        // SetImage.
        PNGs.SetRawImage(img, "Tests/Resources/RawHero", "", () => called++);
        run.Step();
        Assert.Equal(1, called);
        // The texture keeps its own name, ItemAtlas, and not the path's last segment RawHero. A
        // second identical call would therefore not be skipped, which is why the next case makes a
        // texture with the matching name by hand.
        Assert.Equal("ItemAtlas", img.Texture!.Name);

        // Already showing a texture named like the last path segment: nothing at all happens.
        var named = new Texture(1, 1, new byte[4]) { Name = "RawHero" };
        img.Texture = named;
        PNGs.SetRawImage(img, "Tests/Resources/RawHero", "", () => called++);
        Assert.Same(named, img.Texture);

        // A template whose raw image has no texture clears img, without the success callback.
        PNGs.SetRawImage(img, "Tests/Resources/RawEmpty", "[hud]", () => called++);
        run.Step();
        Assert.Null(img.Texture);
        Assert.Equal(1, called);
        Assert.Equal(["[hud]路径为Tests/Resources/RawEmpty的图片对象里不存在图片，请检查相关配置是否正确。"], log.Errors);

        // No raw image on the template, or no template: img stays as it was.
        img.Texture = named;
        log.Clear();
        // Box loads but has no raw image, so there is nothing to copy; the error comes once the
        // template has arrived.
        PNGs.SetRawImage(img, "Tests/Resources/Box", "[hud]", () => called++);
        run.Step();
        // An empty path is refused before loading, so no step follows.
        PNGs.SetRawImage(img, "", "[hud]", () => called++);
        Assert.Same(named, img.Texture);
        Assert.Equal(
        [
            "[hud]不存在路径为Tests/Resources/Box的图片对象，请检查相关配置是否正确。",
            "[hud]尝试加载的图片名为空。请检查相关配置或表中是否正确填写。",
        ], log.Errors);
        // Still 1: of the raw image calls in this test, just the first one set a texture.
        Assert.Equal(1, called);
    }
}
