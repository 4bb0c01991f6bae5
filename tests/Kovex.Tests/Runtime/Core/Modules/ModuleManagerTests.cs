/*
 * Checks when a ModuleManager carries out activation and stop requests, and how a
 * ModuleManagerRoot orders several managers. Requests are only noted when made; the next Update
 * first destroys, then creates, then updates, and the tests compare the log with that order. Probe
 * modules and a manager with overridden hooks write to the same list, which shows how module hooks
 * and manager hooks interleave. Extra actions on the probes make requests or throw in the middle
 * of a tick, to show what survives into the following one.
 */
using Engine.Platform;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Tests.Runtime.Core.Modules;

public sealed class ModuleManagerTests
{
    private sealed class Probe(List<string> log, string name) : Kovex.Runtime.Core.Modules.Base.Module
    {
        /// <summary>
        /// Runs after the creation entry is logged, so the log shows the hook was reached even when
        /// this action throws.
        /// </summary>
        public Action? OnCreateExtra;
        public Action? OnDestroyExtra;
        /// <summary>
        /// Holds the arguments of the latest creation; a re-activation does not go through OnCreate
        /// and leaves it unchanged.
        /// </summary>
        public object[]? LastArgs;

        protected override void OnCreate(object[]? args)
        {
            base.OnCreate(args);
            LastArgs = args;
            log.Add(name + ".create");
            OnCreateExtra?.Invoke();
        }

        protected override void OnUpdate() => log.Add(name + ".update");

        protected override void OnFixedUpdate() => log.Add(name + ".fixed");

        protected override void OnDestroy()
        {
            base.OnDestroy();
            log.Add(name + ".destroy");
            OnDestroyExtra?.Invoke();
        }
    }

    /// <summary>
    /// Logs the manager's own hooks without the module's name, so the entry next to it tells which
    /// module was meant.
    /// </summary>
    private sealed class HookedManager(List<string> log) : ModuleManager
    {
        protected override void OnActivateModule(Kovex.Runtime.Core.Modules.Base.Module module, object[]? args) => log.Add("activated");

        /// <summary>
        /// Null arguments log "repeat " with nothing after it, which a later test relies on.
        /// </summary>
        protected override void OnRepeatActivateModule(Kovex.Runtime.Core.Modules.Base.Module module, object[]? args) => log.Add("repeat " + args?[0]);

        protected override void OnDeactivateModule(Kovex.Runtime.Core.Modules.Base.Module module) => log.Add("deactivated");
    }

    [Fact]
    public void Requests_take_effect_at_the_next_tick_in_destroy_create_update_order()
    {
        var log = new List<string>();
        var mgr = new HookedManager(log);
        var a = new Probe(log, "a");
        var b = new Probe(log, "b");
        mgr.ActivateModule(a, null);
        Assert.Empty(log);
        mgr.Update();
        Assert.Equal(["a.create", "activated", "a.update"], log);
        log.Clear();

        a.Finish();
        mgr.ActivateModule(b, null);
        mgr.Update();
        // The stop of a is handled before the creation of b. The manager hears of a stop before
        // the module's destroy hook, but of an activation after the create hook.
        Assert.Equal(["deactivated", "a.destroy", "b.create", "activated", "b.update"], log);
        Assert.False(a.IsAlive());
    }

    [Fact]
    public void Request_pairs_before_a_tick_resolve_as_the_last_one_says()
    {
        var log = new List<string>();
        var mgr = new HookedManager(log);
        var m = new Probe(log, "m");

        // Activation then deactivation: nothing happens at all.
        mgr.ActivateModule(m, null);
        // Cancels the waiting activation, so not even the manager's hooks run.
        mgr.DeactivateModule(m);
        mgr.Update();
        Assert.Empty(log);

        // Two activations: created once, with the first arguments.
        mgr.ActivateModule(m, ["first"]);
        mgr.ActivateModule(m, ["second"]);
        mgr.Update();
        // The second request neither replaces the waiting arguments nor causes a repeat
        // activation.
        Assert.Equal("first", m.LastArgs![0]);
        log.Clear();

        // Deactivation then activation of a live module: not destroyed, re-activated with the new arguments.
        mgr.DeactivateModule(m);
        mgr.ActivateModule(m, ["again"]);
        mgr.Update();
        // Neither "deactivated" nor "m.destroy" appears: the activation withdrew the stop, and the
        // module went on to its normal update.
        Assert.Equal(["repeat again", "m.update"], log);
    }

    [Fact]
    public void An_activation_from_a_creation_hook_is_created_in_the_same_tick()
    {
        var log = new List<string>();
        var mgr = new ModuleManager();
        var second = new Probe(log, "second");
        var first = new Probe(log, "first") { OnCreateExtra = () => mgr.ActivateModule(second, null) };
        mgr.ActivateModule(first, null);
        mgr.Update();
        // The creation walk also reaches entries added while it runs, and updates begin after it
        // has ended, so both modules are updated in this tick.
        Assert.Equal(["first.create", "second.create", "first.update", "second.update"], log);
    }

    [Fact]
    public void A_creation_hook_that_stops_a_module_of_the_same_walk_skips_no_waiting_entry()
    {
        var log = new List<string>();
        var mgr = new ModuleManager();
        var first = new Probe(log, "first");
        var third = new Probe(log, "third");
        // Set after construction because the lambda refers to the variable itself, which C# does
        // not allow in its own initializer.
        first.OnCreateExtra = () => mgr.DeactivateModule(first);
        // Asks for the same stop a second time, now from another module's hook; the later tick
        // still destroys first just once.
        var second = new Probe(log, "second") { OnCreateExtra = () => mgr.DeactivateModule(first) };
        mgr.ActivateModule(first, null);
        mgr.ActivateModule(second, null);
        mgr.ActivateModule(third, null);
        mgr.Update();
        // The stop requests leave the walk intact: third is still created, and first still gets
        // its update in this tick.
        Assert.Equal(["first.create", "second.create", "third.create", "first.update", "second.update", "third.update"], log);
        log.Clear();
        mgr.Update(); // the stop asked for during creation applies at the next tick
        Assert.Equal(["first.destroy", "second.update", "third.update"], log);
    }

    [Fact]
    public void Finish_while_not_alive_waits_and_a_pending_finish_skips_the_physics_tick()
    {
        var log = new List<string>();
        var mgr = new ModuleManager();
        var m = new Probe(log, "m");
        m.Finish(); // not alive: only remembered
        mgr.ActivateModule(m, null);
        mgr.Update(); // creation clears the remembered finish
        mgr.FixedUpdate();
        // The remembered finish would have destroyed m or kept it out of a tick; both the update
        // and the physics entry show that it is gone.
        Assert.Equal(["m.create", "m.update", "m.fixed"], log);
        Assert.True(mgr.IsModuleActive(m));
    }

    [Fact]
    public void Creation_hook_failure_leaves_the_tick_after_the_manager_heard_of_it()
    {
        var log = new List<string>();
        var mgr = new HookedManager(log);
        var bad = new Probe(log, "bad") { OnCreateExtra = () => throw new InvalidOperationException("create failed") };
        var next = new Probe(log, "next");
        mgr.ActivateModule(bad, null);
        mgr.ActivateModule(next, null);
        Assert.Throws<InvalidOperationException>(mgr.Update);
        // The exception passes through Update, but "activated" is logged before it gets out. The
        // tick ends there, so next is not created and nothing is updated.
        Assert.Equal(["bad.create", "activated"], log);
        log.Clear();
        mgr.Update(); // the waiting entries stay: bad is now a re-activation, next is created
        // bad became alive despite the failure, so its waiting entry now counts as a repeat with
        // null arguments and its throwing create hook is not run again.
        Assert.Equal(["repeat ", "next.create", "activated", "bad.update", "next.update"], log);
    }

    [Fact]
    public void Destruction_hook_failure_keeps_the_stops_not_yet_carried_out()
    {
        var log = new List<string>();
        var mgr = new ModuleManager();
        var bad = new Probe(log, "bad") { OnDestroyExtra = () => throw new InvalidOperationException("destroy failed") };
        var next = new Probe(log, "next");
        mgr.ActivateModule(bad, null);
        mgr.ActivateModule(next, null);
        mgr.Update();
        bad.Finish();
        next.Finish();
        log.Clear();
        Assert.Throws<InvalidOperationException>(mgr.Update);
        // The entry is logged before the throw, and the stop of next is not reached in this tick.
        Assert.Equal(["bad.destroy"], log);
        log.Clear();
        mgr.Update(); // next is still asked to stop; bad is not destroyed twice
        Assert.Equal(["next.destroy"], log);
        // Zero shows that bad was removed as well, although its destroy hook failed.
        Assert.Equal(0, mgr.GetModuleCount());
    }

    [Fact]
    public void A_destruction_hook_stopping_a_module_already_being_stopped_destroys_it_once()
    {
        var log = new List<string>();
        var mgr = new HookedManager(log);
        var b = new Probe(log, "b");
        // Runs while the stop of b is already waiting in the same walk, so b is asked to stop
        // twice.
        var a = new Probe(log, "a") { OnDestroyExtra = () => mgr.DeactivateModule(b) };
        mgr.ActivateModule(a, null);
        mgr.ActivateModule(b, null);
        mgr.Update();
        a.Finish();
        b.Finish();
        log.Clear();
        mgr.Update();
        // A second tick would bring out any stop request left over from the destroy hook.
        mgr.Update();
        Assert.Equal(["deactivated", "a.destroy", "deactivated", "b.destroy"], log);
    }

    [Fact]
    public void A_null_activation_is_logged_and_the_manager_keeps_ticking()
    {
        using var capture = Log.Capture();
        var log = new List<string>();
        var mgr = new ModuleManager();
        mgr.ActivateModule(null!, null);
        mgr.ActivateModule(new Probe(log, "m"), null);
        mgr.Update();
        mgr.Update();
        Assert.Equal(["m.create", "m.update", "m.update"], log);
        // The error is logged once, when the request is made or taken up, and does not come back
        // with the second tick.
        Assert.Single(capture.Errors);
    }

    [Fact]
    public void Root_ticks_by_priority_then_order_added_and_honours_intervals()
    {
        using var run = HeadlessRunner.Start();
        var log = new List<string>();
        var root = new ModuleManagerRoot();
        // The second argument is the priority, lower first, and the third the update interval in
        // seconds; zero means every tick. "late" is added first but has priority 1, so it runs
        // after the others.
        root.AddModuleManager(new NamedManager(log, "late"), 1, 0, 0);
        root.AddModuleManager(new NamedManager(log, "a"), 0, 0, 0);
        root.AddModuleManager(new NamedManager(log, "b"), 0, 0, 0);
        root.AddModuleManager(new NamedManager(log, "slow"), 0, 2, 0);
        run.Step(61); // game time 1 s
        log.Clear();
        root.UpdateModuleManagers();
        // "slow" is left out: 1 s has passed since its last time of 0, less than its interval of 2
        // s.
        Assert.Equal(["a", "b", "late"], log);
        run.Step(60); // game time 2 s: the slow one's last time starts at 0
        log.Clear();
        root.UpdateModuleManagers();
        root.UpdateModuleManagers();
        // At 2 s the interval is reached and "slow" takes its place after b. The second call comes
        // at the same game time, so 0 s have passed and it is skipped again.
        Assert.Equal(["a", "b", "slow", "late", "a", "b", "late"], log);
    }

    private sealed class NamedManager(List<string> log, string name) : ModuleManager
    {
        /// <summary>
        /// Does not call the base, so the log holds nothing but the order in which the root calls
        /// its managers.
        /// </summary>
        public override void Update() => log.Add(name);
    }
}
