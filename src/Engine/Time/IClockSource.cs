namespace Engine.Time;

/// <summary>Where the engine's clock reads real time from: the machine's clock or a virtual one.</summary>
public interface IClockSource
{
    /// <summary>Seconds of real time since the source started.</summary>
    double RealSeconds { get; }

    /// <summary>The local date and time at which the source started.</summary>
    DateTime StartLocal { get; }

    /// <summary>Called once at the start of every frame; a virtual source advances here.</summary>
    void BeginFrame();
}
