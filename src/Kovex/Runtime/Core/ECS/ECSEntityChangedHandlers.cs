namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// The subscriber list behind <see cref="ECSEntity.onComponentChanged"/>. It behaves like a multicast
/// delegate (called in the order added, removing takes off the last equal callback, a raise uses the list
/// as it stood when it began) but keeps its array across subscriptions and entity reuse, so joining and
/// leaving groups does not allocate once the array has grown to the entity's number of groups.
/// </summary>
internal sealed class ECSEntityChangedHandlers
{
    // Enough for an entity in every group of a typical level without growing.
    private const int k_InitialCapacity = 16;

    private Action<ECSEntity, int>?[] m_Handlers = new Action<ECSEntity, int>?[k_InitialCapacity];
    private int m_Count;

    // While a raise walks the array, a change copies it first so the raise keeps its own view.
    private int m_Raising;

    public int Count => m_Count;

    public void Add(Action<ECSEntity, int>? handler)
    {
        if (handler == null)
        {
            return;
        }
        if (m_Count == m_Handlers.Length)
        {
            Reallocate(m_Handlers.Length * 2);
        }
        else if (m_Raising > 0)
        {
            Reallocate(m_Handlers.Length);
        }
        m_Handlers[m_Count++] = handler;
    }

    public void Remove(Action<ECSEntity, int>? handler)
    {
        if (handler == null)
        {
            return;
        }
        for (var i = m_Count - 1; i >= 0; i--)
        {
            if (!handler.Equals(m_Handlers[i]))
            {
                continue;
            }
            if (m_Raising > 0)
            {
                Reallocate(m_Handlers.Length);
            }
            Array.Copy(m_Handlers, i + 1, m_Handlers, i, m_Count - i - 1);
            m_Handlers[--m_Count] = null;
            return;
        }
    }

    public void Clear()
    {
        if (m_Raising > 0)
        {
            Reallocate(m_Handlers.Length);
        }
        Array.Clear(m_Handlers, 0, m_Count);
        m_Count = 0;
    }

    public void Raise(ECSEntity entity, int componentID)
    {
        var handlers = m_Handlers;
        var count = m_Count;
        m_Raising++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                handlers[i]!(entity, componentID);
            }
        }
        finally
        {
            m_Raising--;
        }
    }

    private void Reallocate(int capacity)
    {
        var copy = new Action<ECSEntity, int>?[capacity];
        Array.Copy(m_Handlers, copy, m_Count);
        m_Handlers = copy;
    }
}
