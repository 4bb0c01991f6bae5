using Engine.Core;

namespace Benchmarks.Resources;

/// <summary>A behaviour of the benchmark template with the hooks a typical pooled part has.</summary>
public sealed class BenchPart : Behaviour
{
    public int enabledCount;

    protected override void OnEnabled() => enabledCount++;

    protected override void OnDisabled() => enabledCount--;

    protected override void OnFrame()
    {
    }
}
