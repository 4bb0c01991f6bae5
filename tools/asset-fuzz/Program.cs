using System.Globalization;

namespace AssetFuzz;

/// <summary>
/// The asset fuzzer. "run" drives every loader (or those named) through damaged copies of the project's own
/// assets in worker processes and prints, per loader, the inputs and how they ended; it exits non-zero when
/// any input escaped, hung, crashed, got past the loader's own checks, or loaded with bad values.
/// "repro" writes one input to a file; "fixtures" writes the font test fixtures.
/// <code>
/// AssetFuzz run [--loaders template,png,...] [--inputs 100000] [--seed 1] [--workers 3] [--timeout 10]
/// AssetFuzz repro LOADER SEED INDEX FILE
/// AssetFuzz fixtures FOLDER
/// </code>
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 5 && args[0] == "worker")
        {
            return Worker.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), long.Parse(args[3], CultureInfo.InvariantCulture), long.Parse(args[4], CultureInfo.InvariantCulture));
        }
        if (args.Length == 5 && args[0] == "repro")
        {
            return Repro(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), long.Parse(args[3], CultureInfo.InvariantCulture), args[4]);
        }
        if (args.Length == 2 && args[0] == "fixtures")
        {
            Directory.CreateDirectory(args[1]);
            File.WriteAllBytes(Path.Combine(args[1], "Tiny.ttf"), TinyFont.Valid());
            File.WriteAllBytes(Path.Combine(args[1], "TinyVariant.ttf"), TinyFont.Variant());
            File.WriteAllBytes(Path.Combine(args[1], "TinyPair.ttc"), TinyFont.Collection());
            File.WriteAllBytes(Path.Combine(args[1], "BrokenOffset.ttf"), TinyFont.BadOffset());
            File.WriteAllBytes(Path.Combine(args[1], "BrokenSelfComposite.ttf"), TinyFont.SelfComposite());
            return 0;
        }
        if (args.Length >= 1 && args[0] == "run")
        {
            return RunAll(args[1..]);
        }
        Console.Error.WriteLine("usage: AssetFuzz run [--loaders a,b] [--inputs N] [--seed S] [--workers W] [--timeout SECONDS] | repro LOADER SEED INDEX FILE | fixtures FOLDER");
        return 64;
    }

    private static int RunAll(string[] args)
    {
        string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        var inputs = long.Parse(Option("--inputs") ?? "100000", CultureInfo.InvariantCulture);
        var seed = int.Parse(Option("--seed") ?? "1", CultureInfo.InvariantCulture);
        var workers = int.Parse(Option("--workers") ?? "3", CultureInfo.InvariantCulture);
        var timeout = TimeSpan.FromSeconds(double.Parse(Option("--timeout") ?? "10", CultureInfo.InvariantCulture));
        var names = Option("--loaders")?.Split(',') ?? [.. Targets.All.Select(t => t.Name)];
        var supervisor = new Supervisor(seed, inputs, workers, timeout);
        Console.WriteLine($"seed {seed}, {inputs} inputs per loader, {workers} workers, {timeout.TotalSeconds} s per input");
        Console.WriteLine($"{"loader",-11}{"seeds",6}{"inputs",9}{"loaded",9}{"refused",9}{"escapes",8}{"hangs",7}{"crashes",8}{"backstop",9}{"unclear",8}{"invalid",8}{"seconds",9}");
        var failed = 0L;
        foreach (var target in Targets.All.Where(t => names.Contains(t.Name)))
        {
            var r = supervisor.Run(target);
            var c = r.Counts;
            Console.WriteLine($"{r.Loader,-11}{r.Seeds,6}{r.Inputs,9}{c[Outcome.Loaded],9}{c[Outcome.Refused],9}{c[Outcome.Escape],8}{c[Outcome.Hang],7}{c[Outcome.Crash],8}{c[Outcome.Backstop],9}{c[Outcome.Unclear],8}{c[Outcome.Invalid],8}{r.Seconds,9:F1}");
            foreach (var (index, outcome, detail) in r.Examples)
            {
                Console.WriteLine($"    {outcome} at input {index}: {detail}");
            }
            failed += r.Failures + (r.Seeds == 0 ? 1 : 0);
            if (r.Seeds == 0)
            {
                Console.WriteLine("    no valid seed file found");
            }
        }
        return failed == 0 ? 0 : 1;
    }

    private static int Repro(string loader, int seed, long index, string file)
    {
        var target = Targets.All.Single(t => t.Name == loader);
        Engine.Platform.Log.WriteToConsole = false;
        Seeds.MountFixtures();
        using var workspace = new Workspace();
        using var runner = Engine.Platform.HeadlessRunner.Start();
        File.WriteAllBytes(file, Worker.Input(target, Worker.ValidSeeds(target, workspace), seed, index));
        return 0;
    }
}
