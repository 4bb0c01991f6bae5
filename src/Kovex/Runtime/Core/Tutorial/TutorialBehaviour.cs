using Engine.Core;

namespace Kovex.Runtime.Core.Tutorial;

/// <summary>
/// Drives one registered tutorial, once per frame: a waiting tutorial starts when it may (its first update
/// comes the frame after); a running one is updated and then stopped when it asks to be interrupted.
/// A removed driver drives nothing more, though it is destroyed only at the end of the frame.
/// </summary>
public sealed class TutorialBehaviour : Behaviour
{
    /// <summary>The tutorial this driver runs.</summary>
    public ITutorial? tutorial;

    private bool b_Start;
    private bool b_Dropped;

    /// <summary>Ends the tutorial (its <see cref="ITutorial.OnEnd"/>) when it is running.</summary>
    public void End()
    {
        if (!b_Start)
        {
            return;
        }
        // Cleared first, so an end hook that removes the tutorial again does not end it twice.
        b_Start = false;
        tutorial?.OnEnd();
    }

    /// <summary>Stops driving at once; the manager destroys the driver at the end of the frame.</summary>
    internal void Drop() => b_Dropped = true;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (b_Dropped || tutorial == null)
        {
            return;
        }
        if (b_Start)
        {
            tutorial.OnUpdate();
            // A tutorial that finished during its update is no longer this driver's to interrupt.
            if (!b_Dropped && b_Start && tutorial.IsInterupt())
            {
                tutorial.OnInterupt();
                b_Start = false;
            }
        }
        else if (tutorial.IsCanStart())
        {
            b_Start = true;
            tutorial.OnStart();
        }
    }
}
