using System.Collections;
using Engine.Platform;

namespace Kovex.Collections.Generic;

/// <summary>
/// The framework's object pool. It remembers every element it adopted (owned), which of them are free, and
/// the order in which the free ones became free; <see cref="Construct"/> hands out the one that has waited
/// longest. The pool never destroys, resets or re-initialises an element: users reset what they take and
/// destroy what they drop. Main thread only.
/// </summary>
/// <remarks>
/// Membership is by identity for reference types, whatever equality the element type defines, so entities
/// that compare equal (or whose equality changes while in use) are still told apart. The owned set is never
/// shrunk singly, so it enumerates in adoption order; <see cref="CollectAll"/> relies on that.
/// </remarks>
public class Pool<T> : IEnumerable<T>
{
    private readonly HashSet<T> m_TSets;
    private readonly HashSet<T> m_UnusedTSets;
    private readonly Queue<T> m_UnusedTQueue;
    private readonly Func<T>? m_FactroyHandler;
    private readonly IEqualityComparer<T> m_Comparer;

    /// <summary>Makes an empty pool that builds new elements with <paramref name="factoryhandler"/>.</summary>
    public Pool(Func<T>? factoryhandler)
        : this(0, factoryhandler)
    {
    }

    /// <summary>Makes a pool that builds <paramref name="size"/> free elements at once with <paramref name="factoryhandler"/>.</summary>
    public Pool(short size, Func<T>? factoryhandler)
    {
        m_Comparer = IdentityComparer();
        m_TSets = new HashSet<T>(m_Comparer);
        m_UnusedTSets = new HashSet<T>(m_Comparer);
        m_UnusedTQueue = new Queue<T>();
        m_FactroyHandler = factoryhandler;
        CreatePool(size);
    }

    /// <summary>The number of free elements.</summary>
    public int freeCount => m_UnusedTQueue.Count;

    /// <summary>The number of owned elements that are in use.</summary>
    public int usedCount => m_TSets.Count - freeCount;

    /// <summary>Makes <paramref name="size"/> elements with the factory and adopts them as free.</summary>
    public void CreatePool(short size)
    {
        for (var i = 0; i < size; i++)
        {
            _AddElement();
        }
    }

    /// <summary>Hands out the oldest free element, making one with the factory first when none is free.</summary>
    public T ConstructForced()
    {
        if (m_UnusedTQueue.Count == 0)
        {
            _AddElement();
        }
        return Construct();
    }

    /// <summary>Hands out the free element that has waited longest, or the default when none is free.</summary>
    public T Construct()
    {
        if (!m_UnusedTQueue.TryDequeue(out var t))
        {
            return default!;
        }
        m_UnusedTSets.Remove(t);
        return t;
    }

    /// <summary>
    /// Marks one free element as in use again without handing it out, for a user that kept its element
    /// after collecting it and takes it up again; the others keep their waiting order. False when it is not free.
    /// </summary>
    internal bool TakeOut(T t)
    {
        if (t is null || !m_UnusedTSets.Remove(t))
        {
            return false;
        }
        for (var i = m_UnusedTQueue.Count; i > 0; i--)
        {
            var waiting = m_UnusedTQueue.Dequeue();
            if (!m_Comparer.Equals(waiting, t))
            {
                m_UnusedTQueue.Enqueue(waiting);
            }
        }
        return true;
    }

    /// <summary>Takes an element in use back; false when it is not owned or already free.</summary>
    public bool Collect(T t)
    {
        if (t is null || !m_TSets.Contains(t) || !m_UnusedTSets.Add(t))
        {
            return false;
        }
        m_UnusedTQueue.Enqueue(t);
        return true;
    }

    /// <summary>Declares every owned element free, queued in adoption order. Users are not told.</summary>
    public void CollectAll()
    {
        m_UnusedTQueue.Clear();
        m_UnusedTSets.Clear();
        foreach (var t in m_TSets)
        {
            m_UnusedTQueue.Enqueue(t);
            m_UnusedTSets.Add(t);
        }
    }

    /// <summary>Forgets every element; nothing is destroyed and the factory stays.</summary>
    public void Clear()
    {
        m_TSets.Clear();
        m_UnusedTSets.Clear();
        m_UnusedTQueue.Clear();
    }

    /// <summary>Adopts <paramref name="t"/> as free; an element owned already (free or in use) is left as it is.</summary>
    public void AddPoolElement(T t)
    {
        if (t is null)
        {
            // A null element could never be told apart from "nothing free" by Construct.
            Log.Error("Pool<" + typeof(T).Name + ">: a null element cannot be pooled.");
            return;
        }
        if (!m_TSets.Add(t))
        {
            return;
        }
        m_UnusedTQueue.Enqueue(t);
        m_UnusedTSets.Add(t);
    }

    internal void _AddElement()
    {
        if (m_FactroyHandler == null)
        {
            Log.Error("Pool<" + typeof(T).Name + ">: no factory to make an element with.");
            return;
        }
        AddPoolElement(m_FactroyHandler());
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Every owned element, free and in use, in adoption order. Do not change the pool meanwhile.</summary>
    public virtual IEnumerator<T> GetEnumerator() => m_TSets.GetEnumerator();

    private static IEqualityComparer<T> IdentityComparer() =>
        typeof(T).IsValueType
            ? EqualityComparer<T>.Default
            : (IEqualityComparer<T>)(object)ReferenceEqualityComparer.Instance;
}
