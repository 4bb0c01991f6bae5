/*
 * Checks how JSON files become SceneObject templates, how Instantiate copies a template or a live
 * object, and how the asset cache fills and empties. Tests start a HeadlessRunner before touching
 * Assets and write any odd content into a temporary folder. A load that fails returns null, and
 * its message is read from a log capture opened beforehand; reading a scene file hands the message
 * back through an out parameter instead. The cache tests compare object identity or ask IsCached,
 * so it matters which variables still hold an asset.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Tests.Support;
using Xunit.Abstractions;

namespace Engine.Tests.Content;

public sealed class TemplateTests(ITestOutputHelper output)
{
    [Fact]
    public void Template_round_trip_keeps_values_and_points_references_into_the_copy()
    {
        using var run = HeadlessRunner.Start();
        // The event list is static, so entries left by an earlier test would upset the exact
        // comparisons below.
        TemplateProbe.Events.Clear();
        output.WriteLine("phase: the template loads");
        var template = Assets.Load<SceneObject>("Tests/Core/Probe");
        Assert.NotNull(template);
        Assert.Null(template.Scene);
        Assert.Empty(TemplateProbe.Events); // templates never run hooks

        output.WriteLine("phase: the copy keeps the values");
        var copy = SceneObject.Instantiate(template);
        Assert.Equal("Probe(Clone)", copy.Name);
        Assert.Equal(3, copy.Layer);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
        var probe = copy.GetComponent<TemplateProbe>()!;
        Assert.Equal((7, 1.5f, "root"), (probe.count, probe.speed, probe.label));
        Assert.Equal(new Vector3(0.5f, -1, 0), probe.offset);
        // Compared to two decimals, so an alpha stored slightly off, such as 0.502, still passes.
        Assert.Equal(0.5f, probe.tint.A, 2);
        Assert.True(probe.Flag);
        Assert.Equal([1, 2, 3], probe.numbers);

        output.WriteLine("phase: the references point into the copy");
        var body = copy.Find("Body")!;
        var head = copy.Find("Body/Head")!;
        // A reference copied as it stood would still point at the template's own Head; Instantiate
        // has to map it to the matching object in the new tree.
        Assert.Same(head, probe.target);
        Assert.Same(body.GetComponent<TemplateProbe>(), probe.partner);
        Assert.Equal([body.Transform, head.Transform], probe.points);
        Assert.Same(copy, body.GetComponent<TemplateProbe>()!.target);
        Assert.Equal(new Vector3(2, 2, 1), head.Transform.LocalScale);
        Assert.Equal(90f, head.Transform.LocalEulerAngles.Z, 3);

        output.WriteLine("phase: the inactive child");
        // The inactive child's behaviour is not created until it is switched on.
        Assert.Equal(["created Probe(Clone) target=Head"], TemplateProbe.Events);
        // Body's behaviour is created inside this call, with no frame stepped, so its event comes
        // second, after the root's. Its target is the root copy, which shows that references up
        // the tree are mapped too.
        body.SetActive(true);
        Assert.Equal("created Body target=Probe(Clone)", TemplateProbe.Events[1]);

        output.WriteLine("phase: a second copy");
        // A second copy shares nothing with the first.
        var copy2 = SceneObject.Instantiate(template);
        // The list itself must be new: if both copies held one list, a change to the points of one
        // would show in the other.
        Assert.NotSame(probe.points, copy2.GetComponent<TemplateProbe>()!.points);
        Assert.Same(copy2.Find("Body/Head"), copy2.GetComponent<TemplateProbe>()!.target);

        output.WriteLine("phase: a copy of a live object");
        // Instancing a live object copies it the same way.
        var again = SceneObject.Instantiate(copy);
        // The suffix is added to whatever name the source has, even one that already ends in it.
        Assert.Equal("Probe(Clone)(Clone)", again.Name);
        Assert.Same(again.Find("Body/Head"), again.GetComponent<TemplateProbe>()!.target);
    }

    [Fact]
    public void Loads_are_cached_and_unload_drops_the_cache_entry()
    {
        using var run = HeadlessRunner.Start();
        var a = Assets.Load<SceneObject>("Tests/Core/Probe");
        Assert.Same(a, Assets.Load<SceneObject>("Tests/Core/Probe"));
        // The variable still holds the first object, so the next load can give a different one
        // only if Unload removed the cache entry.
        Assets.Unload(a!);
        Assert.NotSame(a, Assets.Load<SceneObject>("Tests/Core/Probe"));
    }

    /// <summary>
    /// Dangling has two rows, yet the test demands a single log entry, so both faults of that file
    /// must be reported in one message. The Truncated row pins just the asset path and leaves the
    /// parser's wording open.
    /// </summary>
    [Theory]
    [InlineData("Tests/Core/Broken", "unknown component type \"Nope.NoSuchComponent\"")]
    [InlineData("Tests/Core/Dangling", "dangling reference: no object at \"Missing/Child\"")]
    [InlineData("Tests/Core/Dangling", "root.components[0].count: expected a number")]
    [InlineData("Tests/Core/Truncated", "Tests/Core/Truncated")]
    [InlineData("Tests/Core/NoSuchFile", "asset \"Tests/Core/NoSuchFile\" does not exist")]
    [InlineData("../outside", "must be relative and stay below the assets folder")]
    public void A_bad_asset_is_a_logged_error_naming_the_file_and_loads_nothing(string path, string expected)
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        Assert.Null(Assets.Load<SceneObject>(path));
        var error = Assert.Single(log.Errors);
        Assert.Contains(expected, error);
        run.Step(); // the engine goes on
    }

    [Theory]
    [InlineData("{\"type\":\"Template\",\"root\":{\"name\":5}}", "root.name: expected a string")]
    [InlineData("{\"type\":\"Template\",\"root\":{\"name\":\"a\",\"children\":[5]}}", "root.children[0]: an object must be a JSON object")]
    [InlineData("{\"type\":\"Scene\",\"objects\":[\"a\"]}", "objects[0]: an object must be a JSON object")]
    [InlineData("[\"Scene\"]", "a scene needs an \"objects\" list")]
    public void An_object_entry_of_the_wrong_shape_is_a_logged_error(string json, string expected)
    {
        // Created before the runner because using declarations are disposed in reverse order: the
        // runner stops while its assets are still on disk.
        using var folder = new Engine.Tests.Rendering.TempAssetFolder();
        using var run = HeadlessRunner.Start();
        // The word "Scene" anywhere in the JSON picks the scene route. The bare array row relies
        // on this, as it has no type property, and a template row must not contain the word.
        var isScene = json.Contains("Scene", StringComparison.Ordinal);
        folder.Write(isScene ? "Scenes/Odd.json" : "Odd.json", json);
        using var log = Log.Capture();
        if (isScene)
        {
            // The scene is asked for by its bare name, although the file was written under
            // Scenes/.
            Assert.Null(Assets.ReadSceneFile("Odd", out var error));
            Assert.Contains(expected, error);
        }
        else
        {
            Assert.Null(Assets.Load<SceneObject>("Odd"));
            Assert.Contains(expected, Assert.Single(log.Errors));
        }
    }

    /// <summary>
    /// Each expected text starts with the path to the bad value inside the JSON. The last row stops
    /// after that path, so the reason given for the bad key is not pinned.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Template", "root": { "components": [ { "type": "TemplateProbe", "target": { "ref": 5 } } ] } }""", "root.components[0].target: \"ref\" must be a child path")]
    [InlineData("""{ "type": "Template", "root": { "components": [ { "type": "TemplateProbe", "partner": { "ref": "", "component": 5 } } ] } }""", "root.components[0].partner: \"component\" must be a type name")]
    [InlineData("""{ "type": "AnimationController", "states": [ { "name": "a", "clip": { "curves": [ { "property": "localPosition.x", "keys": [ [0, "x"] ] } ] } } ] }""", "states[0].clip.curves[0].keys[0]: ")]
    public void A_field_value_of_the_wrong_shape_is_a_logged_error(string json, string expected)
    {
        using var folder = new Engine.Tests.Rendering.TempAssetFolder();
        using var run = HeadlessRunner.Start();
        folder.Write("Odd.json", json);
        using var log = Log.Capture();
        // Loaded without a type argument because the rows mix templates and an animation
        // controller.
        Assert.Null(Assets.Load("Odd"));
        Assert.Contains(expected, Assert.Single(log.Errors));
    }

    [Fact]
    public void Templates_that_refer_back_to_themselves_are_a_logged_error()
    {
        using var folder = new Engine.Tests.Rendering.TempAssetFolder();
        using var run = HeadlessRunner.Start();
        folder.Write("Self.json", """{ "type": "Template", "root": { "components": [ { "type": "TemplateProbe", "target": "Self" } ] } }""");
        // Loading A needs B for its target, and B needs A, which is still loading at that point.
        folder.Write("A.json", """{ "type": "Template", "root": { "components": [ { "type": "TemplateProbe", "target": "B" } ] } }""");
        folder.Write("B.json", """{ "type": "Template", "root": { "components": [ { "type": "TemplateProbe", "target": "A" } ] } }""");
        using var log = Log.Capture();
        Assert.Null(Assets.Load<SceneObject>("Self"));
        Assert.Contains("Self: refers back to itself", Assert.Single(log.Errors));
        // Emptied so that Assert.Single counts the errors of the second load alone.
        log.Clear();
        Assert.Null(Assets.Load<SceneObject>("A"));
        Assert.Contains("A: refers back to itself", Assert.Single(log.Errors));

        // Nothing is left marked as loading: a sound template loads afterwards.
        folder.Write("Self.json", """{ "type": "Template", "root": { "name": "fine" } }""");
        // Getting the rewritten content also shows that the earlier failure was not cached under
        // this path.
        Assert.Equal("fine", Assets.Load<SceneObject>("Self")!.Name);
    }

    [Fact]
    public void Asynchronous_load_completes_on_a_later_frame_and_calls_back()
    {
        using var run = HeadlessRunner.Start();
        run.Step();
        var op = Assets.LoadAsync("Tests/Core/Probe", typeof(SceneObject));
        object? got = null;
        // The operation passes itself to its listeners, so the asset is reached by casting the
        // argument.
        op.Completed += o => got = ((AssetLoadOperation)o).Asset;
        // Completion belongs to a frame step, so nothing may be done right after the call.
        Assert.False(op.IsDone);
        run.Step();
        Assert.True(op.IsDone);
        Assert.IsType<SceneObject>(got);
        var late = false;
        op.Completed += _ => late = true; // a listener added after completion runs at once
        Assert.True(late);
    }

    [Fact]
    public void Unload_unused_drops_only_what_nothing_holds()
    {
        using var run = HeadlessRunner.Start();
        var held = Assets.Load<SceneObject>("Tests/Core/Probe");
        LoadAndDrop();
        // Losing its last holder does not remove an asset from the cache; the entry stays until
        // UnloadUnused runs.
        Assert.True(Assets.IsCached("Scenes/CoreTestScene2"));
        Assets.UnloadUnused();
        Assert.True(Assets.IsCached("Tests/Core/Probe"));
        Assert.False(Assets.IsCached("Scenes/CoreTestScene2"));
        // Without this use the runtime may treat the variable as dead after the load, and the
        // template could be collected and dropped like the unheld one.
        GC.KeepAlive(held);
    }

    /// <summary>
    /// Kept out of line so that the reference to the text asset lives in a stack frame that is gone
    /// before UnloadUnused runs. Inlined, it could linger in the caller and keep the asset alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LoadAndDrop() => Assert.NotNull(Assets.Load<TextAsset>("Scenes/CoreTestScene2"));
}
