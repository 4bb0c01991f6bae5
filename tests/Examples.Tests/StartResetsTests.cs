/*
 * Audits the static state of the assembly that declares TestRoot and fails with a list of what is
 * unaccounted for.
 */
using Kovex.TestSupport;

namespace Examples.Tests;

public sealed class StartResetsTests
{
    [Fact]
    public void Every_piece_of_example_static_state_is_reset_at_start_or_kept_for_a_stated_reason()
    {
        var found = StaticStateAudit.Unaccounted(typeof(TestRoot).Assembly);
        Assert.True(found.Count == 0, "static state with no reset: " + string.Join(", ", found));
    }
}
