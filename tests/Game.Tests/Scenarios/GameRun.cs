using System.Numerics;
using Engine.Audio;
using Engine.Inputs;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Time;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS;
using Game.Scripts.Scene;
using Kovex.Runtime.Core.ECS;

namespace Game.Tests.Scenarios;

/// <summary>
/// The whole game on the headless engine: a level scene started on its own (as --scene does) or the first
/// scene, scripted keyboard and mouse input stamped with frames, the log and the sounds played, and a
/// persistent data folder of its own. Frames advance the virtual clock and the wall clock alike.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly string m_Data;

    private GameRun(string? scene, Action? setup, (int width, int height)? screen = null, double framesPerSecond = 60)
    {
        m_Data = Path.Combine(Path.GetTempPath(), "kovex-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_Data);
        Log = Engine.Platform.Log.Capture();
        FramesPerSecond = framesPerSecond;
        Runner = HeadlessRunner.Start(framesPerSecond, m_Data);
        if (screen is var (width, height))
        {
            Runner.Backend.SetScreenSize(width, height);
        }
        Input = new ScriptedInput(Runner.Backend);
        AudioOutput.Recorder?.Clear();
        setup?.Invoke();
        if (scene != null)
        {
            Assert.Null(SceneManager.LoadScene(scene));
        }
        FirstScene = SceneManager.ActiveScene;
    }

    /// <summary>The virtual frame rate the run steps at.</summary>
    public double FramesPerSecond { get; }

    /// <summary>The scene the run started in, as loaded before the first frame.</summary>
    public Engine.Scenes.Scene FirstScene { get; }

    /// <summary>The engine.</summary>
    public HeadlessRunner Runner { get; }

    /// <summary>Input for coming frames; use <see cref="Next"/> for the frame numbers.</summary>
    public ScriptedInput Input { get; }

    /// <summary>Everything logged since the start.</summary>
    public LogCapture Log { get; }

    /// <summary>The number of the next frame to run, for stamping input.</summary>
    public long Next => Clock.FrameCount + 1;

    /// <summary>The running game root.</summary>
    public GameRoot Root => GameRoot.GetInstance() ?? throw new InvalidOperationException("no game root runs");

    /// <summary>The level module while a level is the main scene module, else null.</summary>
    public SceneMainGame? Level => GameRoot.GetInstance()?.sceneManager.MainSceneModule as SceneMainGame;

    /// <summary>The game's world.</summary>
    public static ECSWorld World => ECSContext.World;

    /// <summary>
    /// Starts a level scene on its own (on a screen of the given size, else the default; at 60 frames a second
    /// unless told otherwise) and runs until its units have their views.
    /// </summary>
    public static GameRun StartLevel(string scene, Action? setup = null, (int width, int height)? screen = null, double framesPerSecond = 60)
    {
        var run = new GameRun(scene, setup, screen, framesPerSecond);
        run.UntilLevelPlays();
        return run;
    }

    /// <summary>Whether the level module has loaded and its fused unit has its view: the frame a level's play counts from.</summary>
    public bool LevelPlays => Level is { isLevelLoadFinish: true } && Units(UnitType.Fusion).Any(u => View(u) != null);

    /// <summary>Runs until <see cref="LevelPlays"/> (10 s of game time at most).</summary>
    public void UntilLevelPlays() =>
        Assert.True(Runner.StepUntil(() => LevelPlays, (int)(10 * FramesPerSecond)), "the level did not load: " + string.Join("\n", Log.Errors));

    /// <summary>Starts the game's first scene and runs until the title has loaded.</summary>
    public static GameRun StartGame()
    {
        var run = new GameRun("Main", null);
        Assert.True(run.Runner.StepUntil(() => GameRoot.GetInstance()?.sceneManager.MainSceneModule is SceneStartMenu { isLevelLoadFinish: true }, 600),
            "the title did not load: " + string.Join("\n", run.Log.Errors));
        return run;
    }

    /// <summary>Starts the engine with what setup builds, loading no scene file; runs no frame.</summary>
    public static GameRun StartWith(Action setup) => new(null, setup);

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>Runs the frames of the given seconds of game time.</summary>
    public void Seconds(double seconds) => Runner.Step((int)Math.Ceiling(seconds * 60));

    /// <summary>Runs until the condition holds, failing with the message after maxFrames.</summary>
    public void Until(Func<bool> condition, string what, int maxFrames = 1200) =>
        Assert.True(Runner.StepUntil(condition, maxFrames), what);

    /// <summary>Runs until the condition holds and returns the game time (seconds) of the frame that made it true.</summary>
    public double TimeWhen(Func<bool> condition, string what, int maxFrames = 1200)
    {
        Until(condition, what, maxFrames);
        return Clock.GameTimeExact;
    }

    /// <summary>The world's units of the type, by uid.</summary>
    public IEnumerable<ECSEntity> Units(UnitType type) =>
        World.GetGroup([ECSContext.ComponentAttribute])!.GetEntities().Where(e => e.GetUnitType() == type).OrderBy(e => e.uid);

    /// <summary>The one unit of the type.</summary>
    public ECSEntity Unit(UnitType type) => Assert.Single(Units(type));

    /// <summary>The unit's view, or null.</summary>
    public EntityView? View(ECSEntity unit) => World.GetGame3D().GetView(unit.uid);

    /// <summary>The state the unit view's animation is in.</summary>
    public string AnimState(ECSEntity unit) =>
        View(unit)?.container?.SceneObject.GetComponentInChildren<Engine.Animation.AnimationStateMachine>()?.CurrentStateName ?? "";

    /// <summary>Runs until the unit has had no flight, bounce, landing, stop or fall state for ten frames.</summary>
    public void Settle(ECSEntity unit, string what)
    {
        var calm = 0;
        Until(() =>
        {
            var busy = unit.HasComponentStateFlying() || unit.HasComponentStateReflecting() || unit.HasComponentStateLanding()
                || unit.HasComponentStateInertia() || unit.HasComponentStateFalling();
            calm = busy ? 0 : calm + 1;
            return calm >= 10;
        }, what, 1800);
    }

    /// <summary>Where the unit's view container stands.</summary>
    public Vector3 At(ECSEntity unit) => View(unit)?.container?.Position ?? throw new InvalidOperationException($"unit {unit.uid} has no view");

    /// <summary>How often the clip was played since the start (or the last <see cref="ClearSounds"/>).</summary>
    public static int Played(string clip) => AudioOutput.Recorder?.PlayedClips.Count(c => c == clip) ?? 0;

    /// <summary>Forgets the sounds played so far.</summary>
    public static void ClearSounds() => AudioOutput.Recorder?.Clear();

    /// <summary>Drops the scripted input not applied yet and lets go of every key, button and the pointer, for one frame.</summary>
    public void ReleaseInput()
    {
        Input.CancelPending();
        var feed = Runner.Backend.Feed;
        foreach (var key in (Key[])[Key.A, Key.D, Key.W, Key.S, Key.E, Key.Q, Key.Escape])
        {
            feed.ReleaseKey(key);
        }
        feed.ReleaseMouseButton(0);
        feed.ReleaseMouseButton(1);
        feed.MovePointer(Vector2.Zero);
        Step();
    }

    /// <summary>Holds the key from the next frame for the given frames.</summary>
    public void Hold(Key key, int frames) => Input.Hold(Next, key, frames);

    /// <summary>Points the mouse at a world position in the next frame, seen through the level camera.</summary>
    public void PointAt(Vector3 world)
    {
        var pixels = ScreenOf(world);
        Input.PointerMove(Next, pixels);
    }

    /// <summary>
    /// Aims with the right button along the direction from the fused unit, then shoots with the left button;
    /// returns the game time of the frame the shot was clicked in.
    /// </summary>
    public double AimAndShoot(Vector3 direction, int aimFrames = 10)
    {
        var first = Next;
        var pixels = ScreenOf(At(Unit(UnitType.Fusion)) + (Vector3.Normalize(direction) * 4));
        Input.PointerMove(first, pixels).ButtonDown(first, 1).ButtonUp(first + 1, 1);
        Input.PointerDown(first + aimFrames, pixels).PointerUp(first + aimFrames + 1, pixels);
        Step(aimFrames);
        Step();
        var clicked = Clock.GameTimeExact;
        Step();
        return clicked;
    }

    /// <summary>Shoots along the direction and runs until the halves are there; returns the staying and the flying half.</summary>
    public (ECSEntity stay, ECSEntity fly) Split(Vector3 direction)
    {
        AimAndShoot(direction);
        Until(() => Units(UnitType.Separation2).Any(), "the unit never split", 120);
        return (Unit(UnitType.Separation1), Unit(UnitType.Separation2));
    }

    /// <summary>Presses and lets go of the switch key, and runs the frames the switch takes.</summary>
    public void SwitchControl()
    {
        Hold(Key.Q, 2);
        Step(4);
    }

    /// <summary>Holds the walk key for the frames and checks the unit got at least the distance further that way.</summary>
    public void AssertWalks(ECSEntity unit, Key key, int frames, float distance)
    {
        var before = At(unit).X;
        Hold(key, frames);
        Step(frames + 1);
        var moved = (At(unit).X - before) * (key == Key.A ? -1 : 1);
        Assert.True(moved > distance, $"the unit walked {moved} with {key} held for {frames} frames");
    }

    /// <summary>Holds the right key until the level module is replaced (the level ended), then lets go.</summary>
    public void WalkRightUntilTheLevelEnds()
    {
        var module = Level;
        Input.KeyDown(Next, Key.D);
        Until(() => Level != module, "the level never ended", 900);
        Input.KeyUp(Next, Key.D);
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("no camera");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Stops the engine, clearing a level left running so the next run starts clean.</summary>
    public void Dispose()
    {
        Level?.ReleaseLevel();
        Runner.Dispose();
        Log.Dispose();
        try
        {
            Directory.Delete(m_Data, true);
        }
        catch (IOException)
        {
            // A folder the engine still holds is left to the system's temp cleaning.
        }
    }
}
