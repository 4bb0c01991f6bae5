namespace Engine.Time;

/// <summary>
/// A clock that only moves when told: one fixed step per frame, plus whatever a test adds with
/// <see cref="Advance"/>. Elapsed time is kept as a frame count times the step so 600 frames at 1/60 s
/// read exactly 10 s.
/// </summary>
public sealed class VirtualClockSource : IClockSource
{
    private long m_Frames;
    private double m_Extra;

    /// <summary>Makes a clock stepping 1/<paramref name="framesPerSecond"/> seconds a frame, starting at the given local time (noon on 1 January 2026 when none).</summary>
    public VirtualClockSource(double framesPerSecond = 60, DateTime? startLocal = null)
    {
        if (framesPerSecond <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        }
        FramesPerSecond = framesPerSecond;
        StartLocal = startLocal ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    }

    /// <summary>Frames per virtual second.</summary>
    public double FramesPerSecond { get; }

    /// <inheritdoc/>
    public DateTime StartLocal { get; }

    /// <inheritdoc/>
    public double RealSeconds => (m_Frames / FramesPerSecond) + m_Extra;

    /// <summary>The first frame starts at time zero; every later frame adds one step.</summary>
    private bool m_Started;

    /// <inheritdoc/>
    public void BeginFrame()
    {
        if (m_Started)
        {
            m_Frames++;
        }
        m_Started = true;
    }

    /// <summary>Lets real time pass inside a frame, e.g. to make a piece of work "take" 20 ms.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds));
        }
        m_Extra += seconds;
    }
}
