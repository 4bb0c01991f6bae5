using System.Diagnostics.Tracing;

namespace Benchmarks.Allocations;

/// <summary>
/// Counts the runtime's allocation samples (one per ~100 KB allocated) by type name while switched on: the
/// harness's <c>--types</c> listing, which says what to look for when a scene allocates.
/// </summary>
internal sealed class AllocationTrace : EventListener
{
    public readonly Dictionary<string, long> Types = [];
    public bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal))
        {
            return;
        }
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = (string)e.Payload![i]!;
        lock (Types)
        {
            Types[name] = Types.GetValueOrDefault(name) + 1;
        }
    }
}
