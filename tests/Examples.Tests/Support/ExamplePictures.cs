/*
 * Judges the ten pictures taken by ExampleRoad.Play. Check looks them up by name, then tests
 * single pixels through Is or counts matching pixels in a square through Count, with the colour
 * families as predicates. The names must be unique and match those the road uses, since a
 * duplicate or missing one throws. The first failed assertion ends the check.
 */
using System.Numerics;
using Engine.Rendering;
using Kovex.TestSupport;

namespace Examples.Tests.Support;

/// <summary>
/// The checks on the example road's pictures (screen 1136 x 640, y from the bottom): a few pixels of each
/// picture fall into the colour families the art gives them (green buttons, the red title ribbon, the
/// cream panels, the dark ticker strip, the black fade), and the pointer burst adds a cluster of gold.
/// </summary>
internal static class ExamplePictures
{
    /// <summary>
    /// Button centres, 216 pixels apart; Check reads 70 pixels left of each, so the first is
    /// sampled at x = 66.
    /// </summary>
    private static readonly int[] k_HUD2ButtonX = [136, 352, 568, 784, 1000];

    /// <summary>
    /// Relative, not absolute: (60, 180, 70) passes, while (200, 230, 90) fails because green leads
    /// red by only 30.
    /// </summary>
    private static bool Green((byte r, byte g, byte b) c) => c.g > c.r + 60 && c.g > c.b + 60;

    private static bool Red((byte r, byte g, byte b) c) => c.r > 200 && c.g < 130 && c.b < 130;

    /// <summary>
    /// Blue must stay below red, so pure white is not cream, though it is Light.
    /// </summary>
    private static bool Cream((byte r, byte g, byte b) c) => c.r > 235 && c.g > 220 && c.b > 190 && c.b < c.r;

    private static bool Light((byte r, byte g, byte b) c) => c.r > 180 && c.g > 180 && c.b > 180;

    /// <summary>
    /// Blue must exceed red, which keeps pure black out.
    /// </summary>
    private static bool Navy((byte r, byte g, byte b) c) => c.r < 70 && c.g < 80 && c.b < 110 && c.b > c.r;

    private static bool Black((byte r, byte g, byte b) c) => c.r < 8 && c.g < 8 && c.b < 8;

    private static bool Gold((byte r, byte g, byte b) c) => c.r > 190 && c.g > 140 && c.b < 150;

    public static void Check(IReadOnlyList<(string name, Texture shot)> shots)
    {
        var byName = shots.ToDictionary(s => s.name, s => s.shot);

        var scene1 = byName["01-scene1"];
        Is(scene1, 470, 574, Red, "scene 1: the title ribbon");
        Is(scene1, 340, 72, Green, "scene 1: HUD 1's first button");
        Is(scene1, 640, 72, Green, "scene 1: HUD 1's second button");
        Is(scene1, 300, 468, Navy, "scene 1: the ticker's strip");
        // The square reaches 60 pixels each way from (880, 380): x 820 to 940, y 320 to 440. The
        // same square is counted before and after the press, so the gold must come from the burst.
        var burstBox = (ExampleRoad.SkyPixel, 60);
        Assert.True(Count(scene1, burstBox, Gold) < 10, "scene 1: no gold in the sky before the press");
        Assert.True(Count(byName["02-pointer-effect"], burstBox, Gold) > 40, "the pointer burst shows gold stars round the press");

        var full = byName["03-full-screen-ui"];
        Is(full, 20, 300, Light, "the full-screen UI covers the scene");
        Is(full, 340, 72, Light, "the full-screen UI covers HUD 1");
        Is(full, 1040, 560, Green, "the full-screen UI's escape button");

        var fade = byName["04-fade-loading-tips"];
        Is(fade, 568, 320, Black, "the switch: a black screen");
        // Text and star have no single dependable pixel, so light and gold ones are counted in a
        // 61 x 61 square.
        Assert.True(Count(fade, (new Vector2(916, 68), 30), c => Light(c) || Gold(c)) > 40, "the loading tip and its star on the black screen");

        var scene2 = byName["05-scene2"];
        Is(scene2, 470, 574, Red, "scene 2: the title ribbon");
        foreach (var x in k_HUD2ButtonX)
        {
            Is(scene2, x - 70, 72, Green, $"scene 2: HUD 2's button at {x}");
        }

        var pop = byName["06-pop-up-ui"];
        Is(pop, 450, 310, Cream, "the pop-up panel");
        // The same pixel was red ribbon in picture 05; the pattern only drops alpha so that Red
        // can take the colour.
        Assert.False(Red(Pixels.At(pop, 470, 574) is var p ? (p.r, p.g, p.b) : default), "HUD 2 hides while the pop-up has the focus");

        var confirm = byName["07-confirm-dialog"];
        Is(confirm, 480, 290, Green, "the confirm dialog's positive button");
        // Cream here means the panel shows through where the query dialog has its green negative
        // button.
        Is(confirm, 480, 196, Cream, "the confirm dialog has no negative button");
        var query = byName["08-query-dialog"];
        Is(query, 480, 290, Green, "the query dialog's positive button");
        Is(query, 480, 196, Green, "the query dialog's negative button");
        // This is the first HUD 2 button's pixel, 136 - 70, tested as green in picture 05.
        var dimmed = Pixels.At(query, 66, 72);
        Assert.True(dimmed.g < 140, "HUD 2 is dimmed behind the dialog");

        Is(byName["09-full-screen-ui-over-hud2"], 20, 300, Light, "the full-screen UI over scene 2");

        var back = byName["10-back-to-scene1"];
        Is(back, 340, 72, Green, "back in scene 1: HUD 1");
        Is(back, 300, 468, Navy, "back in scene 1: the ticker again");
    }

    private static void Is(Texture t, int x, int y, Func<(byte r, byte g, byte b), bool> family, string what)
    {
        var (r, g, b, _) = Pixels.At(t, x, y);
        Assert.True(family((r, g, b)), $"{what}: pixel ({x}, {y}) is ({r}, {g}, {b})");
    }

    /// <summary>
    /// Both edges are included, so the side is 2 * half + 1 pixels; the box is not clipped to the
    /// picture.
    /// </summary>
    private static int Count(Texture t, (Vector2 centre, int half) box, Func<(byte r, byte g, byte b), bool> family)
    {
        var n = 0;
        for (var y = (int)box.centre.Y - box.half; y <= (int)box.centre.Y + box.half; y++)
        {
            for (var x = (int)box.centre.X - box.half; x <= (int)box.centre.X + box.half; x++)
            {
                var (r, g, b, _) = Pixels.At(t, x, y);
                n += family((r, g, b)) ? 1 : 0;
            }
        }
        return n;
    }
}
