using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Inputs;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Time;
using Engine.UI;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.Model;
using Game.Scripts.Panel;
using Kovex.Runtime.Core.Modules.Base;
using Kovex.Runtime.View;
using Kovex.Util;

namespace Game.Tests.Scripts.Panel;

/// <summary>
/// A running game for the panel tests: the UI root and a game root on a fresh profile, with a level list of
/// the given length, started on the title. Clicks go through the scripted pointer and the real UI hit
/// testing, at the centres of the controls on screen.
/// </summary>
internal sealed class PanelStage : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "panel-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>Starts headless, or in the real window of the given size when a size is given.</summary>
    public PanelStage(int levels = 5, bool firstGame = false, int unlocked = 1, (int width, int height)? window = null)
    {
        Directory.CreateDirectory(m_Folder);
        if (window is { } size)
        {
            EngineRuntime.Start(new RaylibBackend("Kovex panel test", size.width, size.height, new VirtualClockSource(60)));
            Application.TargetFrameRate = 0;
            m_Pointer = null;
        }
        else
        {
            var run = HeadlessRunner.Start(persistentDataPath: m_Folder);
            Backend = run.Backend;
            m_Pointer = new ScriptedInput(run.Backend);
        }
        Application.PersistentDataPath = m_Folder;
        var model = RuntimeModel.Ins;
        model.UnlockedLevelCount = unlocked;
        model.IsFirstGame = firstGame;
        ResetInput();
        SceneObject.Instantiate(ResourcesLoader.LoadRes<SceneObject>("UIRoot") ?? throw new InvalidOperationException("no UIRoot template"));
        Root = new SceneObject("GameRoot").AddComponent<GameRoot>();
        Root.m_GameConfig = Config(levels);
        Assert.True(StepUntil(() => Root.sceneManager.MainSceneModule is { isLevelLoadFinish: true }, 600), "the title did not load");
    }

    private readonly ScriptedInput? m_Pointer;

    /// <summary>The headless backend; none in the window.</summary>
    public HeadlessBackend? Backend { get; }

    /// <summary>The scripted pointer of a headless stage.</summary>
    public ScriptedInput Pointer => m_Pointer ?? throw new InvalidOperationException("the window stage has no scripted pointer");

    /// <summary>Runs frames; stops early once the application asked to quit.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Application.QuitRequested; i++)
        {
            EngineRuntime.RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds; false when it did not within maxFrames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition() && !Application.QuitRequested; i++)
        {
            EngineRuntime.RunFrame();
        }
        return condition();
    }

    public GameRoot Root { get; }

    public string ProfileFile => m_Folder + "/profile";

    /// <summary>The real configuration with a level list of its own length.</summary>
    private static ConfigAsset Config(int levels)
    {
        var real = Assets.Load<ConfigAsset>("GameConfig") ?? throw new InvalidOperationException("no GameConfig");
        var names = Enumerable.Range(1, levels).Select(i => "Level_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new ConfigAsset
        {
            unitConfig = real.unitConfig,
            levelConfig = new LevelConfig { levelNumber = levels, levelNames = names },
            rulesUrl = real.rulesUrl,
        };
    }

    public static void ResetInput()
    {
        var input = RuntimeModel.Ins.gameInput;
        input.MoveAxis = Vector2.Zero;
        input.AimEnabled = false;
        input.AimAxis = Vector3.Zero;
        input.EnableAimAxis = false;
        input.ShootClicked = false;
        input.AttractPressed = false;
        input.SwitchClicked = false;
    }

    /// <summary>The live panel module of the kind, or none.</summary>
    public T? Panel<T>() where T : UIModule => Root.uiManager.Modules.OfType<T>().SingleOrDefault();

    public int Count<T>() where T : UIModule => Root.uiManager.Modules.OfType<T>().Count();

    /// <summary>Opens the panel through the root and waits until its view has bound and its opening has played.</summary>
    public TView Open<TView>(GameRoot.PanelType type) where TView : GamePanelView, new()
    {
        Root.OpenPanel(type);
        return WaitFor<TView>();
    }

    /// <summary>Waits for a live panel hosting a view of the kind to be bound and opened.</summary>
    public TView WaitFor<TView>() where TView : GamePanelView, new()
    {
        TView? view = null;
        Assert.True(StepUntil(() => (view = FindView<TView>()) is { } v && v.HasView(), 120), typeof(TView).Name + " was not installed");
        // The bind step runs in the queue update after the template arrived; the opening lasts 0.25 s.
        Step(20);
        return view!;
    }

    /// <summary>The view of the live panel that hosts views of the kind, or none.</summary>
    public TView? FindView<TView>() where TView : GamePanelView, new() =>
        Root.uiManager.Modules.OfType<GamePanel<TView>>().SingleOrDefault()?.View;

    /// <summary>The screen pixel at the centre of a control under the view's template.</summary>
    public static Vector2 Centre(PackedView view, string path) => Centre(Child(view, path));

    public static SceneObject Child(PackedView view, string path) =>
        view.ViewObject?.Find(path) ?? throw new InvalidOperationException("no \"" + path + "\" under " + view.GetType().Name);

    public static Vector2 Centre(SceneObject obj)
    {
        var rt = (RectTransform)obj.Transform;
        var c = rt.GetWorldCorners();
        var mid = (c[0] + c[2]) / 2;
        var canvas = obj.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException("no canvas above " + obj.Name);
        return canvas.WorldToScreenPoint(mid);
    }

    /// <summary>The control's rectangle in screen pixels (origin bottom-left).</summary>
    public static Rect ScreenRect(SceneObject obj)
    {
        var c = ((RectTransform)obj.Transform).GetWorldCorners();
        var canvas = obj.GetComponentInParent<Canvas>(true) ?? throw new InvalidOperationException("no canvas above " + obj.Name);
        var a = canvas.WorldToScreenPoint(c[0]);
        var b = canvas.WorldToScreenPoint(c[2]);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Presses and releases at the control's centre, then lets two more frames run.</summary>
    public void Click(PackedView view, string path) => ClickAt(Centre(view, path));

    public void ClickAt(Vector2 px)
    {
        Pointer.Click(NextFrame, px);
        Step(3);
    }

    /// <summary>The number of the frame that the next step runs.</summary>
    public static long NextFrame => Engine.Time.Clock.FrameCount + 1;

    public void Dispose()
    {
        // Closing every panel lets the views cancel their local-event listeners, which outlive the engine.
        foreach (var type in Enum.GetValues<GameRoot.PanelType>())
        {
            Root.ClosePanel(type);
        }
        Step(2);
        EngineRuntime.Shutdown();
        try
        {
            Directory.Delete(m_Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
