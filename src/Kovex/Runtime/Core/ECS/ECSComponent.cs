using Engine.Time;

namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// Base of every component: a data record pooled by the world and reset each time it is added. Its
/// lifetime is wall-clock time since it was last added, independent of game time and frame deltas.
/// </summary>
public abstract class ECSComponent
{
    private DateTime m_StartTime;

    /// <summary>Wall-clock seconds since the component was last added to an entity.</summary>
    public double lifeTime => (Clock.Now - m_StartTime).TotalSeconds;

    /// <summary>Resets the component's fields to their defaults; runs each time the component is added.</summary>
    public abstract void OnResetValue();

    /// <summary>Stamps the start time, then resets the values, before any group sees the component.</summary>
    internal void Init()
    {
        m_StartTime = Clock.Now;
        OnResetValue();
    }
}
