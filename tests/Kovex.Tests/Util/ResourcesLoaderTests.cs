/*
 * Checks the synchronous side of the loader, its error reports, and the life of pooled instances
 * from construction through hand-back to reuse. Tests that count loads install a ManualHandler and
 * read its calls; the others run through the default handler on the test resources. Log.Capture
 * collects errors, so a test can demand an exact number of messages as well as their text. Loader
 * state is static and tied to the running engine: HeadlessRunner.Start comes first in each test,
 * and the last test starts the engine twice to show that nothing carries over.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Kovex.Tests.Support;
using Kovex.Util;
using Xunit.Abstractions;

namespace Kovex.Tests.Util;

public sealed class ResourcesLoaderTests(ITestOutputHelper output)
{
    private const string Effect = "Tests/Resources/Effect";
    private const string Box = "Tests/Resources/Box";
    private const string Missing = "Tests/Resources/Nothing";

    [Fact]
    public void Synchronous_loads_cache_what_was_found_and_log_every_miss()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var handler = new ManualHandler();
        ResourcesLoader.SetLoader(handler);

        var template = ResourcesLoader.LoadRes(Effect);
        Assert.IsType<SceneObject>(template);
        Assert.Same(template, ResourcesLoader.LoadRes<SceneObject>(Effect));
        Assert.Null(ResourcesLoader.LoadRes<TextAsset>(Effect)); // wrong kind: no message
        // One call for three loads: the later two were answered from the cache, including the one
        // that asked for the wrong type.
        Assert.Equal(["load:" + Effect], handler.Calls);
        Assert.Empty(log.Errors);

        Assert.Null(ResourcesLoader.LoadRes(Missing));
        Assert.Null(ResourcesLoader.LoadRes(Missing));
        // A miss is not cached, so each synchronous attempt asks the handler again and logs again.
        Assert.Equal(2, handler.Calls.Count(c => c == "load:" + Missing));
        Assert.Equal(Enumerable.Repeat("尝试加载路径为" + Missing + "的资源，但其不存在。", 2), log.Errors);
        Assert.Equal([Effect], ResourcesLoader.ResCache);
    }

    [Fact]
    public void Construct_of_a_missing_path_logs_each_time_and_leaves_an_empty_pool()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();

        Assert.Null(ResourcesLoader.ConstructObj(Missing));
        Assert.Null(ResourcesLoader.ConstructObj<LoaderMarker>(Missing, Vector3.One));
        Assert.Equal(2, log.Errors.Count());
        // A synchronous construction makes the pool before it knows whether the asset exists, so
        // the path appears in ObjPool with nothing used and nothing free.
        Assert.Equal([Missing], ResourcesLoader.ObjPool);
        Assert.Equal(0, ResourcesLoader.PoolOf(Missing)!.usedCount + ResourcesLoader.PoolOf(Missing)!.freeCount);

        // Text is an asset, but not one that can be instanced.
        Assert.Null(ResourcesLoader.ConstructObj("Tests/Resources/Note"));
        Assert.Contains(log.Errors, e => e.Contains("not an object template", StringComparison.Ordinal));

        // A malformed template is reported once, with its file, by the engine.
        log.Clear();
        // The log was cleared just before, so the single error below can only come from this
        // template.
        Assert.Null(ResourcesLoader.ConstructObj("Tests/Core/Broken"));
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("Tests/Core/Broken: ", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives a path, whether to ask asynchronously, and pieces of the expected message.
    /// The first piece must open the message and the rest may stand anywhere in it. For a missing
    /// file the two ways of asking differ in wording: the asynchronous message carries an extra
    /// closing clause.
    /// </summary>
    public static TheoryData<string, bool, string[]> Reports => new()
    {
        // A path with no file: the loader's one message naming the path, at once also when asked asynchronously.
        { Missing, false, ["尝试加载路径为" + Missing + "的资源，但其不存在。"] },
        { Missing, true, ["尝试加载路径为" + Missing + "的资源，但其不存在，请确认相关配置是否正确。"] },
        { "../outside", false, ["尝试加载路径为../outside的资源，但其不存在。"] },
        // A file that cannot be read: the engine's one message naming the file and the field at fault.
        { "Tests/Core/Broken", false, ["Tests/Core/Broken: root.components[0].type", "Nope.NoSuchComponent"] },
        { "Tests/Core/Broken", true, ["Tests/Core/Broken: root.components[0].type", "Nope.NoSuchComponent"] },
        { "Tests/Animation/BrokenTransition", false, ["Tests/Animation/BrokenTransition: ", "no state named \"Opened\"", "\"Greater\""] },
        { "Tests/Core/Truncated", true, ["Tests/Core/Truncated: "] },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_failed_load_through_the_default_handler_is_one_error(string path, bool async, string[] parts)
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var results = new List<object?>();
        if (async)
        {
            ResourcesLoader.LoadResAsync(path, results.Add);
            // Allows up to three frames for the answer and stops as soon as one arrives. When the
            // callback already ran inside LoadResAsync, the loop body does not run at all.
            for (var i = 0; i < 3 && results.Count == 0; i++)
            {
                run.Step();
            }
        }
        else
        {
            results.Add(ResourcesLoader.LoadRes(path));
        }

        // Exactly one null: a failed load still answers its caller, and answers only once.
        Assert.Equal([null], results);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith(parts[0], error, StringComparison.Ordinal);
        Assert.True(parts.All(p => error.Contains(p, StringComparison.Ordinal)), error);
        Assert.DoesNotContain("does not exist", error, StringComparison.Ordinal);
        Assert.Empty(ResourcesLoader.ResCache);
    }

    [Fact]
    public void A_missing_path_asked_asynchronously_answers_before_the_call_returns()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var results = new List<object?>();
        // No Step follows, so the result must come from within the call. The default handler is in
        // use here; a ManualHandler would hold the request until answered.
        ResourcesLoader.LoadResAsync(Missing, results.Add);
        Assert.Equal([null], results);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Instances_leave_under_Pool_placed_and_active_and_come_back_parked()
    {
        using var run = HeadlessRunner.Start();
        // The phase lines go to the test output, where the last one written shows how far a failed
        // run had got.
        output.WriteLine("phase: the pool root");
        var root = ResourcesLoader.PoolRootForTests;
        Assert.Equal("Pool", root.SceneObject.Name);
        Assert.True(root.SceneObject.IsKeptAcrossLoads);
        Assert.NotNull(root.SceneObject.GetComponent<Kovex.Components.PoolInfo>());

        output.WriteLine("phase: an instance leaves the pool");
        var marker = ResourcesLoader.ConstructObj<LoaderMarker>(Effect, new Vector3(1, 2, 3))!;
        var obj = marker.SceneObject;
        Assert.Equal(7, marker.value);
        Assert.Equal("Effect(Clone)", obj.Name);
        // An instance stays under the pool root while in use, until its user moves it.
        Assert.Same(root, obj.Transform.Parent);
        Assert.True(obj.IsLive);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        Assert.Equal($"路径:{Effect} 对象:Effect(Clone)", Assert.Single(ResourcesLoader.ObjPath));

        output.WriteLine("phase: the instance is handed back");
        // The user places it elsewhere; handing it back keeps its world position and resets its scale.
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        obj.Transform.SetParent(holder.Transform);
        // Position is in world space. Under a holder at (10, 0, 0) this makes the local offset
        // (-6, 4, 0), so a hand-back that kept the local offset would not leave the instance at
        // (4, 4, 0).
        obj.Transform.Position = new Vector3(4, 4, 0);
        Assert.True(ResourcesLoader.CollectObj(obj));
        Assert.Same(root, obj.Transform.Parent);
        Assert.Equal(new Vector3(4, 4, 0), obj.Transform.Position);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.False(obj.ActiveSelf);

        output.WriteLine("phase: a second hand-back");
        // A second hand-back changes nothing.
        Assert.False(ResourcesLoader.CollectObj(obj));
        // The instance must be listed as free only once; a second entry would let two callers
        // receive the same object.
        Assert.Equal(1, ResourcesLoader.PoolOf(Effect)!.freeCount);

        output.WriteLine("phase: the instance is reused");
        // The same instance is reused rather than rebuilt.
        Assert.Same(obj, ResourcesLoader.ConstructObj(Effect));
        // Constructing without a position places the instance at the origin, not where it was
        // parked at (4, 4, 0).
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
    }

    [Fact]
    public void Free_instances_are_handed_out_longest_waiting_first()
    {
        using var run = HeadlessRunner.Start();
        var a = ResourcesLoader.ConstructObj(Box)!;
        var b = ResourcesLoader.ConstructObj(Box)!;
        var c = ResourcesLoader.ConstructObj(Box)!;
        Assert.Equal(3, new HashSet<SceneObject>([a, b, c]).Count);

        // The hand-back order b, c, a differs from the build order a, b, c and from its own
        // reverse a, c, b, so only first in, first out gives the expected result. The three calls
        // in the list below run from left to right, which the comparison relies on.
        ResourcesLoader.CollectObj(b);
        ResourcesLoader.CollectObj(c);
        ResourcesLoader.CollectObj(a);
        Assert.Equal([b, c, a], [ResourcesLoader.ConstructObj(Box)!, ResourcesLoader.ConstructObj(Box)!, ResourcesLoader.ConstructObj(Box)!]);
        Assert.Equal(3, ResourcesLoader.PoolOf(Box)!.usedCount);
    }

    [Fact]
    public void Objects_the_loader_did_not_build_are_destroyed_when_handed_in()
    {
        using var run = HeadlessRunner.Start();
        var stranger = new SceneObject("Stranger");
        // False covers each refusal: an object foreign to the loader, which is also destroyed,
        // then null, then an object already destroyed.
        Assert.False(ResourcesLoader.CollectObj(stranger));
        Assert.True(stranger.IsDestroyed);
        Assert.False(ResourcesLoader.CollectObj(null));
        Assert.False(ResourcesLoader.CollectObj(stranger));

        // An instance without the asked-for component stays in use.
        Assert.Null(ResourcesLoader.ConstructObj<LoaderMarker>(Box));
        Assert.Equal(1, ResourcesLoader.PoolOf(Box)!.usedCount);
    }

    [Fact]
    public void Pool_and_its_free_instances_survive_scene_loads_and_an_engine_restart_starts_afresh()
    {
        // Both are declared outside the two runs so that the second run can inspect what the first
        // one left behind.
        SceneObject first;
        var handler = new ManualHandler();
        using (var run = HeadlessRunner.Start())
        {
            ResourcesLoader.SetLoader(handler);
            // Passing null leaves the current handler in place, as the load recorded by it below
            // shows.
            ResourcesLoader.SetLoader(null);
            first = ResourcesLoader.ConstructObj(Box)!;
            ResourcesLoader.CollectObj(first);
            Assert.Equal(["load:" + Box], handler.Calls);

            var op = ResourcesLoader.LoadSceneAsync("ResourcesTestScene", LoadSceneMode.Single);
            Assert.Contains("scene:ResourcesTestScene", handler.Calls);
            // Stepping is limited to 10, so a scene load that never finishes fails the test
            // instead of hanging it.
            Assert.True(run.StepUntil(() => op.IsDone, 10));
            Assert.Equal("ResourcesTestScene", SceneManager.ActiveScene.Name);
            Assert.False(first.IsDestroyed);
            // Getting the same object back shows that the pool kept its record of the free
            // instance, not merely that the object outlived the scene.
            Assert.Same(first, ResourcesLoader.ConstructObj(Box));
        }

        // The first runner has been disposed by the end of its block, so this is a fresh engine
        // start. Old instances are destroyed, both sets are empty, and the pool root is live
        // again.
        using (var run = HeadlessRunner.Start())
        {
            Assert.True(first.IsDestroyed);
            Assert.Empty(ResourcesLoader.ResCache);
            Assert.Empty(ResourcesLoader.ObjPool);
            var again = ResourcesLoader.ConstructObj(Box)!;
            Assert.NotSame(first, again);
            // Skip(1) passes over the one load recorded during the first run. Another entry for
            // Box would mean that the old handler was still installed.
            Assert.DoesNotContain("load:" + Box, handler.Calls.Skip(1)); // the default handler is back
            Assert.False(ResourcesLoader.PoolRootForTests.IsDestroyed);
        }
    }
}
