using Benchmarks.Allocations;
using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
    /// <summary>"alloc [scene]" runs the steady-frame allocation harness, "startup" says where the game's start goes, "physics-scale" times the physics step against the library's own at three sizes, "drawlist-scale" times the draw list against a plain-array loop at three sizes, "drawlist-checksum" prints the draw list's fingerprint; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "alloc")
        {
            return AllocationHarness.Run(args);
        }
        if (args.Length > 0 && args[0] == "startup")
        {
            return Startup.Run(args);
        }
        if (args.Length > 0 && args[0] == "physics-scale")
        {
            return Physics.PhysicsScale.Run();
        }
        if (args.Length > 0 && args[0] == "drawlist-scale")
        {
            return Rendering.DrawListScale.Run();
        }
        if (args.Length > 0 && args[0] == "drawlist-checksum")
        {
            return Rendering.DrawListChecksum.Run();
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
