using Engine.Platform;

namespace Engine.Routines;

/// <summary>
/// Work that finishes on a later frame (an asset or scene load). Routines can yield it; <see cref="Completed"/>
/// is raised on the main thread when it is done, and at once for a listener added after that.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? m_Completed;

    /// <summary>True once the operation has finished, well or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>0..1.</summary>
    public float Progress { get; protected set; }

    /// <summary>The error text when the operation failed; null on success.</summary>
    public string? Error { get; protected set; }

    /// <summary>Raised once when the operation is done; a listener added afterwards is called at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                Invoke(value);
            }
            else
            {
                m_Completed += value;
            }
        }
        remove => m_Completed -= value;
    }

    /// <summary>Called by the engine once per frame until the operation reports done.</summary>
    protected internal virtual bool Tick() => true;

    /// <summary>Marks the operation done with the error, or none, and raises <see cref="Completed"/>; later calls are ignored.</summary>
    protected internal void Complete(string? error = null)
    {
        if (IsDone)
        {
            return;
        }
        Error = error;
        Progress = 1f;
        IsDone = true;
        var c = m_Completed;
        m_Completed = null;
        if (c != null)
        {
            foreach (var d in c.GetInvocationList())
            {
                Invoke((Action<AsyncOperation>)d);
            }
        }
    }

    private void Invoke(Action<AsyncOperation> a)
    {
        try
        {
            a(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "asynchronous operation callback failed");
        }
    }
}
