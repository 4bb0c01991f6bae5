using Engine.Time;

namespace Kovex.Runtime.Core.Network;

/// <summary>
/// Measures the time from a ping to its answer on the local wall clock. While an event object is set, the
/// next ping goes out through it only once the last one was answered, at the earliest <see cref="interval"/>
/// seconds of scaled game time after the last one. States: idle (no event), answered, waiting.
/// </summary>
public sealed partial class KPing
{
    private const double k_NoEventDelay = 100000;

    private readonly Func<Looper, bool> m_Ping;
    private IPingEvent? m_PingEvent;
    private bool b_Recieved;
    private float m_Interval;
    private Looper m_Looper;
    private DateTime m_ClientSendedTime;
    private DateTime m_ClientRecievedTime = DateTime.MinValue;

    /// <summary>An idle ping with an interval of one second.</summary>
    public KPing()
    {
        m_Ping = _ =>
        {
            NotifySended();
            return true;
        };
        m_ClientSendedTime = Clock.Now;
        m_Looper = new Looper(m_Ping, 1f, 0, false, null);
        interval = 1f;
    }

    /// <summary>Milliseconds from sending the last answered ping to its answer; 0 until the first answer.</summary>
    public double time { get; private set; }

    /// <summary>The current delay in milliseconds: <see cref="time"/> while no ping is pending, else the wait so far.</summary>
    public double delay { get; private set; }

    /// <summary>Seconds between pings; a value of 0 or less (or not a number) is stored as 0. Setting it restarts the timer.</summary>
    public float interval
    {
        get => m_Interval;
        set
        {
            m_Interval = value > 0 ? value : 0;
            m_Looper = new Looper(m_Ping, m_Interval, 0, false, null);
        }
    }

    /// <summary>Sets the event object (null takes it off); the previous one is told first. A new event starts answered, its timer restarted.</summary>
    public void RecieveEvent(IPingEvent? pingEvent)
    {
        m_PingEvent?.OnUnsetup();
        m_PingEvent = pingEvent;
        if (pingEvent == null)
        {
            return;
        }
        pingEvent.OnSetup(this);
        m_Looper.ResetTime();
        b_Recieved = true;
    }

    /// <summary>Asks the event to send a ping; only when it did does the ping count as sent and pending.</summary>
    public void NotifySended()
    {
        if (m_PingEvent != null && m_PingEvent.OnNotifySended())
        {
            m_ClientSendedTime = Clock.Now;
            b_Recieved = false;
        }
    }

    /// <summary>Records the answer's arrival, then tells the event.</summary>
    public void NotifyRecieved()
    {
        b_Recieved = true;
        m_ClientRecievedTime = Clock.Now;
        m_PingEvent?.OnNotifyRecieved();
    }

    /// <summary>Called by the owner once per frame: updates the readings and, when answered, lets the next ping go out in time.</summary>
    public void Update()
    {
        if (m_PingEvent == null)
        {
            time = 0;
            delay = k_NoEventDelay;
            return;
        }
        if (b_Recieved)
        {
            // An answer older than the last ping (none yet, or the event was set again while a ping was
            // pending) measures nothing: the last reading stands instead of a huge or negative one.
            if (m_ClientRecievedTime >= m_ClientSendedTime)
            {
                time = (m_ClientRecievedTime - m_ClientSendedTime).TotalMilliseconds;
            }
            delay = time;
            m_Looper.Update();
        }
        else
        {
            delay = (Clock.Now - m_ClientSendedTime).TotalMilliseconds;
        }
    }
}
