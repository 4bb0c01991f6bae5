using BenchmarkDotNet.Attributes;
using Kovex.Runtime.View;

namespace Benchmarks.View;

/// <summary>
/// Reading a conversation's markup at growing sizes: the time per block should stay flat (linear reading),
/// where cutting the rest of the text off after every block made it grow with the size.
/// </summary>
[MemoryDiagnoser]
public class DialogMarkupBenchmarks
{
    private string m_Markup = "";

    [Params(10_000, 20_000, 40_000)]
    public int Blocks { get; set; }

    [GlobalSetup]
    public void Setup() =>
        m_Markup = string.Concat(Enumerable.Range(0, Blocks).Select(i => DialogData.BuildDialogStr(i.ToString(), "Pip", ["Hello", "again"])));

    [Benchmark]
    public int Parse() => new DialogData(m_Markup).GetDialogs().Count;
}
