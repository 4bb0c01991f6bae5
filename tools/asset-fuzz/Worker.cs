using Engine.Platform;

namespace AssetFuzz;

/// <summary>
/// Runs one slice of a loader's inputs in this process and tells the supervisor, a line at a time on
/// standard output, which input it starts and how each ended; a crash or a hang is then pinned to its input.
/// </summary>
internal static class Worker
{
    public static int Run(string loader, int seed, long from, long to)
    {
        var target = Targets.All.Single(t => t.Name == loader);
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        Log.WriteToConsole = false;
        Seeds.MountFixtures();
        using var workspace = new Workspace();
        using var runner = HeadlessRunner.Start();
        var seeds = ValidSeeds(target, workspace);
        output.WriteLine($"SEEDS {seeds.Count}");
        if (seeds.Count == 0)
        {
            return 2;
        }
        for (var i = from; i < to; i++)
        {
            var input = Input(target, seeds, seed, i);
            output.WriteLine($"S {i}");
            var (outcome, detail) = target.Run(workspace, input);
            output.WriteLine(detail == null ? $"O {i} {outcome}" : $"O {i} {outcome} {OneLine(detail)}");
        }
        output.WriteLine("END");
        return 0;
    }

    /// <summary>Input number index of a run: the same loader, seed number and index always give the same bytes.</summary>
    public static byte[] Input(FuzzTarget target, List<byte[]> seeds, int seed, long index)
    {
        var rng = Mutator.For(target.Name, seed, index);
        var input = Mutator.Mutate(seeds[rng.Next(seeds.Count)], seeds, target.IsText, rng);
        if (target.Mutate != null)
        {
            input = target.Mutate(input, rng);
        }
        return target.Extension == ".ogg" && rng.Next(4) != 0 ? OggPages.FixChecksums(input) : input;
    }

    /// <summary>The candidates that load cleanly as they are: a fixture kept broken on purpose seeds nothing.</summary>
    public static List<byte[]> ValidSeeds(FuzzTarget target, Workspace workspace) =>
        [.. Seeds.Candidates(target, workspace.Folder).Select(s => target.Prepare?.Invoke(s.bytes) ?? s.bytes).Where(b => target.Run(workspace, b).outcome == Outcome.Loaded)];

    private static string OneLine(string s)
    {
        var line = s.Replace('\n', ' ').Replace('\r', ' ');
        return line.Length > 300 ? line[..300] : line;
    }
}
