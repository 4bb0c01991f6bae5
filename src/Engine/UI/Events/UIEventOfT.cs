using Engine.Core;
using Engine.Platform;

namespace Engine.UI.Events;

/// <summary>A UI event carrying one value (an input field's text); the same rules as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T> : ICopyableTemplateValue
{
    private readonly List<Action<T>> m_Listeners = [];

    /// <summary>The number of listeners.</summary>
    public int ListenerCount => m_Listeners.Count;

    /// <summary>Adds a listener at the end; the same listener may be added more than once.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners.Add(listener);
    }

    /// <summary>Removes every listener equal to the given one.</summary>
    public void RemoveListener(Action<T> listener) => m_Listeners.RemoveAll(l => l.Equals(listener));

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => m_Listeners.Clear();

    /// <summary>Calls every listener in order with the value, logging any that throws.</summary>
    public void Invoke(T value)
    {
        if (m_Listeners.Count == 0)
        {
            return;
        }
        foreach (var l in m_Listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "a UI event listener failed");
            }
        }
    }

    object ICopyableTemplateValue.CopyForInstance(CloneMap map) => new UIEvent<T>();
}
