namespace Benchmarks.Allocations;

/// <summary>One steady scene the allocation harness measures: how it starts, what one frame is, how it ends.</summary>
internal sealed class SteadyScene(string name, bool window, Action start, Action frame, Func<string?>? check = null)
{
    public string Name { get; } = name;

    /// <summary>True when the scene opens the real window (measured only where a display exists).</summary>
    public bool Window { get; } = window;

    public Action Start { get; } = start;

    public Action Frame { get; } = frame;

    /// <summary>After the warm-up: what is not yet in the steady state the scene promises, or null.</summary>
    public Func<string?> Check { get; } = check ?? (static () => null);
}
