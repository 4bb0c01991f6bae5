using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.Time;

namespace Engine.Routines;

/// <summary>
/// A running routine: an <see cref="IEnumerator"/> resumed by the engine once per frame, after the frame
/// hooks. What it yields decides when it resumes: null (or anything unknown) the next frame,
/// <see cref="WaitSeconds"/> after that much scaled game time, <see cref="WaitUntil"/> /
/// <see cref="WaitWhile"/> once the condition allows, an <see cref="AsyncOperation"/> once it is done,
/// another <see cref="Routine"/> once that one ended, and a nested <see cref="IEnumerator"/> runs inline
/// as part of this routine.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> m_Stack = new();
    private object? m_Wait;
    private double m_WaitUntilTime;
    private long m_ResumeFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        m_Stack.Push(body);
    }

    /// <summary>The behaviour that started the routine and runs its steps.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine has ended or been stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Raised once when the routine ends, by finishing or being stopped.</summary>
    public event Action<Routine>? Ended;

    internal void Finish()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        m_Stack.Clear();
        m_Wait = null;
        Owner.RoutineEnded(this);
        var e = Ended;
        Ended = null;
        e?.Invoke(this);
    }

    /// <summary>True when the current wait allows the routine to go on this frame.</summary>
    internal bool CanResume()
    {
        if (IsDone || Clock.FrameCount < m_ResumeFrame)
        {
            return false;
        }
        switch (m_Wait)
        {
            case WaitSeconds:
                return Clock.GameTimeExact >= m_WaitUntilTime;
            case WaitUntil u:
                return Check(u.Condition, true);
            case WaitWhile w:
                return Check(w.Condition, false);
            case AsyncOperation op:
                return op.IsDone;
            case Routine r:
                return r.IsDone;
            default:
                return true;
        }
    }

    private bool Check(Func<bool> condition, bool wanted)
    {
        try
        {
            return condition() == wanted;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"routine wait condition failed on \"{Owner.Name}\"");
            Finish();
            return false;
        }
    }

    /// <summary>Runs the routine until it yields a wait that does not allow it to go on, or ends.</summary>
    internal void Step()
    {
        while (!IsDone)
        {
            var top = m_Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"routine failed on \"{Owner.Name}\" ({Owner.GetType().FullName})");
                Finish();
                return;
            }
            if (IsDone)
            {
                // The body stopped its own routine.
                return;
            }
            if (!moved)
            {
                m_Stack.Pop();
                if (m_Stack.Count == 0)
                {
                    Finish();
                    return;
                }
                // The outer body goes on at once: a nested routine's end is not a frame boundary.
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested && y is not Routine)
            {
                m_Stack.Push(nested);
                continue;
            }
            // Every wait lasts at least until the next frame; a condition that already holds costs one frame,
            // as a plain yield does.
            m_Wait = y;
            m_ResumeFrame = Clock.FrameCount + 1;
            if (y is WaitSeconds s)
            {
                m_WaitUntilTime = Clock.GameTimeExact + s.Seconds;
            }
            return;
        }
    }
}
