using Engine.Inputs;
using Engine.Scenes;
using Engine.Time;
using Engine.Platform;

namespace Engine.Platform;

/// <summary>
/// The engine's frame loop and its global state. <see cref="Start"/> resets everything (every reset marked
/// <see cref="ResetOnStartAttribute"/>, then fresh systems) so each run, and each test, begins fresh;
/// <see cref="RunFrame"/> runs one frame in the order documented on <see cref="EngineSystem"/>.
/// </summary>
[KeptAcrossRuns("the runtime itself: it starts each run and makes its systems; the host subscribes to its events once")]
public static class EngineRuntime
{
    private static readonly List<EngineSystem> k_Systems = [];
    private static IPlatformBackend? k_Backend;

    internal static FrameLoop Loop { get; private set; } = new();

    /// <summary>True between <see cref="Start"/> and <see cref="Shutdown"/>.</summary>
    public static bool IsRunning { get; private set; }

    /// <summary>The backend of the current run.</summary>
    public static IPlatformBackend Backend => k_Backend ?? throw new InvalidOperationException("the engine is not running");

    /// <summary>
    /// Raised by <see cref="Start"/> once the run's state is reset and the backend has started, for hosts that
    /// act at each start. State is reset by <see cref="ResetOnStartAttribute"/>, not here.
    /// </summary>
    public static event Action? Started;

    /// <summary>Raised by <see cref="Shutdown"/> before the scenes are torn down.</summary>
    public static event Action? ShuttingDown;

    /// <summary>Factories of the systems every run installs (physics, animation, drawing, ...).</summary>
    private static readonly List<Func<EngineSystem>> k_SystemFactories = [];

    /// <summary>Registers a system made afresh at every start.</summary>
    internal static void RegisterSystemFactory(Func<EngineSystem> factory)
    {
        lock (k_SystemFactories)
        {
            k_SystemFactories.Add(factory);
        }
    }

    /// <summary>Starts a run on the backend: resets the process-wide state, makes the systems and starts the backend; a running engine is shut down first.</summary>
    public static void Start(IPlatformBackend backend)
    {
        if (IsRunning)
        {
            Shutdown();
        }
        k_Backend = backend;
        Loop = new FrameLoop();
        StartResets.RunAll();
        k_Systems.Clear();
        lock (k_SystemFactories)
        {
            foreach (var f in k_SystemFactories)
            {
                AddSystem(f());
            }
        }
        IsRunning = true;
        backend.Start(new BackendFeed());
        Started?.Invoke();
    }

    internal static void AddSystem(EngineSystem system)
    {
        k_Systems.Add(system);
        k_Systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    internal static T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in k_Systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Runs one whole frame.</summary>
    public static void RunFrame()
    {
        if (!IsRunning)
        {
            throw new InvalidOperationException("the engine is not running");
        }
        var loop = Loop;
        Clock.BeginFrame();
        Input.BeginFrame();
        Backend.PollInput(Clock.FrameCount);
        RunSystems(SystemPhase.InputPolled);
        loop.RunFirstFrames();
        var steps = loop.TakePhysicsSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.SetInPhysicsStep(true);
            try
            {
                loop.RunPhysicsHooks();
                RunSystems(SystemPhase.PhysicsStep);
            }
            finally
            {
                Clock.SetInPhysicsStep(false);
            }
            loop.RunFirstFrames();
        }
        loop.RunFirstFrames();
        loop.RunFrameHooks();
        RunSystems(SystemPhase.AfterFrameHooks);
        loop.RunAsyncOperations();
        loop.RunRoutines();
        RunSystems(SystemPhase.LateFrame);
        loop.RunDestroys();
        RunSystems(SystemPhase.Draw);
        Backend.Present();
    }

    /// <summary>Runs the quit hooks and the at-quit notice, destroys every scene and stops.</summary>
    public static void Shutdown()
    {
        if (!IsRunning)
        {
            return;
        }
        try
        {
            Loop.RunQuitHooks();
            Application.RaiseQuitting();
            ShuttingDown?.Invoke();
        }
        finally
        {
            SceneManager.DestroyAll();
            foreach (var s in k_Systems)
            {
                Guard(s.OnShutdown, s);
            }
            k_Systems.Clear();
            Loop.Clear();
            IsRunning = false;
            var b = k_Backend;
            k_Backend = null;
            b?.Dispose();
        }
    }

    private enum SystemPhase
    {
        InputPolled,
        PhysicsStep,
        AfterFrameHooks,
        LateFrame,
        Draw,
    }

    // One call per phase, dispatched by a switch: building a delegate per system and phase would make
    // every frame allocate.
    private static void RunSystems(SystemPhase phase)
    {
        foreach (var s in k_Systems)
        {
            try
            {
                switch (phase)
                {
                    case SystemPhase.InputPolled:
                        s.OnInputPolled();
                        break;
                    case SystemPhase.PhysicsStep:
                        s.OnPhysicsStep(Clock.PhysicsStepLength);
                        break;
                    case SystemPhase.AfterFrameHooks:
                        s.OnAfterFrameHooks();
                        break;
                    case SystemPhase.LateFrame:
                        s.OnLateFrame();
                        break;
                    case SystemPhase.Draw:
                        s.OnDraw();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"engine system {s.GetType().Name} failed");
            }
        }
    }

    private static void Guard(Action a, EngineSystem s)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"engine system {s.GetType().Name} failed");
        }
    }
}
