using Kovex.TestSupport;
using Engine.Core;
using Engine.Rendering;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;
using Kovex.Runtime.View;
using Kovex.Util;

namespace Kovex.Tests.Runtime.View;

/// <summary>
/// An animated panel opened on one scene, kept open while the scene module switches to another scene
/// behind the fade, then closed; the same road headless and in the window. Pictures are taken with the
/// fade half way, after the switch and after the close, and checked at a few pixels (screen 1136 x 640).
/// </summary>
internal sealed class PanelOverSceneSwitch
{
    public static readonly Color SceneA = Hex("#2050a0");
    public static readonly Color SceneB = Hex("#803060");
    public static readonly Color PanelColour = Hex("#e8dcc0");

    // A background pixel, and a pixel of the panel's plain face (clear of its controls).
    private const int BgX = 20;
    private const int BgY = 600;
    private const int PanelX = 300;
    private const int PanelY = 250;

    private readonly Action<int> m_Step;
    private readonly Func<Func<bool>, int, bool> m_StepUntil;
    private readonly Func<Texture> m_Capture;
    private readonly List<string> m_Log = [];

    public PanelOverSceneSwitch(Action<int> step, Func<Func<bool>, int, bool> stepUntil, Func<Texture> capture)
    {
        m_Step = step;
        m_StepUntil = stepUntil;
        m_Capture = capture;
    }

    public readonly List<(string name, Texture shot)> Shots = [];

    public float CoverAtMidShot { get; private set; }

    private static Color Hex(string s) => Color.TryParseHex(s, out var c) ? c : throw new ArgumentException(s);

    private void Wait(Func<bool> condition, string what, int frames = 600) => Assert.True(m_StepUntil(condition, frames), what);

    public void Play()
    {
        ViewKit.MakeRoot();
        var fade = ResourcesLoader.ConstructObj<FadeUPanel>("FadeEffect")!;
        UIRoot.SetFadeEffect(fade);
        var root = new SceneObject("Root").AddComponent<KovexRoot>();

        var first = new SceneModule("ViewTestA");
        root.sceneManager.SetMainSceneModule(first, null);
        Wait(() => first.isLevelLoadFinish && !fade.SceneObject.ActiveSelf, "the first scene did not load");

        var view = new TestPanelView(m_Log);
        var panel = new TestPanel(view, m_Log);
        root.uiManager.ActivateUI(panel, null);
        Wait(() => view.ViewObject != null && UIRootPlayer.IsUIOpen(view.ViewObject), "the panel did not open");
        m_Step(20);
        var panelObj = view.ViewObject!;

        var second = new SceneModule("ViewTestB");
        root.sceneManager.SetMainSceneModule(second, null);
        Wait(() => fade.FadeRatio >= 0.5f, "the fade did not cover");
        CoverAtMidShot = fade.FadeRatio;
        Shots.Add(("mid-fade", m_Capture()));

        Wait(() => second.isLevelLoadFinish && !fade.SceneObject.ActiveSelf, "the second scene did not load");
        m_Step(2);
        Assert.True(panelObj.IsLive);
        Shots.Add(("after-switch", m_Capture()));

        root.uiManager.DeactivateUI(panel);
        Wait(() => ViewKit.IsInPool(panelObj), "the panel was not handed back");
        m_Step(2);
        Shots.Add(("after-close", m_Capture()));
    }

    /// <summary>Writes the pictures as PNG files into the folder; returns their paths.</summary>
    public List<string> Save(string folder) => Kovex.TestSupport.Shots.Save(folder, Shots);

    public void CheckPictures()
    {
        var keep = 1f - CoverAtMidShot;
        var mid = Shots[0].shot;
        AssertNear(mid, BgX, BgY, Scale(SceneA, keep), "scene A half covered");
        AssertNear(mid, PanelX, PanelY, Scale(PanelColour, keep), "panel half covered");
        var after = Shots[1].shot;
        AssertNear(after, BgX, BgY, SceneB, "scene B");
        AssertNear(after, PanelX, PanelY, PanelColour, "the panel over scene B");
        var closed = Shots[2].shot;
        AssertNear(closed, PanelX, PanelY, SceneB, "scene B where the panel was");
    }

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    private static void AssertNear(Texture t, int x, int yFromBottom, Color expected, string what) =>
        Pixels.AssertColor(t, x, yFromBottom, expected, 6, what);
}
