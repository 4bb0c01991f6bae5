using Engine.Platform;

namespace Engine.Time;

/// <summary>
/// The one clock service: frame delta, scaled game time, time scale, the physics step length, real time
/// since start and the local date and time. Everything that measures time asks this class, so a virtual
/// clock source makes the whole program run on exact, repeatable time.
/// </summary>
public static class Clock
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float PhysicsStepLength = 0.02f;

    /// <summary>A frame never counts as longer than this, so a stall does not explode the physics.</summary>
    public const double MaxFrameDelta = 1.0 / 3.0;

    private static IClockSource k_Source = new RealClockSource();
    private static double k_FrameRealStart;
    private static double k_LastFrameRealStart;
    private static double k_GameTimeAtScaleChange;
    private static double k_RealAtScaleChange;
    private static double k_UnscaledGameTime;
    private static float k_TimeScale = 1f;
    private static bool k_InPhysicsStep;

    /// <summary>The source real time is read from.</summary>
    public static IClockSource Source => k_Source;

    /// <summary>Number of frames begun since start (the first frame is 1).</summary>
    public static long FrameCount { get; private set; }

    /// <summary>Unscaled length of the current frame in seconds.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled length of the current frame; inside a physics step, the physics step length.</summary>
    public static float DeltaTime => k_InPhysicsStep ? PhysicsStepLength : UnscaledDeltaTime * k_TimeScale;

    /// <summary>Scaled game time in seconds since start, as of the start of this frame.</summary>
    public static double GameTimeExact { get; private set; }

    /// <summary>Scaled game time in seconds since start, as of the start of this frame.</summary>
    public static float GameTime => (float)GameTimeExact;

    /// <summary>Unscaled game time in seconds since start, as of the start of this frame.</summary>
    public static float UnscaledGameTime => (float)k_UnscaledGameTime;

    /// <summary>How fast game time runs against real time: 1 normal, 0 paused; negative values are refused.</summary>
    public static float TimeScale
    {
        get => k_TimeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "time scale must be zero or more");
            }
            k_GameTimeAtScaleChange = GameTimeExact;
            k_RealAtScaleChange = k_UnscaledGameTime;
            k_TimeScale = value;
        }
    }

    /// <summary>Real seconds since start, read now (it moves inside a frame on a real clock).</summary>
    public static double RealTimeSinceStart => k_Source.RealSeconds;

    /// <summary>The local date and time, read now, with the resolution of the clock source (100 ns ticks).</summary>
    public static DateTime Now => k_Source.StartLocal.AddTicks((long)(k_Source.RealSeconds * TimeSpan.TicksPerSecond));

    /// <summary>True while the physics-step hooks run.</summary>
    public static bool InPhysicsStep => k_InPhysicsStep;

    /// <summary>A stopwatch on this clock's real time.</summary>
    public static ClockStopwatch StartStopwatch() => new(k_Source.RealSeconds);

    // First of all resets: whatever the others tear down may still read the time.
    [ResetOnStart(Order = -2)]
    internal static void Reset()
    {
        k_Source = EngineRuntime.Backend.ClockSource;
        FrameCount = 0;
        UnscaledDeltaTime = 0;
        GameTimeExact = 0;
        k_UnscaledGameTime = 0;
        k_TimeScale = 1f;
        k_GameTimeAtScaleChange = 0;
        k_RealAtScaleChange = 0;
        k_FrameRealStart = 0;
        k_LastFrameRealStart = 0;
        k_InPhysicsStep = false;
    }

    internal static void BeginFrame()
    {
        k_Source.BeginFrame();
        FrameCount++;
        k_LastFrameRealStart = k_FrameRealStart;
        k_FrameRealStart = k_Source.RealSeconds;
        var delta = FrameCount == 1 ? 0 : Math.Min(k_FrameRealStart - k_LastFrameRealStart, MaxFrameDelta);
        if (delta < 0)
        {
            delta = 0;
        }
        UnscaledDeltaTime = (float)delta;
        k_UnscaledGameTime += delta;
        // Scaled time is computed from the span since the last scale change, not summed frame by frame,
        // so it stays exact while the scale stays put.
        GameTimeExact = k_GameTimeAtScaleChange + ((k_UnscaledGameTime - k_RealAtScaleChange) * k_TimeScale);
    }

    /// <summary>Scaled length of the current frame as a double, for the physics accumulator.</summary>
    internal static double ScaledFrameDelta => UnscaledDeltaTime * (double)k_TimeScale;

    internal static void SetInPhysicsStep(bool value) => k_InPhysicsStep = value;
}
