namespace Benchmarks.Allocations;

/// <summary>
/// One steady scene the allocation harness measures: how it starts, what one frame is, how it ends. A scene
/// that plays an episode over and over (a flight, a pipe ride) says which of its frames are the ones
/// measured; the others (the level restarted, the unit split) are run but not counted.
/// </summary>
internal sealed class SteadyScene(string name, bool window, Action start, Action frame, Func<string?>? check = null)
{
    public string Name { get; } = name;

    /// <summary>True when the scene opens the real window (measured only where a display exists).</summary>
    public bool Window { get; } = window;

    public Action Start { get; } = start;

    public Action Frame { get; } = frame;

    /// <summary>After the warm-up: what is not yet in the steady state the scene promises, or null.</summary>
    public Func<string?> Check { get; } = check ?? (static () => null);

    /// <summary>
    /// Readies the coming frame (a scripted scene feeds its input here, outside the measurement) and says
    /// whether it is one the scene promises allocates nothing (every frame unless set).
    /// </summary>
    public Func<bool> Prepare { get; init; } = static () => true;

    /// <summary>Frames run before measuring: first-use caches, pools and list capacities fill, the JIT settles.</summary>
    public int WarmUpFrames { get; init; } = 600;

    /// <summary>Frames run while measuring (of which those <see cref="Prepare"/> picks are counted).</summary>
    public int MeasuredFrames { get; init; } = 5000;
}
