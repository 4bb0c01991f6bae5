using Engine.Core;
using Engine.Platform;

namespace Engine.UI.Events;

/// <summary>A UI event carrying one value (an input field's text); the same rules as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T> : ICopyableTemplateValue
{
    private readonly List<Action<T>> m_Listeners = [];

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => m_Listeners.RemoveAll(l => l.Equals(listener));

    public void RemoveAllListeners() => m_Listeners.Clear();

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
