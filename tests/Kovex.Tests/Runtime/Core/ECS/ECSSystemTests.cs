/*
 * Checks when ECSWorld.UpdateSystems runs its systems, in which order, and with which delta. Each
 * LogSystem writes its name to a shared list when it runs and "init" plus its name when it is
 * added, so comparing that list shows the exact sequence. Because of those init entries, the tests
 * clear the list or measure its growth before judging a pass.
 */
using Engine.Platform;

namespace Kovex.Tests.Runtime.Core.ECS;

public sealed class ECSSystemTests
{
    /// <summary>
    /// With interval 0.5, two deltas of 0.25 reach exactly 0.5 and do not run the system; the third
    /// makes 0.75 and does. A run discards the surplus: after a delta of 2, a further 0.1 does not
    /// trigger another run.
    /// </summary>
    [Theory]
    // interval, deltas fed one per update, the updates (1-based) on which the system runs
    [InlineData(0f, new[] { 0.1f, 0f, 0.1f, 0f }, new[] { 1, 3 })]
    [InlineData(0.5f, new[] { 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f }, new[] { 3, 6 })]
    [InlineData(0.5f, new[] { 0.25f, 0.25f, 0.25f, 0.25f }, new[] { 3 })]
    [InlineData(0.5f, new[] { 2f, 0.1f }, new[] { 1 })]
    public void A_system_runs_once_its_accumulated_time_is_strictly_above_its_interval(float interval, float[] deltas, int[] runsOn)
    {
        var log = new List<string>();
        var world = Ids.NewWorld();
        world.AddSystem(new LogSystem("s", log, interval));
        var ran = new List<int>();

        for (var i = 0; i < deltas.Length; i++)
        {
            // Taken anew for each update, so the init entry written by AddSystem is not mistaken
            // for a run.
            var before = log.Count;
            world.UpdateSystems(deltas[i]);
            if (log.Count > before)
            {
                ran.Add(i + 1);
            }
        }

        Assert.Equal(runsOn, ran);
    }

    [Fact]
    public void Systems_run_in_the_order_added_including_one_added_during_the_pass_and_stop_after_ClearSystem()
    {
        var log = new List<string>();
        var world = Ids.NewWorld();
        var adder = new LogSystem("adder", log);
        var late = new LogSystem("late", log);
        adder.OnRun = w =>
        {
            w.AddSystem(late);
            // Without this the adder would add the late system again on every later pass.
            adder.OnRun = null;
        };
        world.AddSystem(adder);
        world.AddSystem(new LogSystem("twin", log));
        world.AddSystem(new LogSystem("twin", log));
        Assert.Equal(["init adder", "init twin", "init twin"], log);
        log.Clear();

        world.UpdateSystems(0.1f);
        // The late system is initialised while the adder runs and still runs in this pass, at the end.
        Assert.Equal(["adder", "init late", "twin", "twin", "late"], log);

        log.Clear();
        // The clearer logs its name before OnRun empties the world, so it still appears in the
        // list while "after", next in line, does not.
        var clearer = new LogSystem("clearer", log) { OnRun = w => w.ClearSystem() };
        world.AddSystem(clearer);
        world.AddSystem(new LogSystem("after", log));
        log.Clear();
        world.UpdateSystems(0.1f);
        Assert.Equal(["adder", "twin", "twin", "late", "clearer"], log);

        log.Clear();
        world.UpdateSystems(0.1f);
        Assert.Empty(log);
    }

    [Fact]
    public void UpdateSystems_without_a_delta_measures_the_wall_clock_since_the_previous_call()
    {
        using var run = HeadlessRunner.Start();
        var world = Ids.NewWorld();
        var system = new LogSystem("s", []);
        world.AddSystem(system);

        // No earlier call exists, yet the first delta is 0.25, so the starting point of the
        // measurement is already set before the clock moves.
        run.AdvanceRealTime(0.25);
        world.UpdateSystems();
        run.AdvanceRealTime(0.5);
        world.UpdateSystems();
        world.UpdateSystems();

        // The third call measured no time at all, so the system did not run.
        Assert.Equal([0.25f, 0.5f], system.Deltas);
    }
}
