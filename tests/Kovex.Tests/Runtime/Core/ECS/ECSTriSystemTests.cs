/*
 * Checks how a trigger system turns group events into hook calls. Entities joining, leaving or
 * changing in the group of A and B are queued as they happen, and the next update that runs the
 * system hands them out as leaves, joins and changes, followed by the normal hook. The tests cause
 * events through m_World, call Run for one update and compare the hook names and uids it returns.
 */
using Engine.Platform;
using Kovex.Runtime.Core.ECS;

namespace Kovex.Tests.Runtime.Core.ECS;

public sealed class ECSTriSystemTests
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the log and the world start
    /// fresh each time.
    /// </summary>
    private readonly List<string> m_Log = [];
    private readonly ECSWorld m_World = Ids.NewWorld();

    private LogTriSystem Add(bool add = true, bool change = true, bool remove = true)
    {
        var system = new LogTriSystem([Ids.A, Ids.B], m_Log, add, change, remove);
        m_World.AddSystem(system);
        return system;
    }

    /// <summary>
    /// Returns a copy, because m_Log is cleared again by the next call. The default of 0.1 is
    /// enough to run a system whose interval is zero.
    /// </summary>
    private List<string> Run(float deltaTime = 0.1f)
    {
        m_Log.Clear();
        m_World.UpdateSystems(deltaTime);
        return [.. m_Log];
    }

    [Fact]
    public void Triggers_wait_for_the_next_run_and_come_as_leaves_then_joins_then_changes()
    {
        // These two are members before the system is added, so they cause no join of their own.
        var stays = m_World.Entity(Ids.A, Ids.B);
        var goes = m_World.Entity(Ids.A, Ids.B);
        Add();
        var newcomer = m_World.Entity(Ids.A);

        // The events are raised as join, change, leave, which differs from the order expected
        // below; the hooks therefore follow the kind of event, not its time.
        m_World.AddComponent(newcomer, Ids.B);
        stays.NotifyComponentChanged(Ids.A);
        m_World.RemoveComponent(goes, Ids.B);
        Assert.Empty(m_Log);

        Assert.Equal([$"leave {goes.uid}", $"join {newcomer.uid}", $"change {stays.uid}", "normal"], Run());
        Assert.Equal(["normal"], Run());
    }

    [Fact]
    public void An_entity_that_joined_and_left_between_runs_gets_the_leave_then_the_join()
    {
        Add();
        var e = m_World.Entity(Ids.A, Ids.B);
        // The leave does not cancel the queued join, so a join hook can receive an entity that is
        // no longer in the group.
        m_World.RemoveEntity(e);

        Assert.Equal([$"leave {e.uid}", $"join {e.uid}", "normal"], Run());
    }

    [Fact]
    public void Repeated_changes_count_once_and_a_change_of_an_entity_gone_from_the_group_not_at_all()
    {
        var kept = m_World.Entity(Ids.A, Ids.B);
        var lost = m_World.Entity(Ids.A, Ids.B);
        Add(add: false, remove: false);

        kept.NotifyComponentChanged(Ids.A);
        lost.NotifyComponentChanged(Ids.B);
        kept.NotifyComponentChanged(Ids.B);
        // C is not among the ids of the group, so this call adds nothing. The two calls for A and
        // B collapse into one change.
        kept.NotifyComponentChanged(Ids.C);
        m_World.RemoveComponent(lost, Ids.A);

        Assert.Equal([$"change {kept.uid}", "normal"], Run());
    }

    [Theory]
    [InlineData(true, false, false, "join")]
    [InlineData(false, true, false, "change")]
    [InlineData(false, false, true, "leave")]
    [InlineData(false, false, false, "")]
    public void Only_the_triggers_asked_for_are_queued(bool add, bool change, bool remove, string expected)
    {
        Add(add, change, remove);
        var e = m_World.Entity(Ids.A, Ids.B);
        // Empties the queue of the first join. The remove, add and notify that follow then raise
        // one event of each kind for the second run.
        Run();
        m_World.RemoveComponent(e, Ids.A);
        m_World.AddComponent(e, Ids.A);
        e.NotifyComponentChanged(Ids.A);

        var hooks = Run().Where(l => l != "normal").Select(l => l.Split(' ')[0]);

        Assert.Equal(expected, string.Join(",", hooks.Distinct()));
    }

    [Fact]
    public void The_parameterless_constructor_wants_no_trigger_until_Set()
    {
        // This constructor calls Set with all three triggers in its own body, before the system is
        // added, so the entity created afterwards is queued as a join.
        var system = new LogTriSystem([Ids.A], m_Log, debugLog: false);
        m_World.AddSystem(system);
        m_World.Entity(Ids.A);

        Assert.Contains(Run(), l => l.StartsWith("join", StringComparison.Ordinal));
    }

    [Fact]
    public void Members_from_before_the_system_was_added_get_no_join()
    {
        m_World.Entity(Ids.A, Ids.B);
        var system = Add();

        Assert.Equal(["normal"], Run());
        Assert.Single(system.Group.GetEntities());
    }

    [Fact]
    public void A_change_made_while_leaves_are_handled_goes_with_its_queue_while_a_join_is_handled_in_the_same_run()
    {
        var system = Add();
        var leaver = m_World.Entity(Ids.A, Ids.B);
        // Holding only A, it is outside the group until the leave hook adds B. Joins are handled
        // after leaves, so that join still falls in the same run.
        var other = m_World.Entity(Ids.A);
        Run();
        m_World.RemoveComponent(leaver, Ids.A);
        system.DuringLeave = _ =>
        {
            var again = m_World.Entity(Ids.A);
            m_World.RemoveComponent(again, Ids.A);
            m_World.AddComponent(other, Ids.B);
        };

        // The leave queued during the leave pass is dropped with it; the join caused there is handled now.
        Assert.Equal([$"leave {leaver.uid}", $"join {other.uid}", "normal"], Run());
        Assert.Equal(["normal"], Run());
    }

    [Fact]
    public void An_update_with_no_time_runs_nothing_and_the_queue_waits_for_the_next()
    {
        Add();
        var e = m_World.Entity(Ids.A, Ids.B);

        // Zero is not strictly above the default interval of zero, so even the normal hook is
        // skipped and the join stays queued.
        Assert.Empty(Run(0));
        Assert.Equal([$"join {e.uid}", "normal"], Run());
    }

    [Fact]
    public void Debug_logs_every_arrival_with_the_system_name_and_uid()
    {
        using var log = Log.Capture();
        m_World.AddSystem(new LogTriSystem([Ids.A], m_Log, debugLog: true));
        var e = m_World.Entity(Ids.A);
        e.NotifyComponentChanged(Ids.A);
        m_World.RemoveEntity(e);

        // No update is made in this test: the messages are written as the events arrive, hence in
        // the order add, change, remove rather than in hook order.
        Assert.Equal(
            [$"往LogTriSystem中添加{e.uid}", $"在LogTriSystem中修改{e.uid}", $"从LogTriSystem中移除{e.uid}"],
            log.Infos);
    }
}
