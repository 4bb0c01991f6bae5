using Engine.Time;
using Engine.Platform;

namespace Kovex;

/// <summary>
/// A repeating timer on scaled game time: calls its handler whenever its interval has passed since the
/// previous call (or since it was made), until the handler answers false, the maximum number of calls is
/// reached or it is stopped; then it calls its end callback and is dead. Driven by its owner's
/// <see cref="Update"/> every frame, or by the shared manager through <see cref="PlayLoop(Func{Looper, bool}, float, int, bool, Action{Looper}?, int, float)"/>.
/// </summary>
public sealed class Looper
{
    /// <summary>A handler that always goes on: the looper ends only by its count or <see cref="Stop"/>.</summary>
    public static readonly Func<Looper, bool> Forever = _ => true;

    private static LooperManager? k_LooperManager;

    [ResetOnStart]
    private static void ResetHost() => k_LooperManager = null;

    /// <summary>A free integer the handler can read, set by <c>PlayLoop</c>.</summary>
    public int integerParam;
    /// <summary>A free float the handler can read, set by <c>PlayLoop</c>.</summary>
    public float floatParam;

    private readonly Func<Looper, bool> m_Handler;
    private readonly float m_Interval;
    private readonly int m_MaxTimes;
    private readonly Action<Looper>? m_Endcallback;
    private float m_StartTime;
    private int m_CurrentTimes;
    private bool m_Result = true;

    /// <summary>Makes a looper calling <paramref name="handler"/> every <paramref name="interval"/> seconds, at most <paramref name="times"/> times (0 for no limit).</summary>
    public Looper(Func<Looper, bool> handler, float interval, int times, bool startAtOnce, Action<Looper>? endcall)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_Handler = handler;
        m_Interval = interval;
        m_MaxTimes = times;
        m_Endcallback = endcall;
        if (!startAtOnce)
        {
            m_StartTime = Now;
        }
    }

    /// <summary>Makes a looper calling <paramref name="handler"/> every frame without a limit.</summary>
    public Looper(Func<Looper, bool> handler, Action<Looper>? endcall) : this(handler, 0f, 0, true, endcall)
    {
    }

    /// <summary>Makes a looper calling <paramref name="handler"/> every frame, at most <paramref name="times"/> times.</summary>
    public Looper(Func<Looper, bool> handler, int times, Action<Looper>? endcall) : this(handler, 0f, times, true, endcall)
    {
    }

    /// <summary>Makes a looper calling <paramref name="handler"/> every <paramref name="interval"/> seconds without a limit.</summary>
    public Looper(Func<Looper, bool> handler, float interval, Action<Looper>? endcall) : this(handler, interval, 0, true, endcall)
    {
    }

    /// <summary>Makes a looper calling <paramref name="handler"/> every <paramref name="interval"/> seconds without a limit, first at once or after one interval.</summary>
    public Looper(Func<Looper, bool> handler, float interval, bool startAtOnce, Action<Looper>? endcall) : this(handler, interval, 0, startAtOnce, endcall)
    {
    }

    /// <summary>The shared manager, on the persistent object "LooperMananger".</summary>
    internal static LooperManager Manager => PersistentHost.Get(ref k_LooperManager, "LooperMananger");

    private static float Now => Clock.GameTime;

    /// <summary>Makes a looper and hands it to the shared manager, which updates it every frame until it dies.</summary>
    public static Looper PlayLoop(Func<Looper, bool> handler, float interval, int times, bool startAtOnce, Action<Looper>? endcall, int integerParam, float floatParam)
    {
        var looper = new Looper(handler, interval, times, startAtOnce, endcall)
        {
            integerParam = integerParam,
            floatParam = floatParam,
        };
        Manager.AddLoop(looper);
        return looper;
    }

    /// <summary>Starts a shared looper calling <paramref name="handler"/> every frame without a limit.</summary>
    public static Looper PlayLoop(Func<Looper, bool> handler, Action<Looper>? endcall, int integerParam, float floatParam) =>
        PlayLoop(handler, 0f, 0, true, endcall, integerParam, floatParam);

    /// <summary>Starts a shared looper calling <paramref name="handler"/> every <paramref name="interval"/> seconds without a limit.</summary>
    public static Looper PlayLoop(Func<Looper, bool> handler, float interval, bool startAtOnce, Action<Looper>? endcall, int integerParam, float floatParam) =>
        PlayLoop(handler, interval, 0, startAtOnce, endcall, integerParam, floatParam);

    /// <summary>Starts a shared looper calling <paramref name="handler"/> every frame, at most <paramref name="times"/> times.</summary>
    public static Looper PlayLoop(Func<Looper, bool> handler, int times, Action<Looper>? endcall, int integerParam, float floatParam) =>
        PlayLoop(handler, 0f, times, true, endcall, integerParam, floatParam);

    /// <summary>Fires when alive and the interval has passed (reached counts); returns whether still alive.</summary>
    public bool Update()
    {
        if (m_Result && Now - m_StartTime >= m_Interval)
        {
            _UpdateLogic();
        }
        return m_Result;
    }

    /// <summary>Fires at once when alive, whatever the interval; returns whether still alive.</summary>
    public bool ForceUpdate()
    {
        if (m_Result)
        {
            _UpdateLogic();
        }
        return m_Result;
    }

    /// <summary>Marks the looper dead, then calls the end callback (again, if it was dead already).</summary>
    public void Stop()
    {
        m_Result = false;
        m_Endcallback?.Invoke(this);
    }

    /// <summary>Alive again with no calls counted; the interval is not restarted and the manager is not told.</summary>
    public void Restart()
    {
        m_Result = true;
        m_CurrentTimes = 0;
    }

    /// <summary>Starts the current interval again from now.</summary>
    public void ResetTime() => m_StartTime = Now;

    private void _UpdateLogic()
    {
        m_StartTime = Now;
        var goOn = m_Handler(this);
        m_CurrentTimes++;
        if (!m_Result)
        {
            // The handler stopped the looper itself; the end callback has run.
            return;
        }
        if (goOn && (m_MaxTimes <= 0 || m_CurrentTimes < m_MaxTimes))
        {
            return;
        }
        // Dead before the end callback runs, so that the callback may restart the looper.
        m_Result = false;
        m_Endcallback?.Invoke(this);
    }
}
