/*
 * Spreads a loader's inputs over worker processes and keeps going when one hangs or dies. Run cuts
 * the range into slices and gives each a task; RunSlice starts a worker for what is left of its
 * slice and follows the lines it prints. SEEDS gives the seed count, S announces an input, O
 * reports its outcome and END closes the slice. The tasks share one LoaderResult, whose Add takes
 * a lock.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace AssetFuzz;

/// <summary>
/// Runs a loader's inputs in worker processes, a slice each, with a watchdog: a worker silent for longer
/// than the time allowed one input is a hang and is killed; a worker that dies is a crash. Either way the
/// input in flight is recorded and a new worker goes on from the next one.
/// </summary>
internal sealed class Supervisor(int seed, long inputs, int workers, TimeSpan timeout)
{
    public LoaderResult Run(FuzzTarget target)
    {
        var result = new LoaderResult(target.Name);
        var clock = Stopwatch.StartNew();
        // Rounded up so that no input is lost: 10 inputs for 3 workers give 4, 4 and 2. A slice
        // left empty is dropped below. The worker count must be at least 1.
        var per = (inputs + workers - 1) / workers;
        var slices = Enumerable.Range(0, workers)
            .Select(w => (from: w * per, to: Math.Min(inputs, (w + 1) * per)))
            .Where(s => s.from < s.to)
            .Select(s => Task.Run(() => RunSlice(target, s.from, s.to, result)))
            .ToArray();
        // An exception in a slice comes out here, so a worker that cannot start ends the run.
        Task.WaitAll(slices);
        result.Seconds = clock.Elapsed.TotalSeconds;
        return result;
    }

    private void RunSlice(FuzzTarget target, long from, long to, LoaderResult result)
    {
        var next = from;
        // One pass per worker process. The next index is the first input without a recorded
        // outcome, and each way round must move it on or leave, or the loop would not end.
        while (next < to)
        {
            using var process = Start(target, next, to);
            // Passes lines from the reader thread, because ReadLine has no timeout and TryTake
            // does. A null marks the end of the output.
            var lines = new BlockingCollection<string?>();
            var stderr = new ConcurrentQueue<string>();
            process.ErrorDataReceived += (_, e) =>
            {
                // Lines past the first 20 or so are still read but dropped, so a chatty worker
                // does not block on a full pipe.
                if (e.Data != null && stderr.Count < 20)
                {
                    stderr.Enqueue(e.Data);
                }
            };
            process.BeginErrorReadLine();
            var reader = new Thread(() =>
            {
                string? line;
                while ((line = process.StandardOutput.ReadLine()) != null)
                {
                    lines.Add(line);
                }
                lines.Add(null);
            }) { IsBackground = true };
            reader.Start();
            // The input announced but not yet answered, or -1 between inputs.
            long current = -1;
            var ended = false;
            while (true)
            {
                // The time runs afresh for each line, and covers start-up too. With no input
                // announced, the hang is booked on the next one: silence after the outcome of 41
                // counts against 42, and the new worker begins at 43.
                if (!lines.TryTake(out var line, timeout))
                {
                    Kill(process);
                    result.Add(current >= 0 ? current : next, Outcome.Hang, $"no answer within {timeout.TotalSeconds} s");
                    next = (current >= 0 ? current : next) + 1;
                    break;
                }
                if (line == null)
                {
                    // Needed before ExitCode can be read, and it also waits for the rest of the
                    // error output.
                    process.WaitForExit();
                    if (ended)
                    {
                        next = to;
                    }
                    else if (current < 0)
                    {
                        // With no input in flight there is none to blame or skip, and a restart
                        // from the same index could repeat without end.
                        throw new InvalidOperationException($"worker for {target.Name} did not start: {string.Join(" | ", stderr)}");
                    }
                    else
                    {
                        result.Add(current, Outcome.Crash, $"exit code {process.ExitCode}: {string.Join(" | ", stderr)}");
                        next = current + 1;
                    }
                    break;
                }
                // At most four parts, so the detail keeps its spaces. Lines with another first
                // word are ignored.
                var parts = line.Split(' ', 4);
                switch (parts[0])
                {
                    case "SEEDS":
                        result.Seeds = int.Parse(parts[1]);
                        break;
                    case "S":
                        current = long.Parse(parts[1]);
                        break;
                    case "O":
                        result.Add(long.Parse(parts[1]), Enum.Parse<Outcome>(parts[2]), parts.Length > 3 ? parts[3] : null);
                        current = -1;
                        next = long.Parse(parts[1]) + 1;
                        break;
                    case "END":
                        ended = true;
                        break;
                }
                // Without seeds there is nothing to damage, so the slice ends here; Program counts
                // zero seeds as a failure.
                if (parts[0] == "SEEDS" && result.Seeds == 0)
                {
                    Kill(process);
                    return;
                }
            }
        }
    }

    private Process Start(FuzzTarget target, long from, long to)
    {
        var self = typeof(Supervisor).Assembly.Location;
        var host = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started from its own executable, the tool runs that again; otherwise the dotnet host has
        // to be given the assembly to execute.
        if (Path.GetFileNameWithoutExtension(host) == "AssetFuzz")
        {
            info.FileName = host;
        }
        else
        {
            info.FileName = Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            info.ArgumentList.Add("exec");
            info.ArgumentList.Add(self);
        }
        // The order must match what Program.Main reads for "worker"; the end index is exclusive.
        foreach (var a in new[] { "worker", target.Name, seed.ToString(), from.ToString(), to.ToString() })
        {
            info.ArgumentList.Add(a);
        }
        // A runaway allocation in a worker is its own out-of-memory error, not the machine's.
        info.Environment["DOTNET_GCHeapHardLimit"] = "0x80000000";
        info.Environment["DOTNET_TieredPGO"] = "0";
        return Process.Start(info) ?? throw new InvalidOperationException("could not start a worker");
    }

    private static void Kill(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
            // Waits until the worker is gone, so that its replacement does not run beside it.
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
    }
}
