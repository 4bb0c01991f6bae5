using Engine.Platform;

namespace Kovex;

/// <summary>
/// The game-wide broadcast channel: callbacks register per integer event id and receive the id and a
/// payload (which may be null). Main thread only.
/// </summary>
public static class LocalEvent
{
    /// <summary>Marker of every payload record.</summary>
    public interface IEvent
    {
    }

    /// <summary>
    /// Callbacks per event id, in registration order. An id is present only while it has a callback. The
    /// arrays are never changed in place: a change replaces the id's array, so a broadcast keeps walking
    /// the callbacks its id had when it began, while changes to other ids are seen at once.
    /// </summary>
    internal static readonly Dictionary<int, Action<int, IEvent?>[]> k_EventListnerDic = [];

    // Listeners of the run before belong to objects that are gone.
    [ResetOnStart]
    private static void Reset() => k_EventListnerDic.Clear();

    /// <summary>The number of callbacks registered, over every event id.</summary>
    public static int ListenerCount => k_EventListnerDic.Values.Sum(list => list.Length);

    /// <summary>Adds the callback at the end of the id's list, unless an equal one is there already.</summary>
    public static void RegisterListener(int eventID, Action<int, IEvent?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!k_EventListnerDic.TryGetValue(eventID, out var list))
        {
            k_EventListnerDic[eventID] = [callback];
            return;
        }
        if (Array.IndexOf(list, callback) >= 0)
        {
            return;
        }
        var grown = new Action<int, IEvent?>[list.Length + 1];
        list.CopyTo(grown, 0);
        grown[^1] = callback;
        k_EventListnerDic[eventID] = grown;
    }

    /// <summary>Removes the first equal callback; an id left without callbacks is forgotten.</summary>
    public static void CancelListener(int eventID, Action<int, IEvent?> callback)
    {
        if (callback == null || !k_EventListnerDic.TryGetValue(eventID, out var list))
        {
            return;
        }
        var at = Array.IndexOf(list, callback);
        if (at < 0)
        {
            return;
        }
        if (list.Length == 1)
        {
            k_EventListnerDic.Remove(eventID);
            return;
        }
        var shrunk = new Action<int, IEvent?>[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, at);
        Array.Copy(list, at + 1, shrunk, at, list.Length - at - 1);
        k_EventListnerDic[eventID] = shrunk;
    }

    /// <summary>Calls every callback of the id in registration order; all have returned when this returns.</summary>
    public static void Broadcast(int eventID, IEvent? evt)
    {
        if (!k_EventListnerDic.TryGetValue(eventID, out var list))
        {
            return;
        }
        foreach (var callback in list)
        {
            callback(eventID, evt);
        }
    }
}
