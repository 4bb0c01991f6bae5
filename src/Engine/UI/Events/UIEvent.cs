using Engine.Core;
using Engine.Platform;

namespace Engine.UI.Events;

/// <summary>
/// An event of a UI control (a button's click). Listeners are called in the order they were added, over
/// the list as it stood when the raise began; two listeners are the same when their target object and
/// method agree, so a freshly made delegate for the same object and method removes one. A listener that
/// throws is logged and the others still run. A copy made by instancing starts with no listeners.
/// </summary>
public sealed class UIEvent : ICopyableTemplateValue
{
    private readonly List<Action> m_Listeners = [];

    /// <summary>The number of listeners.</summary>
    public int ListenerCount => m_Listeners.Count;

    /// <summary>Adds a listener at the end; the same listener may be added more than once.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners.Add(listener);
    }

    /// <summary>Removes every listener equal to the given one.</summary>
    public void RemoveListener(Action listener) => m_Listeners.RemoveAll(l => l.Equals(listener));

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => m_Listeners.Clear();

    /// <summary>Calls every listener in order, logging any that throws.</summary>
    public void Invoke()
    {
        if (m_Listeners.Count == 0)
        {
            return;
        }
        foreach (var l in m_Listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Log.Exception(e, "a UI event listener failed");
            }
        }
    }

    object ICopyableTemplateValue.CopyForInstance(CloneMap map) => new UIEvent();
}
