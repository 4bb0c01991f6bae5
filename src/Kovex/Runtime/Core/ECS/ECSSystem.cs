namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// Base of systems. A world runs its systems once per update in the order they were added; each runs
/// when its accumulated delta time rises strictly above its interval (0 by default, so every update with
/// a positive delta time).
/// </summary>
/// <remarks>Hook order: <see cref="OnInit"/> once, when added to a world; then <see cref="OnExecute"/> per run.</remarks>
public abstract class ECSSystem
{
    private float m_ExecuteInterval;
    private float m_LastTime;

    /// <summary>The owning world, set by <see cref="SetWorld"/> before <see cref="OnInit"/> runs.</summary>
    protected ECSWorld world { get; private set; } = null!;

    /// <summary>Binds the system to its world and initialises it; the world's AddSystem calls this.</summary>
    public void SetWorld(ECSWorld world)
    {
        this.world = world;
        OnInit();
    }

    /// <summary>The interval gate: accumulate, and run once the total is strictly above the interval.</summary>
    public void Execute(float deltaTime)
    {
        m_LastTime += deltaTime;
        if (m_LastTime > m_ExecuteInterval)
        {
            OnExecute(deltaTime);
            // Any excess over the interval is dropped on purpose: the next run waits a whole interval.
            m_LastTime = 0;
        }
    }

    /// <summary>Sets the seconds that must pass, strictly exceeded, between two runs.</summary>
    protected void SetExecuteInterval(float interval) => m_ExecuteInterval = interval;

    /// <summary>Called once, when the system is added to its world.</summary>
    protected abstract void OnInit();

    /// <summary>The system's work, called each time the interval gate opens with the accumulated seconds.</summary>
    protected abstract void OnExecute(float deltaTime);
}
