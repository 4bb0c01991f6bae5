using Engine.Platform;

namespace Kovex;

/// <summary>
/// The event record of <see cref="EventDispatcher"/>: a type name and a payload. Dispatched events are
/// recycled through a first-in-first-out queue so that repeated dispatches do not allocate.
/// </summary>
public class BaseEvent
{
    public const string DEBUG = "debug";
    public const string COMPLETE = "Complete";
    public const string UPDATE = "Update";
    public const string START = "Start";

    internal const int _poolMaxSize = 500;

    [KeptAcrossRuns("cleared event objects waiting for reuse; they hold nothing of a run")]
    internal static readonly Queue<BaseEvent> _pool = new();

    private string _type;
    private object? _eventObj;

    public BaseEvent(string type, object? eventObj)
    {
        _type = type;
        _eventObj = eventObj;
    }

    public BaseEvent(string type) : this(type, null)
    {
    }

    public string Type => _type;

    public object? EventObj => _eventObj;

    public virtual void Reset(string type, object? eventObj)
    {
        _type = type;
        _eventObj = eventObj;
    }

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
