using Game.Scripts;
using Kovex.TestSupport;

namespace Game.Tests;

public sealed class StartResetsTests
{
    [Fact]
    public void Every_piece_of_game_static_state_is_reset_at_start_or_kept_for_a_stated_reason()
    {
        var found = StaticStateAudit.Unaccounted(typeof(GameRoot).Assembly);
        Assert.True(found.Count == 0, "static state with no reset: " + string.Join(", ", found));
    }
}
