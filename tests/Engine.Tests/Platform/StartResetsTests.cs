/*
 * Checks the engine's static state at start: an audit of the engine assembly must list nothing
 * unaccounted for, and a start must find and run the marked reset methods, with CountStart as this
 * class's own probe.
 */
using Kovex.TestSupport;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class StartResetsTests
{
    [Fact]
    public void Every_piece_of_engine_static_state_is_reset_at_start_or_kept_for_a_stated_reason()
    {
        var found = StaticStateAudit.Unaccounted(typeof(EngineRuntime).Assembly);
        Assert.True(found.Count == 0, "static state with no reset: " + string.Join(", ", found));
    }

    [Fact]
    public void The_resets_run_are_every_marked_static_method_of_the_assemblies_that_use_the_engine()
    {
        using var run = HeadlessRunner.Start();
        var flags = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        var expected = new[] { typeof(EngineRuntime).Assembly, typeof(StartResetsTests).Assembly }
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(flags).Where(m => m.IsDefined(typeof(ResetOnStartAttribute), false)).Select(m => t.FullName + "." + m.Name));
        // The first set must lie within the second, so Found may also hold resets from other
        // assemblies.
        Assert.Superset(expected.ToHashSet(), StartResets.Found.ToHashSet());
        Assert.Contains("Engine.Tests.Platform.StartResetsTests.CountStart", StartResets.Found);
        Assert.True(k_Starts > 0);
    }

    /// <summary>
    /// Raised only by CountStart, so a value above zero proves that the reset was called and not
    /// just listed.
    /// </summary>
    private static int k_Starts;

    [ResetOnStart]
    internal static void CountStart() => k_Starts++;
}
