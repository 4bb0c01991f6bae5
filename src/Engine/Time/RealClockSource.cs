using System.Diagnostics;

namespace Engine.Time;

/// <summary>The machine's monotonic clock, anchored to the local date and time at start.</summary>
public sealed class RealClockSource : IClockSource
{
    private readonly long m_StartTicks = Stopwatch.GetTimestamp();

    /// <inheritdoc/>
    public DateTime StartLocal { get; } = DateTime.Now;

    /// <inheritdoc/>
    public double RealSeconds => Stopwatch.GetElapsedTime(m_StartTicks).TotalSeconds;

    /// <inheritdoc/>
    public void BeginFrame()
    {
    }
}
