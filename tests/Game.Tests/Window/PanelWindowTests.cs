/*
 * Walks the game's panels through one continuous session per window size, from consent to main
 * menu, level select, HUD and pause, and checks a screenshot at each stop. The order matters,
 * because each step starts from the panels the previous one left open. Shoot draws and captures a
 * frame; the Assert helpers take a control's rectangle from the live layout through PanelStage and
 * either read the captured pixels there or compare the rectangle with the picture's size. Probe
 * points therefore follow the layout at both sizes instead of being fixed coordinates.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Scripts;
using Game.Scripts.Panel.HUD;
using Game.Scripts.Panel.PauseMenu;
using Game.Scripts.Panel.SelectLevel;
using Game.Scripts.Panel.StartMenu;
using Game.Tests.Scripts.Panel;
using Kovex;
using Kovex.Runtime.View;
using Kovex.TestSupport;

namespace Game.Tests.Window;

/// <summary>Every panel in the real window, at the reference size and at a 4:3 size, photographed and checked by pixels.</summary>
public sealed class PanelWindowTests
{
    /// <summary>
    /// One folder per size, such as Panels.800x600, keeps the second pass from overwriting the
    /// first one's pictures.
    /// </summary>
    private static string ShotFolder(int w, int h) => Path.Combine(AppContext.BaseDirectory, "screenshots", $"Panels.{w}x{h}");

    [WindowFact]
    public void Each_panel_is_drawn_inside_the_window_with_its_sprites_and_texts_at_two_window_sizes()
    {
        WindowGuard.Require();
        foreach (var (w, h) in new[] { (1136, 640), (800, 600) })
        {
            // Declared inside the loop, so the stage is disposed before the next size builds its
            // own. The checks below depend on these arguments: firstGame for the consent panel,
            // unlocked for the number of blue level buttons.
            using var s = new PanelStage(levels: 12, firstGame: true, unlocked: 4, window: (w, h));
            var folder = ShotFolder(w, h);

            var consent = s.WaitFor<PanelViewFirstMenu>();
            var shot = Shoot(s, folder, "1-consent");
            AssertButton(shot, consent, "Mask/Btn_Agree", Green);
            AssertButton(shot, consent, "Mask/Btn_Disagree", Green);
            AssertInside(shot, consent, "Mask/Panel", "Mask/Btn_Rule");
            // Y grows upwards here, so the probe sits 20 reference pixels below the panel's
            // centre, scaled to the window: about 16 at 800 x 600.
            AssertCream(shot, PanelStage.Centre(consent, "Mask/Panel") + new Vector2(0, -20 * Scale(shot)));

            s.Root.ClosePanel(GameRoot.PanelType.FirstMenu);
            s.Step(30);
            var menu = s.WaitFor<PanelViewMainMenu>();
            shot = Shoot(s, folder, "2-main-menu");
            AssertButton(shot, menu, "Mask/Btn_EnterGame", Green);
            AssertButton(shot, menu, "Mask/Btn_ExitGame", Green);
            AssertInside(shot, menu, "Mask/Title");

            var select = s.Open<PanelViewSelectLevel>(GameRoot.PanelType.SelectLevel);
            shot = Shoot(s, folder, "3-level-select");
            for (var i = 0; i < 4; i++)
            {
                AssertButton(shot, select, "Mask/Level/" + i, Blue);
            }
            // Locked levels are hidden: the panel shows through where they would be.
            AssertCream(shot, PanelStage.Centre(select, "Mask/Level/7"));
            // Only the layout is read for these, so slot 14 can be checked although no button is
            // expected to be visible there.
            AssertInside(shot, select, "Mask/Panel", "Mask/Btn_Return", "Mask/Level/14");

            s.Root.ClosePanel(GameRoot.PanelType.SelectLevel);
            // The start menu stayed open beneath the level select, so both have to be closed
            // before the HUD is photographed.
            s.Root.ClosePanel(GameRoot.PanelType.StartMenu);
            var hud = s.Open<PanelViewHUD>(GameRoot.PanelType.HUD);
            shot = Shoot(s, folder, "4-hud-fused");
            AssertButton(shot, hud, "Mask/Btn_Left", Green);
            AssertButton(shot, hud, "Mask/Btn_Right", Green);
            AssertButton(shot, hud, "Mask/Btn_Pause", Green);
            AssertCream(shot, PanelStage.Centre(hud, "Mask/Joystick/Point"));
            AssertInside(shot, hud, "Mask/Btn_Left", "Mask/Btn_Right", "Mask/Btn_Pause", "Mask/Joystick");

            // The split is announced by its event alone, without playing a level; the HUD already
            // open must react by showing its attract and switch buttons.
            LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerSplit, null);
            s.Step(2);
            shot = Shoot(s, folder, "5-hud-split");
            AssertButton(shot, hud, "Mask/Btn_Attract", Green);
            AssertButton(shot, hud, "Mask/Btn_Switch", Green);
            AssertInside(shot, hud, "Mask/Btn_Attract", "Mask/Btn_Switch");

            var pause = s.Open<PanelViewPauseMenu>(GameRoot.PanelType.PauseMenu);
            shot = Shoot(s, folder, "6-pause");
            AssertButton(shot, pause, "Mask/BG/Btn_Continue", Green);
            AssertButton(shot, pause, "Mask/BG/Btn_Replay", Green);
            AssertButton(shot, pause, "Mask/BG/Btn_ReturnToMain", Green);
            AssertInside(shot, pause, "Mask/BG");
        }
    }

    /// <summary>
    /// Steps first so that recent panel changes reach the screen, then captures twice with no step
    /// between: once to the PNG for people, once to the texture the checks read.
    /// </summary>
    private static Texture Shoot(PanelStage s, string folder, string name)
    {
        s.Step(2);
        var path = Path.Combine(folder, name + ".png");
        Assert.True(Graphics.CaptureScreenshot(path), "no screenshot " + path);
        Console.WriteLine("screenshot: " + path);
        return Graphics.CaptureFrame()!;
    }

    /// <summary>
    /// Geometric mean of the width and height ratios to 1136 x 640: 1 at that size, and sqrt(0.704
    /// * 0.9375), about 0.81, at 800 x 600.
    /// </summary>
    private static float Scale(Texture shot) => MathF.Sqrt(shot.Width / 1136f * (shot.Height / 640f));

    /// <summary>
    /// Compares channels with each other, so different shades pass: (90, 180, 60) is green, the
    /// pale (200, 220, 180) is not.
    /// </summary>
    private static bool Green((byte r, byte g, byte b, byte a) p) => p.g > p.r + 30 && p.g > p.b + 30;

    /// <summary>
    /// The margin over green is small so that sky blues such as (60, 170, 190) still count.
    /// </summary>
    private static bool Blue((byte r, byte g, byte b, byte a) p) => p.b > p.r + 40 && p.b > p.g + 10;

    private static (byte r, byte g, byte b, byte a) At(Texture shot, Vector2 px) => Pixels.At(shot, (int)px.X, (int)px.Y);

    /// <summary>
    /// Wants a bright pixel that isn't bluish: (225, 230, 250) passes the three minimums but fails
    /// the last check.
    /// </summary>
    private static void AssertCream(Texture shot, Vector2 px)
    {
        var p = At(shot, px);
        var why = $"expected the cream panel at {px}, got {p}";
        Assert.True(p.r > 220, "red: " + why);
        Assert.True(p.g > 200, "green: " + why);
        Assert.True(p.b > 160, "blue: " + why);
        Assert.True(p.r >= p.b, "red over blue: " + why);
    }

    /// <summary>The button's face has its colour a little off its centre, and its label or icon is drawn in light pixels on it.</summary>
    private static void AssertButton(Texture shot, PackedView view, string path, Func<(byte r, byte g, byte b, byte a), bool> face)
    {
        var bounds = PanelStage.ScreenRect(PanelStage.Child(view, path));
        // At 18% of the width the probe stays left of the label area scanned below, which begins
        // at 30%. A 200 x 80 button at (100, 50) is probed at (136, 90).
        var probe = new Vector2(bounds.X + (bounds.Width * 0.18f), bounds.Y + (bounds.Height * 0.5f));
        Assert.True(face(At(shot, probe)), $"{path}: unexpected face colour {At(shot, probe)} at {probe}");
        var light = 0;
        for (var y = (int)(bounds.Y + (bounds.Height * 0.3f)); y < bounds.Y + (bounds.Height * 0.75f); y++)
        {
            for (var x = (int)(bounds.X + (bounds.Width * 0.3f)); x < bounds.X + (bounds.Width * 0.7f); x++)
            {
                var p = Pixels.At(shot, x, y);
                light += p.r > 225 && p.g > 225 && p.b > 200 ? 1 : 0;
            }
        }
        // The threshold is a share of the whole button, not of the scanned middle, so it shrinks
        // with the window: a 200 x 80 button needs more than 80 light pixels.
        Assert.True(light > bounds.Width * bounds.Height * 0.005f, $"{path}: no label or icon drawn on the button ({light} light pixels)");
    }

    /// <summary>Each control lies wholly inside the window.</summary>
    private static void AssertInside(Texture shot, PackedView view, params string[] paths)
    {
        foreach (var path in paths)
        {
            // Touching an edge is allowed: a control from 0 up to exactly the window's width
            // passes.
            var b = PanelStage.ScreenRect(PanelStage.Child(view, path));
            var why = $"{path} at {b} leaves the {shot.Width} x {shot.Height} window";
            Assert.True(b.X >= 0, "on the left: " + why);
            Assert.True(b.Y >= 0, "at the bottom: " + why);
            Assert.True(b.XMax <= shot.Width, "on the right: " + why);
            Assert.True(b.YMax <= shot.Height, "at the top: " + why);
        }
    }
}
