using Kovex.TestSupport;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.Content;

namespace Engine.Tests.UI;

/// <summary>The panel of assets/Tests/UI/SamplePanel opened with an event system and counted button clicks.</summary>
internal sealed class SamplePanel
{
    // Screen pixels (origin bottom-left) of the panel's parts at 1136 x 640.
    public static readonly Vector2 OkCenter = new(448, 190);
    public static readonly Vector2 CancelCenter = new(688, 190);
    public static readonly Vector2 IconCenter = new(338, 350);
    public static readonly Vector2 TitleCenter = new(568, 468);

    public readonly SceneObject Root;
    public readonly List<string> Clicks = [];

    public SamplePanel()
    {
        var template = Assets.Load<SceneObject>("Tests/UI/SamplePanel") ?? throw new InvalidOperationException("no panel template");
        UITestKit.EventSystem();
        Root = SceneObject.Instantiate(template);
        Button("Mask/Btn_Ok").ClickEvent.AddListener(() => Clicks.Add("ok"));
        Button("Mask/Btn_Cancel").ClickEvent.AddListener(() => Clicks.Add("cancel"));
    }

    public Button Button(string path) => Root.Find(path)!.GetComponent<Button>()!;

    public T Part<T>(string path) where T : class => Root.Find(path)!.GetComponent<T>()!;

    /// <summary>The pixel at a screen point (origin bottom-left) of a frame capture (rows from the top).</summary>
    public static Color Pixel(Texture shot, Vector2 p) => Pixels.ColorAt(shot, (int)p.X, (int)p.Y);

    /// <summary>How many pixels of a screen rectangle are close to a colour.</summary>
    public static int Count(Texture shot, Rect area, Color color, float tolerance = 0.12f)
    {
        var n = 0;
        for (var y = (int)area.Y; y < (int)area.YMax; y++)
        {
            for (var x = (int)area.X; x < (int)area.XMax; x++)
            {
                var c = Pixel(shot, new Vector2(x, y));
                if (MathF.Abs(c.R - color.R) < tolerance && MathF.Abs(c.G - color.G) < tolerance && MathF.Abs(c.B - color.B) < tolerance)
                {
                    n++;
                }
            }
        }
        return n;
    }

    public static bool Near(Color a, Color b, float tolerance = 0.05f) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;

    /// <summary>
    /// The checks a picture of the panel must pass: background, panel, button colours with light label
    /// ink on them, dark title ink (Chinese and Latin halves both), and the icon.
    /// </summary>
    public static void CheckPicture(Texture shot)
    {
        Color.TryParseHex("#1e2a3a", out var background);
        Color.TryParseHex("#f2efe6", out var panel);
        Color.TryParseHex("#3c9a48", out var green);
        Color.TryParseHex("#b84040", out var red);
        Assert.True(Near(Pixel(shot, new Vector2(20, 20)), background), "background " + Pixel(shot, new Vector2(20, 20)));
        Assert.True(Near(Pixel(shot, new Vector2(260, 150)), panel), "panel " + Pixel(shot, new Vector2(260, 150)));
        Assert.True(Near(Pixel(shot, OkCenter + new Vector2(-95, -30)), green), "ok button " + Pixel(shot, OkCenter + new Vector2(-95, -30)));
        Assert.True(Near(Pixel(shot, CancelCenter + new Vector2(95, 30)), red), "cancel button");
        Assert.True(Near(Pixel(shot, IconCenter), new Color(1f, 170 / 255f, 30 / 255f)), "icon " + Pixel(shot, IconCenter));
        // Label ink: white pixels on each button; the Chinese word sits left of the Latin one.
        Assert.InRange(Count(shot, new Rect(OkCenter.X - 70, OkCenter.Y - 20, 50, 40), Color.White), 30, 1400);
        Assert.InRange(Count(shot, new Rect(CancelCenter.X - 90, CancelCenter.Y - 20, 70, 40), Color.White), 30, 2000);
        // Title ink: dark pixels under "选择关卡" (left half) and under "Select Level" (right half).
        var dark = new Color(0.13f, 0.13f, 0.13f);
        Assert.InRange(Count(shot, new Rect(TitleCenter.X - 190, TitleCenter.Y - 22, 160, 44), dark, 0.3f), 150, 5000);
        Assert.InRange(Count(shot, new Rect(TitleCenter.X + 10, TitleCenter.Y - 22, 190, 44), dark, 0.3f), 150, 5000);
    }
}
