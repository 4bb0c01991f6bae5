/*
 * Checks when a texture may drop its pixel memory and what reading it afterwards gives, using PNG
 * files written to a temporary assets folder.
 */
using Engine.Content;
using Engine.Platform;
using Engine.Rendering;
using EngineColor = Engine.Core.Color;

namespace Engine.Tests.Rendering;

public sealed class TexturePixelsTests
{
    [Fact]
    public void A_picture_from_a_file_lets_go_of_its_pixels_and_reads_them_again_when_asked()
    {
        using var assets = new TempAssetFolder();
        assets.WritePng("Pic.png", 4, 2, (x, y) => new EngineColor(x / 4f, y / 2f, 1f));
        using var run = HeadlessRunner.Start();
        var tex = Assets.Load<Texture>("Pic")!;
        // Copied before the release, so the later comparison does not depend on the texture's own
        // buffer.
        var pixels = tex.Pixels.ToArray();
        Assert.True(tex.ReleasePixels());
        Assert.False(tex.HoldsPixels);
        // Reading Pixels is itself what loads them again, so HoldsPixels has to be checked as
        // false before this line.
        Assert.Equal(pixels, tex.Pixels);
        Assert.True(tex.HoldsPixels);

        // Pixels changed by code are not in the file, and a picture made in code has no file.
        tex.MarkChanged();
        Assert.False(tex.ReleasePixels());
        Assert.False(Texture.Solid(2, 2, EngineColor.Red).ReleasePixels());
    }

    [Fact]
    public void A_picture_whose_file_went_reads_as_clear_pixels_with_an_error()
    {
        using var assets = new TempAssetFolder();
        var file = Path.Combine(assets.Root, "Gone.png");
        assets.WritePng("Gone.png", 3, 3, (_, _) => EngineColor.Red);
        using var run = HeadlessRunner.Start();
        var tex = Assets.Load<Texture>("Gone")!;
        // Released before the file is deleted, so the next read has to go back to disk.
        tex.ReleasePixels();
        File.Delete(file);
        using var log = Log.Capture();
        // The size survives: 36 zero bytes, four for each of nine pixels, where the file held red.
        Assert.Equal(new byte[3 * 3 * 4], tex.Pixels);
        Assert.Contains("Gone", Assert.Single(log.Errors));
    }
}
