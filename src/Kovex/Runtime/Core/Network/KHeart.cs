namespace Kovex.Runtime.Core.Network;

/// <summary>
/// A heartbeat: while an event object is set, its owner's <see cref="Update"/> asks the event to send a beat
/// each time <see cref="interval"/> seconds of scaled game time have passed since the event was set or since
/// the last beat. Idle without an event.
/// </summary>
public sealed partial class KHeart
{
    /// <summary>Called after each answered heartbeat, when given.</summary>
    public Action? onRecieveHeartEvent;

    private readonly Func<Looper, bool> m_Beat;
    private IHeartEvent? m_HeartEvent;
    private float m_Interval;
    private Looper m_Looper;

    /// <summary>An idle heartbeat with an interval of one second.</summary>
    public KHeart()
    {
        m_Beat = _ =>
        {
            NotifySended();
            return true;
        };
        m_Looper = new Looper(m_Beat, 1f, 0, false, null);
        interval = 1f;
    }

    /// <summary>Seconds between beats; a value of 0 or less (or not a number) is stored as 0. Setting it restarts the timer.</summary>
    public float interval
    {
        get => m_Interval;
        set
        {
            m_Interval = value > 0 ? value : 0;
            m_Looper = new Looper(m_Beat, m_Interval, 0, false, null);
        }
    }

    /// <summary>Sets the event object (null takes it off); the previous one is told first, and the timer restarts.</summary>
    public void SetRecieveEvent(IHeartEvent? heartEvent)
    {
        m_HeartEvent?.OnUnsetup();
        m_HeartEvent = heartEvent;
        if (heartEvent == null)
        {
            return;
        }
        heartEvent.OnSetup(this);
        m_Looper.ResetTime();
    }

    /// <summary>Asks the event, when set, to send a beat.</summary>
    public void NotifySended() => m_HeartEvent?.OnNotifySended();

    /// <summary>Reports an answered beat to the event and then to <see cref="onRecieveHeartEvent"/>; nothing without an event.</summary>
    public void NotifyRecieved()
    {
        if (m_HeartEvent == null)
        {
            return;
        }
        m_HeartEvent.OnNotifyRecieved();
        onRecieveHeartEvent?.Invoke();
    }

    /// <summary>Called by the owner once per frame: beats when an event is set and the interval has passed.</summary>
    public void Update()
    {
        if (m_HeartEvent != null)
        {
            m_Looper.Update();
        }
    }
}
