/*
 * Checks when a SceneModuleManager takes up a request for a new main scene module and how it waits
 * for the old one to leave. Requests are read in the manager's Update, while the load and unload
 * routines advance with the runner's steps; the tests call them together through Frame, or apart
 * to show which of them causes a change. ProbeScene modules log their hooks and can be held in
 * loading or unloading by a flag that the test flips.
 */
using Engine.Platform;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Tests.Runtime.Core.Modules;

/// <summary>Switch timing of the scene manager, with modules that open no scene file.</summary>
public sealed class SceneModuleManagerTests
{
    private readonly List<string> m_Log = [];
    private readonly SceneModuleManager m_Mgr = new();

    /// <summary>One frame as the root runs it: the manager's tick, then the engine (routines, queues).</summary>
    private void Frame(HeadlessRunner run, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Ticked before the engine step, so a routine started by the manager can already
            // advance in the same frame.
            m_Mgr.Update();
            run.Step();
        }
    }

    [Fact]
    public void The_first_module_is_created_in_the_tick_that_takes_up_the_request_and_the_last_request_wins()
    {
        using var run = HeadlessRunner.Start();
        var a = new ProbeScene(m_Log, "a");
        var b = new ProbeScene(m_Log, "b");
        m_Mgr.SetMainSceneModule(a, ["first"]);
        m_Mgr.SetMainSceneModule(b, ["second"]);
        Assert.Empty(m_Log);
        m_Mgr.Update();
        // a was replaced before any tick saw it, so it leaves no trace in the log.
        Assert.Equal(["b.create"], m_Log);
        Assert.Equal(["second"], b.CreateArgs!);
        Assert.Same(b, m_Mgr.MainSceneModule);
        // The manager is not ticked here: once the module is created, its load finishes through
        // the engine's steps alone.
        Assert.True(run.StepUntil(() => b.isLevelLoadFinish, 30));
        Assert.Equal(["b.create", "b.loaded"], m_Log);
    }

    [Fact]
    public void A_switch_waits_for_the_old_unload_routine_and_ignores_requests_meanwhile()
    {
        using var run = HeadlessRunner.Start();
        var leave = false;
        // Keeps the unload routine waiting until the test sets the flag, which holds the switch
        // half done.
        var a = new ProbeScene(m_Log, "a") { Setup = s => s.UnloadWait(() => leave) };
        var b = new ProbeScene(m_Log, "b");
        var c = new ProbeScene(m_Log, "c");
        m_Mgr.SetMainSceneModule(a, null);
        Frame(run, 10);
        Assert.True(a.isLevelLoadFinish);

        m_Log.Clear();
        m_Mgr.SetMainSceneModule(b, null);
        Frame(run);
        // The destroy hook runs when the switch begins, but the module stays alive until its
        // unload routine has ended.
        Assert.Equal(["a.destroy"], m_Log);
        Assert.True(a.IsAlive()); // unloading
        Assert.False(a.isLevelLoadFinish);

        m_Mgr.SetMainSceneModule(c, null); // lost: the switch is under way
        Frame(run, 20);
        Assert.Equal(["a.destroy"], m_Log);
        Assert.Equal(SceneModuleManager.PROCESSING_STATE_WAIT_DEACTIVATE_SCENE, m_Mgr.ProcessingState);

        leave = true;
        // Only the engine is stepped, so a can finish unloading, but b is not created until the
        // manager's next Update.
        run.StepUntil(() => !a.IsAlive(), 10);
        Assert.Equal(["a.destroy", "a.unloaded"], m_Log);
        m_Mgr.Update();
        Assert.Equal(["a.destroy", "a.unloaded", "b.create"], m_Log);
        Assert.Same(b, m_Mgr.MainSceneModule);
        Frame(run, 10);
        Assert.DoesNotContain("c.create", m_Log);
    }

    [Fact]
    public void A_request_while_the_new_module_still_loads_starts_the_next_switch_and_stops_its_load()
    {
        using var run = HeadlessRunner.Start();
        var hold = true;
        var unloadRan = false;
        var a = new ProbeScene(m_Log, "a")
        {
            Setup = s =>
            {
                // Holds a in its preload, so the next request arrives before its load is finished.
                s.PreloadWait(() => !hold);
                s.Unload(_ => unloadRan = true);
            },
        };
        var b = new ProbeScene(m_Log, "b");
        m_Mgr.SetMainSceneModule(a, null);
        Frame(run, 10);
        Assert.False(a.isLevelLoadFinish); // held in its preload

        m_Mgr.SetMainSceneModule(b, null);
        Frame(run, 10);
        // Releases the preload wait; "a.loaded" still never appears, so the load was stopped and
        // not just paused.
        hold = false;
        Frame(run, 10);
        Assert.True(unloadRan);
        // The unload tasks of a ran although it never finished loading, and b was created after
        // that.
        Assert.Equal(["a.create", "a.destroy", "a.unloaded", "b.create", "b.loaded"], m_Log);
    }
}
