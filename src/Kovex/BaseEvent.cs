using Engine.Platform;

namespace Kovex;

/// <summary>
/// The event record of <see cref="EventDispatcher"/>: a type name and a payload. Dispatched events are
/// recycled through a first-in-first-out queue so that repeated dispatches do not allocate.
/// </summary>
public class BaseEvent
{
    /// <summary>The standard type name "debug".</summary>
    public const string DEBUG = "debug";
    /// <summary>The standard type name "Complete".</summary>
    public const string COMPLETE = "Complete";
    /// <summary>The standard type name "Update".</summary>
    public const string UPDATE = "Update";
    /// <summary>The standard type name "Start".</summary>
    public const string START = "Start";

    internal const int _poolMaxSize = 500;

    [KeptAcrossRuns("cleared event objects waiting for reuse; they hold nothing of a run")]
    internal static readonly Queue<BaseEvent> _pool = new();

    private string _type;
    private object? _eventObj;

    /// <summary>Makes an event of the given type carrying the payload.</summary>
    public BaseEvent(string type, object? eventObj)
    {
        _type = type;
        _eventObj = eventObj;
    }

    /// <summary>Makes an event of the given type with no payload.</summary>
    public BaseEvent(string type) : this(type, null)
    {
    }

    /// <summary>The event type listeners are registered under.</summary>
    public string Type => _type;

    /// <summary>The payload the dispatcher passed along, or null.</summary>
    public object? EventObj => _eventObj;

    /// <summary>Gives a recycled event a new type and payload.</summary>
    public virtual void Reset(string type, object? eventObj)
    {
        _type = type;
        _eventObj = eventObj;
    }

    /// <summary>Drops the payload and the type so a cached event holds nothing.</summary>
    public virtual void Clear()
    {
        _eventObj = null;
        _type = "";
    }

    /// <summary>The event that has waited longest in the queue, reset to the given values; a new one when none waits.</summary>
    public static BaseEvent GetCache(string type, object? eventObj)
    {
        if (_pool.TryDequeue(out var evt))
        {
            evt.Reset(type, eventObj);
            return evt;
        }
        return new BaseEvent(type, eventObj);
    }

    /// <summary>Clears the event and keeps it for reuse while fewer than 500 wait.</summary>
    public static void Cache(BaseEvent obj)
    {
        if (obj == null)
        {
            return;
        }
        obj.Clear();
        if (_pool.Count < _poolMaxSize)
        {
            _pool.Enqueue(obj);
        }
    }
}
