/*
 * Checks how asynchronous loads and constructions queue up, join each other and report back. Each
 * test starts a HeadlessRunner first, because the loader's caches, pools and counts are static and
 * belong to the running engine. Where timing matters, a ManualHandler is installed before the
 * first request: it records the calls it receives and holds an asynchronous load until Answer
 * names its path, and the next Step delivers the result. The working order is therefore request,
 * Answer, Step, assert.
 */
using Engine.Core;
using Engine.Platform;
using Kovex.Tests.Support;
using Kovex.Util;

namespace Kovex.Tests.Util;

public sealed class ResourcesLoaderAsyncTests
{
    private const string Effect = "Tests/Resources/Effect";
    private const string Box = "Tests/Resources/Box";
    private const string Crate = "Tests/Resources/Crate";
    private const string Missing = "Tests/Resources/Nothing";

    [Fact]
    public void Two_constructions_of_one_uncached_path_share_one_load_and_get_their_own_instances_in_order()
    {
        using var run = HeadlessRunner.Start();
        var handler = new ManualHandler();
        ResourcesLoader.SetLoader(handler);
        var got = new List<(SceneObject? obj, int pending)>();

        // The callback records the pending count as it runs. That tells a count lowered after each
        // callback from one cleared up front: two requests give 2, then 1, then 0 once both are
        // served.
        ResourcesLoader.ConstructObjAsync(Effect, o => got.Add((o, ResourcesLoader.PendingConstructions(Effect))));
        Assert.Equal(1, ResourcesLoader.PendingConstructions(Effect));
        ResourcesLoader.ConstructObjAsync(Effect, o => got.Add((o, ResourcesLoader.PendingConstructions(Effect))));
        Assert.Equal(2, ResourcesLoader.PendingConstructions(Effect));
        Assert.Empty(got);

        handler.Answer(Effect);
        run.Step();
        // A single entry for two requests shows that the second joined the load already under way.
        Assert.Equal(["async:" + Effect], handler.Calls);
        Assert.Equal(2, got.Count);
        Assert.Equal(2, got[0].pending); // each count falls only after its own callback
        Assert.Equal(1, got[1].pending);
        Assert.NotNull(got[0].obj);
        Assert.NotNull(got[1].obj);
        Assert.NotSame(got[0].obj, got[1].obj);
        Assert.True(got[0].obj!.IsLive);
        Assert.Equal(0, ResourcesLoader.PendingConstructions(Effect));
        Assert.Equal(2, ResourcesLoader.PoolOf(Effect)!.usedCount);
    }

    [Fact]
    public void Cached_assets_and_free_instances_answer_before_the_call_returns()
    {
        using var run = HeadlessRunner.Start();
        // Leaves the asset cached and one instance free, which the immediate answers below depend
        // on. No Step follows in this test, so a callback put off to a later frame would leave its
        // variable null.
        var obj = ResourcesLoader.ConstructObj(Box)!;
        ResourcesLoader.CollectObj(obj);

        object? asset = null;
        ResourcesLoader.LoadResAsync(Box, a => asset = a);
        Assert.Same(ResourcesLoader.LoadRes(Box), asset);

        SceneObject? again = null;
        ResourcesLoader.ConstructObjAsync(Box, o => again = o);
        Assert.Same(obj, again);

        // Cached but nothing free: the whole construction still runs inside the call.
        SceneObject? second = null;
        ResourcesLoader.ConstructObjAsync(Box, o => second = o);
        Assert.NotNull(second);
        Assert.NotSame(obj, second);
        Assert.Equal(0, ResourcesLoader.PendingConstructions(Box));
    }

    [Fact]
    public void A_request_runs_before_waiting_preloads_and_a_preload_it_joins_builds_its_instances_first()
    {
        using var run = HeadlessRunner.Start();
        var handler = new ManualHandler();
        ResourcesLoader.SetLoader(handler);
        var order = new List<string>();

        ResourcesLoader.PreloadObj(Box, 2);     // starts at once
        ResourcesLoader.PreloadObj(Crate, 1);   // waits
        ResourcesLoader.PreloadObj(Effect, 3);  // waits behind Crate
        // Joins the waiting preload of Effect and pulls it ahead of Crate. The callback reads the
        // free count when it is called, so 3 means the preload's instances were built before the
        // requester was told.
        ResourcesLoader.LoadResAsync(Effect, _ => order.Add("request sees " + ResourcesLoader.PoolOf(Effect)!.freeCount + " free"));
        ResourcesLoader.LoadResAsync(Missing, a => order.Add("missing gives " + (a == null ? "null" : "asset")));

        handler.Answer(Box);
        run.Step();
        Assert.Equal(2, ResourcesLoader.PoolOf(Box)!.freeCount);
        // Loads go out one at a time: Effect reaches the handler only after Box is finished, while
        // Crate, though queued earlier, still waits.
        Assert.Equal(["async:" + Box, "async:" + Effect], handler.Calls);

        handler.Answer(Effect);
        run.Step();
        Assert.Equal(["request sees 3 free"], order);
        Assert.Equal("async:" + Missing, handler.Calls[^1]);

        handler.Answer(Missing);
        run.Step();
        Assert.Equal("async:" + Crate, handler.Calls[^1]);
        Assert.Equal("missing gives null", order[^1]);
        handler.Answer(Crate);
        run.Step();
        Assert.Equal(1, ResourcesLoader.PoolOf(Crate)!.freeCount);
        Assert.Equal(0, handler.WaitingCount);
    }

    [Fact]
    public void A_missing_asset_logs_once_per_load_and_every_joined_caller_gets_null()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var handler = new ManualHandler();
        ResourcesLoader.SetLoader(handler);
        var results = new List<object?>();

        ResourcesLoader.LoadResAsync(Missing, results.Add);
        // The same Add serves both calls, since a method taking object can stand in for a callback
        // taking SceneObject. Two nulls beside one logged error show that the callers shared one
        // load.
        ResourcesLoader.ConstructObjAsync(Missing, results.Add);
        handler.Answer(Missing);
        run.Step();

        Assert.Equal([null, null], results);
        Assert.Equal(["尝试加载路径为" + Missing + "的资源，但其不存在，请确认相关配置是否正确。"], log.Errors);
        Assert.Equal(0, ResourcesLoader.PendingConstructions(Missing));
        Assert.DoesNotContain(Missing, ResourcesLoader.ResCache);
        Assert.DoesNotContain(Missing, ResourcesLoader.ObjPool); // only a successful asynchronous load makes the pool
    }

    [Fact]
    public void A_failing_callback_is_logged_and_neither_the_callers_behind_it_nor_later_loads_are_lost()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var handler = new ManualHandler();
        ResourcesLoader.SetLoader(handler);
        var calls = new List<string>();

        // The throwing callback is registered first so that the others stand behind it: one joined
        // to the same load, one waiting for the next load in the queue.
        ResourcesLoader.ConstructObjAsync(Box, _ => throw new InvalidOperationException("caller fault"));
        ResourcesLoader.LoadResAsync(Box, _ => calls.Add("second caller"));
        ResourcesLoader.LoadResAsync(Effect, _ => calls.Add("next load"));
        handler.Answer(Box);
        run.Step();
        Assert.Equal(["second caller"], calls);
        Assert.Contains(log.Errors, e => e.Contains("caller fault", StringComparison.Ordinal));
        // The count must fall even when the callback throws, because a leftover count would keep
        // an unforced release from ever removing this path.
        Assert.Equal(0, ResourcesLoader.PendingConstructions(Box));

        handler.Answer(Effect);
        run.Step();
        Assert.Equal(["second caller", "next load"], calls);
    }
}
