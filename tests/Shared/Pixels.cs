using Engine.Rendering;
using EngineColor = Engine.Core.Color;

namespace Kovex.TestSupport;

/// <summary>Reading pictures in screen terms: x from the left, y from the bottom. Shared by the test projects.</summary>
public static class Pixels
{
    public static (byte r, byte g, byte b, byte a) At(Texture t, int x, int yFromBottom)
    {
        var i = ((((t.Height - 1 - yFromBottom) * t.Width) + x) * 4);
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    /// <summary>The pixel as a colour.</summary>
    public static EngineColor ColorAt(Texture t, int x, int yFromBottom)
    {
        var (r, g, b, a) = At(t, x, yFromBottom);
        return new EngineColor(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    /// <summary>Asserts the pixel's colour within a few levels per channel (alpha ignored).</summary>
    public static void AssertColor(Texture t, int x, int yFromBottom, EngineColor expected, int tolerance = 3, string? what = null)
    {
        var (r, g, b, _) = At(t, x, yFromBottom);
        var (er, eg, eb, _) = expected.ToBytes();
        var ok = Math.Abs(r - er) <= tolerance && Math.Abs(g - eg) <= tolerance && Math.Abs(b - eb) <= tolerance;
        Assert.True(ok, $"{(what == null ? "" : what + ": ")}pixel ({x}, {yFromBottom}) is ({r}, {g}, {b}), expected ({er}, {eg}, {eb})");
    }

    /// <summary>Colour of an alpha-blended fill over an opaque colour, as both backends compute it.</summary>
    public static EngineColor Over(EngineColor top, EngineColor under) =>
        new((top.R * top.A) + (under.R * (1 - top.A)), (top.G * top.A) + (under.G * (1 - top.A)), (top.B * top.A) + (under.B * (1 - top.A)));
}
