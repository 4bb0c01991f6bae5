/*
 * Pins the values of shared constants, from physics powers to ids and direction numbers, so that
 * an accidental renumbering fails a test.
 */
using System.Reflection;
using Game.Scripts;

namespace Game.Tests.Scripts;

public sealed class ConstTests
{
    [Fact]
    public void The_physics_powers_have_their_exact_values_and_gravity_pulls_down()
    {
        Assert.Equal(-0.02f, Const.Gravity);
        Assert.Equal(3.0f, Const.ShootPower);
        Assert.Equal(0.8f, Const.AttractPower);
        Assert.Equal((0, 1, 2), (Const.FusionId, Const.Separation1Id, Const.Separation2Id));
    }

    [Fact]
    public void The_local_event_ids_run_from_0_to_8_without_gaps_or_repeats()
    {
        // Reflection picks up each public const with this prefix, so a newly added event id is
        // checked without touching the query, though the expected count of 9 must grow. Sorting
        // keeps repeats: 0, 1, 1 would differ from 0, 1, 2.
        var ids = typeof(Const).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name.StartsWith("LocalEventID_", StringComparison.Ordinal))
            .Select(f => (int)f.GetRawConstantValue()!)
            .Order();
        Assert.Equal(Enumerable.Range(0, 9), ids);
        Assert.Equal(7, Const.LocalEventID_Gameplay_PlayerSplit);
        Assert.Equal(8, Const.LocalEventID_Gameplay_PlayerFuse);
    }

    [Fact]
    public void The_directions_are_up_down_left_right_from_0()
    {
        Assert.Equal([0, 1, 2, 3], new[] { Const.Direction.Up, Const.Direction.Down, Const.Direction.Left, Const.Direction.Right }.Select(d => (int)d));
    }
}
