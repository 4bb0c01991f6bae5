using System.Numerics;
using Engine.Audio;
using Engine.Inputs;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.Scene;
using Game.Tests.Solutions;
using Kovex.TestSupport;
using Kovex.Runtime.Core.ECS;

namespace Benchmarks.Allocations;

/// <summary>
/// The real game as a player plays it, for the allocation harness: the title, or a level with its music
/// and its step, wall and landing sounds, driven by keys and clicks fed in before each frame as a device
/// would report them. Episodes (a split flight, a pipe ride) are played again and again: the level is
/// restarted the game's own way once one is over.
/// </summary>
internal sealed class GamePlay
{
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "kovex-alloc-" + Guid.NewGuid().ToString("N"));
    private Func<GamePlay, IEnumerable<int>>? m_Script;
    private FedBackend? m_Backend;
    private IEnumerator<int>? m_Steps;
    private int m_Pending = -1;

    /// <summary>The level module while a level is the main scene module, else null.</summary>
    public static SceneMainGame? Level => GameRoot.GetInstance()?.sceneManager.MainSceneModule as SceneMainGame;

    public static ECSWorld World => ECSContext.World;

    private bool Measured { get; set; }

    /// <summary>Starts the engine on the backend, loads the scene and runs until it has loaded.</summary>
    public void Start(IPlatformBackend backend, string scene, Func<GamePlay, IEnumerable<int>>? script = null)
    {
        m_Backend = new FedBackend(backend);
        EngineRuntime.Start(m_Backend);
        Application.TargetFrameRate = 0;
        Directory.CreateDirectory(m_Data);
        Application.PersistentDataPath = m_Data;
        var error = SceneManager.LoadScene(scene);
        if (error != null)
        {
            throw new InvalidOperationException($"{scene} did not load: {error}");
        }
        var loaded = scene == "Main"
            ? () => GameRoot.GetInstance()?.sceneManager.MainSceneModule is SceneStartMenu { isLevelLoadFinish: true }
            : (Func<bool>)LevelLoaded;
        RunUntil(loaded, 600, "the scene did not load");
        m_Script = script;
        m_Steps = script?.Invoke(this).GetEnumerator();
        Measured = script == null;
    }

    /// <summary>Feeds the script's input for the coming frame; true when that frame is measured.</summary>
    public bool Prepare()
    {
        if (m_Steps != null)
        {
            // The script yields once a frame: 1 when that frame is measured, 0 when not.
            if (!m_Steps.MoveNext())
            {
                m_Steps = m_Script!(this).GetEnumerator();
                m_Steps.MoveNext();
            }
            Measured = m_Steps.Current == 1;
        }
        // The headless device records every sound for the tests; here its record is kept from growing.
        AudioOutput.Recorder?.Clear();
        return Measured;
    }

    /// <summary>What the steady state lacks: the music is not playing, or the level stopped running.</summary>
    public static string? Check(bool level) =>
        !AudioOutput.Voices.Any(v => v.Loop) ? "no music plays"
        : level && Level is not { IsECSRunning: true } ? "the level is not running"
        : null;

    public void End()
    {
        try
        {
            Directory.Delete(m_Data, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Walks toward the wall beside the start for <paramref name="toward"/> frames (enough to reach it and
    /// push against it), then away from it for <paramref name="away"/> frames, over and over.
    /// </summary>
    public static Func<GamePlay, IEnumerable<int>> WalkToAndFromWall(Key towardKey, Key awayKey, int toward, int away) =>
        play => play.WalkToAndFrom(towardKey, awayKey, toward, away);

    private IEnumerable<int> WalkToAndFrom(Key towardKey, Key awayKey, int toward, int away)
    {
        Press(towardKey, true);
        for (var i = 0; i < toward; i++)
        {
            yield return 1;
        }
        Press(towardKey, false);
        Press(awayKey, true);
        for (var i = 0; i < away; i++)
        {
            yield return 1;
        }
        Press(awayKey, false);
    }

    /// <summary>Shoots toward the offset from the unit; measures the frames of the flight; restarts the level once the half has landed.</summary>
    public static Func<GamePlay, IEnumerable<int>> SplitFlight(Vector3 aim) => play => play.Flight(aim);

    private IEnumerable<int> Flight(Vector3 aim)
    {
        var from = Units(UnitType.Fusion).First().GetPos();
        foreach (var f in Click(from + aim, 1))
        {
            yield return f;
        }
        for (var i = 0; i < 8; i++)
        {
            yield return 0;
        }
        foreach (var f in Click(from + aim, 0))
        {
            yield return f;
        }
        // The split, a quarter of a second after the shot, makes the halves and their views; the flight
        // after it is what is measured.
        for (var i = 0; i < 60 && !Units(UnitType.Separation2).Any(); i++)
        {
            yield return 0;
        }
        for (var i = 0; i < 3; i++)
        {
            yield return 0;
        }
        while (Units(UnitType.Separation2).Any(u => u.HasComponentStateFlying()))
        {
            yield return 1;
        }
        foreach (var f in Restart())
        {
            yield return f;
        }
    }

    /// <summary>
    /// Plays the level's own committed solution (levels/&lt;Name&gt;.solution) up to its first pipe ride, a
    /// frame of it at a time; measures the ride, from a few frames after the level stops for it until it runs
    /// again; then restarts the level. Reading the solution keeps the episode true to the level as it is built.
    /// </summary>
    public static Func<GamePlay, IEnumerable<int>> PipeRide(string level) => play => play.RideFirstPipe(Solution(level));

    private IEnumerable<int> RideFirstPipe(LevelSolution solution)
    {
        var next = 0;
        var held = new HashSet<Key>();
        for (long frame = 0; frame <= solution.LastFrame + 600 && Level is { IsECSRunning: true }; frame++)
        {
            if (m_Pending >= 0)
            {
                var button = m_Pending;
                m_Backend!.Feed(f => f.ReleaseMouseButton(button));
                m_Pending = -1;
            }
            for (; next < solution.Steps.Count && solution.Steps[next].Frame <= frame; next++)
            {
                var step = solution.Steps[next];
                switch (step.Action)
                {
                    case SolutionAction.KeyDown:
                        Press(step.Key, true);
                        held.Add(step.Key);
                        break;
                    case SolutionAction.KeyUp:
                        Press(step.Key, false);
                        held.Remove(step.Key);
                        break;
                    default:
                        ClickNow(step.World, step.Action == SolutionAction.Aim ? 1 : 0);
                        break;
                }
            }
            yield return 0;
        }
        foreach (var key in held)
        {
            Press(key, false);
        }
        // The ride's first frames start its routine; the legs after are measured.
        for (var i = 0; i < 3; i++)
        {
            yield return 0;
        }
        while (Level is { IsECSRunning: false })
        {
            yield return 1;
        }
        foreach (var f in Restart())
        {
            yield return f;
        }
    }

    private static LevelSolution Solution(string level)
    {
        if (!k_Solutions.TryGetValue(level, out var solution))
        {
            var root = Path.GetDirectoryName(FixtureAssets.Root.TrimEnd(Path.DirectorySeparatorChar))!;
            solution = LevelSolution.Load(Path.Combine(Path.GetDirectoryName(root)!, "levels", level + ".solution"));
            k_Solutions[level] = solution;
        }
        return solution;
    }

    private static readonly Dictionary<string, LevelSolution> k_Solutions = [];

    // Points at the world point and presses the button now; it is let go a frame later.
    private void ClickNow(Vector3 world, int button)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        m_Backend!.Feed(f =>
        {
            f.MovePointer(new Vector2(p.X, p.Y));
            f.PressMouseButton(button);
        });
        m_Pending = button;
    }

    private IEnumerable<int> Click(Vector3 world, int button)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        m_Backend!.Feed(f =>
        {
            f.MovePointer(new Vector2(p.X, p.Y));
            f.PressMouseButton(button);
        });
        yield return 0;
        m_Backend.Feed(f => f.ReleaseMouseButton(button));
        yield return 0;
    }

    private void Press(Key key, bool down) => m_Backend!.Feed(f =>
    {
        if (down)
        {
            f.PressKey(key);
        }
        else
        {
            f.ReleaseKey(key);
        }
    });

    private static IEnumerable<int> Restart()
    {
        var old = Level;
        GameRoot.GetInstance()!.GotoScene(GameRoot.SceneType.MainGame, []);
        for (var i = 0; i < 600 && (Level == old || !LevelLoaded()); i++)
        {
            yield return 0;
        }
        for (var i = 0; i < 20; i++)
        {
            yield return 0;
        }
    }

    private static bool LevelLoaded() => Level is { isLevelLoadFinish: true } && World.entityCount > 0;

    private static IEnumerable<ECSEntity> Units(UnitType type) =>
        World.GetGroup([ECSContext.ComponentAttribute])!.GetEntities().Where(e => e.GetUnitType() == type);

    private static void RunUntil(Func<bool> condition, int frames, string what)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            EngineRuntime.RunFrame();
        }
        if (!condition())
        {
            throw new InvalidOperationException(what);
        }
    }
}
