using System.Numerics;
using Benchmarks.UI;
using Engine.Inputs;
using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Time;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;
using Kovex.Runtime.View;
using Kovex.Util;

namespace Benchmarks.Allocations;

/// <summary>The scenes whose steady frames must allocate nothing, headless and in the window.</summary>
internal static class SteadyScenes
{
    public static IEnumerable<SteadyScene> All()
    {
        yield return new SteadyScene("engine demo (headless)", false, () => StartDemo(Headless()), EngineRuntime.RunFrame, CheckDemo);
        yield return new SteadyScene("engine demo (window)", true, () => StartDemo(Window()), EngineRuntime.RunFrame, CheckDemo);
        yield return new SteadyScene("120 buttons (headless)", false, () => StartButtons(Headless()), EngineRuntime.RunFrame);
        yield return new SteadyScene("120 buttons (window)", true, () => StartButtons(Window()), EngineRuntime.RunFrame);
        yield return new SteadyScene("framework roads (headless)", false, () => StartFramework(Headless()), EngineRuntime.RunFrame, CheckFramework);
        yield return new SteadyScene("framework roads (window)", true, () => StartFramework(Window()), EngineRuntime.RunFrame, CheckFramework);
        foreach (var window in new[] { false, true })
        {
            var where = window ? " (window)" : " (headless)";
            yield return Game("title" + where, window, "Main", null);
            // Each level's own way to a wall and into the air: Level_01 starts beside its left wall with room
            // above; Level_14 starts in a low room with the pipe on its right and a wall two cells to its left.
            foreach (var (level, toward, away, back, aim) in new[]
            {
                ("Level_01", Key.A, Key.D, 30, new Vector3(2, 4, 0)),
                ("Level_14", Key.A, Key.D, 15, new Vector3(-2, 0, 0)),
            })
            {
                yield return Game(level + " at rest" + where, window, level, null);
                yield return Game(level + " walking at a wall" + where, window, level, GamePlay.WalkToAndFromWall(toward, away, 45, back));
                yield return Game(level + " split flight" + where, window, level, GamePlay.SplitFlight(aim));
            }
            // The ride may be under way when the warm-up ends: the level stands still then, and only the music is checked.
            yield return Game("Level_14 pipe ride" + where, window, "Level_14", GamePlay.PipeRide("Level_14"), 2400, 5400, running: false);
        }
    }

    /// <summary>The real game on the scene, its script played over and over.</summary>
    private static SteadyScene Game(string name, bool window, string scene, Func<GamePlay, IEnumerable<int>>? script, int warmUp = 600, int measured = 5000, bool running = true)
    {
        var play = new GamePlay();
        return new SteadyScene(name, window, () => play.Start(window ? Window() : Headless(), scene, script), EngineRuntime.RunFrame,
            () => GamePlay.Check(running && scene != "Main"))
        {
            Prepare = play.Prepare,
            WarmUpFrames = warmUp,
            MeasuredFrames = measured,
        };
    }

    private static SceneModule? k_Scene;
    private static FrameworkPanel? k_Panel;
    private static UIDialogBox? k_Box;

    private static IPlatformBackend Headless() => new HeadlessBackend();

    // The desktop backend as the game opens it, on a virtual clock so no frame waits for the real one.
    private static IPlatformBackend Window() => new RaylibBackend("allocations", clock: new VirtualClockSource(60));

    /// <summary>The engine's demo scene, kept as a fixture: sprites, a falling crate, a turning gem and sparks.</summary>
    private static void StartDemo(IPlatformBackend backend)
    {
        Begin(backend);
        var error = SceneManager.LoadScene("BenchEngineDemo");
        if (error != null)
        {
            throw new InvalidOperationException("the demo scene did not load: " + error);
        }
    }

    private static void StartButtons(IPlatformBackend backend)
    {
        Begin(backend);
        ButtonScreen.Build();
    }

    /// <summary>
    /// The framework root ticking its managers, a main scene module, a packed panel whose view is bound and
    /// updated every frame, an alert dialog and a message box on show, and a dialog box with its line typed.
    /// </summary>
    private static void StartFramework(IPlatformBackend backend)
    {
        Begin(backend);
        SceneObject.Instantiate(ResourcesLoader.LoadRes<SceneObject>("UIRoot")!);
        var root = new SceneObject("KovexRoot").AddComponent<KovexRoot>();
        k_Scene = new SceneModule("ModuleTestA");
        root.sceneManager.SetMainSceneModule(k_Scene, null);
        k_Panel = new FrameworkPanel();
        root.uiManager.ActivateUI(k_Panel, null);
        root.alertDialog.Launch(new SilentAlertView(), static (_, _) => { });
        root.messageBox.Setup(new SilentMessageView());
        root.messageBox.Launch();
        root.messageBox.Push(["消息"]);
        var box = k_Box = SceneObject.Instantiate(ResourcesLoader.LoadRes<SceneObject>("Tests/View/DialogBox")!).GetComponent<UIDialogBox>()!;
        box.Refresh(new DialogData(DialogData.BuildDialogStr("", "Kovex", ["ready <color=#ff0000>now</color>"])));
    }

    private static string? CheckDemo() =>
        SceneManager.Find("Gem")?.GetComponent<DemoSpinner>() == null ? "the gem does not turn"
        : SceneManager.Find("Sparks")?.GetComponent<ParticleEffect>() == null ? "there are no sparks"
        : Graphics.Frame.Cameras.Count == 0 || Graphics.Frame.Cameras[0].Quads.Count < 6 ? "the scene is not drawn"
        : null;

    private static string? CheckFramework() =>
        k_Scene?.isLevelLoadFinish != true ? "the scene module has not loaded"
        : k_Panel?.View.ViewObject == null ? "the panel's view is not bound"
        : k_Box?.IsLineFinished != true ? "the dialog box is still typing"
        : null;

    private static void Begin(IPlatformBackend backend)
    {
        EngineRuntime.Start(backend);
        Application.TargetFrameRate = 0;
    }

    private sealed class FrameworkPanelView : PackedView
    {
        protected override void OnViewCreate(object[] args)
        {
            AddSetupViewTask("Tests/View/PlainPanel", "", null);
            AddTask(() => ListenButton("Btn", 1));
        }

        protected override void OnViewGetFocus()
        {
        }

        protected override void OnViewUpdate()
        {
        }

        protected override void OnViewLoseFocus()
        {
        }

        protected override void OnViewDestroy()
        {
        }
    }

    private sealed class FrameworkPanel : PackedUIModule
    {
        public readonly FrameworkPanelView View = new();

        protected override void OnCreate(object[]? args, List<PakcedHandlerData> list) => list.AddHandler(View, []);

        public override void OnGetPackedEvent(int eventID, object[] objs)
        {
        }
    }

    private sealed class SilentAlertView : AlertDialogView
    {
        protected override void OnShow()
        {
        }

        protected override void OnCancel()
        {
        }
    }

    private sealed class SilentMessageView : MessageBoxView
    {
        protected override void OnLaunch()
        {
        }

        protected override void OnPushMsgs(List<string> msgList)
        {
        }

        protected override void OnUpdateMsgs(List<string> msgList)
        {
        }

        protected override void OnClose()
        {
        }
    }
}
