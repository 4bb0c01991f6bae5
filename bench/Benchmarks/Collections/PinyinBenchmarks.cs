using BenchmarkDotNet.Attributes;
using Kovex.Extensions;

namespace Benchmarks.Collections;

/// <summary>The cost of one pinyin-initial lookup through each of its paths.</summary>
[MemoryDiagnoser]
public class PinyinBenchmarks
{
    [Benchmark]
    public int Ascii() => "Kovex".Get1stCharCode();

    [Benchmark]
    public int Level1() => "中文".Get1stCharCode();

    [Benchmark]
    public int Level2Last() => "齄".Get1stCharCode();
}
