using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Scripts;
using Game.Scripts.Model;
using Game.Scripts.Panel;
using Game.Scripts.Panel.HUD;
using Game.Scripts.Panel.PauseMenu;
using Game.Scripts.Panel.SelectLevel;
using Game.Scripts.Panel.StartMenu;
using Game.Tests.Scripts.Panel;
using Kovex.TestSupport;
using static Game.Tests.Window.WindowGame;

namespace Game.Tests.Window;

/// <summary>
/// Each screen a player meets (consent, title, level select with every level open, a level with its HUD,
/// pause) in real windows from 4:3 to beyond 3:1, checked by pixels for bare strips beside the backdrop
/// and by rectangles for controls that cover each other or leave the window. The pictures go to
/// screenshots/Layout.WxH beside the tests.
/// </summary>
public sealed class LayoutWindowTests
{
    // The camera clears to this where nothing is drawn, so a strip the backdrop leaves bare is loud.
    private static readonly Color k_Bare = new(1, 0, 1);

    private static readonly (int width, int height)[] k_Sizes = [(800, 600), (1136, 640), (1280, 720), (1920, 1080), (1200, 360)];

    [WindowFact]
    public void Every_screen_at_every_window_size_is_covered_by_its_backdrop_and_no_two_controls_overlap()
    {
        WindowGuard.Require();
        var problems = new List<string>();
        foreach (var (width, height) in k_Sizes)
        {
            problems.AddRange(Screens(width, height).Select(p => $"{width} x {height}, {p}"));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static List<string> Screens(int width, int height)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", $"Layout.{width}x{height}");
        using var s = new PanelStage(levels: 14, firstGame: true, unlocked: 14, window: (width, height));
        var problems = new List<string>();

        var consent = s.WaitFor<PanelViewFirstMenu>();
        Check(s, folder, "1-consent", consent, problems);

        s.Root.ClosePanel(GameRoot.PanelType.FirstMenu);
        s.Step(30);
        Check(s, folder, "2-title", s.WaitFor<PanelViewMainMenu>(), problems);

        Check(s, folder, "3-level-select", s.Open<PanelViewSelectLevel>(GameRoot.PanelType.SelectLevel), problems);

        RuntimeModel.Ins.SetCurrentLevel(3, s.Root.configManager!);
        s.Root.GotoScene(GameRoot.SceneType.MainGame, []);
        Assert.True(s.StepUntil(() => Level is { isLevelLoadFinish: true } && Units(Game.Scripts.Config.UnitType.Fusion).Any(u => View(u) != null), 900), "the level did not load");
        var hud = s.WaitFor<PanelViewHUD>();
        // The level is photographed once the fade has revealed it.
        Assert.True(s.StepUntil(() => Kovex.Runtime.View.UIRoot.GetCurrentFadeEffect() is not { } fade || fade.IsFadeOutFinish(), 300), "the level never faded in");
        Check(s, folder, "4-level-hud", hud, problems);

        Check(s, folder, "5-pause", s.Open<PanelViewPauseMenu>(GameRoot.PanelType.PauseMenu), problems);
        return problems;
    }

    private static void Check(PanelStage s, string folder, string name, GamePanelView view, List<string> problems)
    {
        foreach (var camera in Camera.AllCameras)
        {
            camera.BackgroundColor = k_Bare;
        }
        s.Step(3);
        var shot = Shots.Capture(name);
        Shots.Save(folder, [(name, shot)]);
        Console.WriteLine("screenshot: " + Path.Combine(folder, name + ".png"));
        problems.AddRange(BareStrips(shot).Select(p => $"{name}: {p}"));
        problems.AddRange(Overlaps(view, shot).Select(p => $"{name}: {p}"));
    }

    // The clear colour, as drawn or under a panel's dimming mask: red and blue far above green.
    private static bool IsBare((byte r, byte g, byte b, byte a) p) => p.r > (3 * p.g) + 40 && p.b > (3 * p.g) + 40;

    /// <summary>Columns at the left and right edges and rows at the top and bottom where the clear colour shows.</summary>
    private static IEnumerable<string> BareStrips(Texture shot)
    {
        foreach (var x in new[] { 0, 1, shot.Width / 2, shot.Width - 2, shot.Width - 1 })
        {
            var bare = Enumerable.Range(0, shot.Height).Count(y => IsBare(Pixels.At(shot, x, y)));
            if (bare > 0)
            {
                yield return $"column {x} shows the bare clear colour in {bare} of {shot.Height} pixels";
            }
        }
        foreach (var y in new[] { 0, 1, shot.Height / 2, shot.Height - 2, shot.Height - 1 })
        {
            var bare = Enumerable.Range(0, shot.Width).Count(x => IsBare(Pixels.At(shot, x, y)));
            if (bare > 0)
            {
                yield return $"row {y} shows the bare clear colour in {bare} of {shot.Width} pixels";
            }
        }
    }

    /// <summary>
    /// The view's shown controls, each with the pictures and texts drawn on it (a level's tick sticks out
    /// of its button), and its texts that stand on their own: no two may cover each other, and each must
    /// lie inside the window.
    /// </summary>
    private static IEnumerable<string> Overlaps(GamePanelView view, Texture shot)
    {
        var root = view.ViewObject!;
        var items = new List<(string name, Rect rect)>();
        foreach (var control in root.GetComponentsInChildren<Selectable>())
        {
            var rect = PanelStage.ScreenRect(control.SceneObject);
            foreach (var g in control.SceneObject.GetComponentsInChildren<Graphic>())
            {
                rect = Union(rect, PanelStage.ScreenRect(g.SceneObject));
            }
            items.Add((NameOf(control.SceneObject, root), rect));
        }
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            if (text.SceneObject.GetComponentInParent<Selectable>() == null && text.Content.Length > 0)
            {
                items.Add((NameOf(text.SceneObject, root), PanelStage.ScreenRect(text.SceneObject)));
            }
        }
        for (var i = 0; i < items.Count; i++)
        {
            var (name, r) = items[i];
            if (r.X < -1 || r.Y < -1 || r.XMax > shot.Width + 1 || r.YMax > shot.Height + 1)
            {
                yield return $"{name} at {r} leaves the {shot.Width} x {shot.Height} window";
            }
            for (var j = i + 1; j < items.Count; j++)
            {
                var overlap = r.Intersect(items[j].rect);
                // A pixel of touching is rounding, not cover.
                if (overlap.Width > 1 && overlap.Height > 1)
                {
                    yield return $"{name} at {r} and {items[j].name} at {items[j].rect} overlap";
                }
            }
        }
    }

    private static string NameOf(SceneObject o, SceneObject root)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t != null && t.SceneObject != root; t = t.Parent)
        {
            parts.Insert(0, t.SceneObject.Name);
        }
        return string.Join("/", parts);
    }

    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Position, b.Position), Vector2.Max(a.Position + a.Size, b.Position + b.Size));
}
