namespace Engine.Platform;

/// <summary>
/// A part of the engine that takes its turn in the frame loop (physics world, animation, drawing, ...).
/// Systems are installed by <see cref="EngineRuntime.AddSystem"/> and run in ascending <see cref="Order"/>
/// at each point of the loop. Frame order:
/// input poll → <see cref="OnInputPolled"/>; physics steps (each: physics-step hooks, then
/// <see cref="OnPhysicsStep"/>); first-frame hooks; frame hooks; <see cref="OnAfterFrameHooks"/>;
/// asynchronous operations; routines; <see cref="OnLateFrame"/>; deferred destruction; <see cref="OnDraw"/>.
/// </summary>
internal abstract class EngineSystem
{
    public virtual int Order => 0;

    public virtual void OnInputPolled()
    {
    }

    public virtual void OnPhysicsStep(float step)
    {
    }

    public virtual void OnAfterFrameHooks()
    {
    }

    public virtual void OnLateFrame()
    {
    }

    public virtual void OnDraw()
    {
    }

    /// <summary>Called when the runtime shuts down; drop every reference to scene objects.</summary>
    public virtual void OnShutdown()
    {
    }
}
