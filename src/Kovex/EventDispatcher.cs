namespace Kovex;

/// <summary>
/// A string-keyed observer. Each type holds one multicast listener; multicast delegates are immutable,
/// so a change made by a listener during a dispatch takes effect from the next dispatch.
/// </summary>
public class EventDispatcher
{
    private readonly Dictionary<string, Action<BaseEvent>> _eventDictionary = [];

    /// <summary>True when at least one listener is registered for the type.</summary>
    public bool HasEventListener(string type) => _eventDictionary.ContainsKey(type);

    /// <summary>Holds the listener once per type; adding it again moves it to the end.</summary>
    public void AddEventListener(string type, Action<BaseEvent> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_eventDictionary.TryGetValue(type, out var listeners))
        {
            _eventDictionary[type] = (listeners - listener) + listener;
        }
        else
        {
            _eventDictionary[type] = listener;
        }
    }

    /// <summary>Removes the listener from the type; nothing happens when it was not registered.</summary>
    public void RemoveEventListener(string type, Action<BaseEvent> listener)
    {
        if (listener == null || !_eventDictionary.TryGetValue(type, out var listeners))
        {
            return;
        }
        var rest = listeners - listener;
        if (rest == null)
        {
            _eventDictionary.Remove(type);
        }
        else
        {
            _eventDictionary[type] = rest;
        }
    }

    /// <summary>Removes every listener of every type.</summary>
    public void RemoveAllEventListender() => _eventDictionary.Clear();

    /// <summary>
    /// Calls the type's listeners with a recycled event, which goes back to the queue afterwards;
    /// listeners must not keep it. Without listeners no event is made.
    /// </summary>
    public void DispatchEvent(string type, object? eventObj)
    {
        if (!_eventDictionary.TryGetValue(type, out var listeners))
        {
            return;
        }
        var evt = BaseEvent.GetCache(type, eventObj);
        try
        {
            listeners(evt);
        }
        finally
        {
            BaseEvent.Cache(evt);
        }
    }

    /// <summary>Calls the listeners of the event's type with the event itself; it is not recycled.</summary>
    public void DispatchEventInstance(BaseEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (_eventDictionary.TryGetValue(evt.Type, out var listeners))
        {
            listeners(evt);
        }
    }
}
