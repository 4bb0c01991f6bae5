namespace Engine.Time;

/// <summary>Measures real time on the engine's clock (so a virtual clock can make work "take" time).</summary>
public readonly struct ClockStopwatch
{
    private readonly double m_Start;

    internal ClockStopwatch(double start) => m_Start = start;

    /// <summary>Real seconds since the stopwatch started.</summary>
    public double ElapsedSeconds => Clock.RealTimeSinceStart - m_Start;

    /// <summary>Real milliseconds since the stopwatch started.</summary>
    public double ElapsedMilliseconds => ElapsedSeconds * 1000.0;
}
