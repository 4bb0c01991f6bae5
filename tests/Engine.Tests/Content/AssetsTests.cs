/*
 * Checks how Assets finds files and reports failures. The first test mounts a second folder beside
 * the packaged assets and follows text files and a scene through mounting, loading and unmounting.
 * The second loads bad paths through the unlogged calls, at once and asynchronously, and expects
 * the error back from the call and not in the log. Mounted roots are static state, so a test must
 * unmount what it mounts.
 */
using Engine.Content;
using Engine.Platform;
using Engine.Scenes;
using Engine.Tests.Rendering;

namespace Engine.Tests.Content;

public sealed class AssetsTests
{
    [Fact]
    public void A_mounted_folder_serves_what_the_assets_root_lacks_and_never_overrides_it()
    {
        using var packaged = new TempAssetFolder();
        // A fresh GUID keeps the folder apart from those of other runs and gives the check on
        // MountedRoots a name to look for.
        var mounted = Path.Combine(Path.GetTempPath(), "kovex-mounted-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(mounted, "Scenes"));
        try
        {
            packaged.Write("Shared.txt", "packaged");
            File.WriteAllText(Path.Combine(mounted, "Shared.txt"), "mounted");
            File.WriteAllText(Path.Combine(mounted, "Only.txt"), "only mounted");
            File.WriteAllText(Path.Combine(mounted, "Scenes", "MountedScene.json"), """{ "type": "Scene", "objects": [{ "name": "FromMount" }] }""");
            Assets.Mount(mounted);
            Assets.Mount(mounted + "/"); // the same folder again: still one root
            Assert.Single(Assets.MountedRoots, r => r.Contains("kovex-mounted-", StringComparison.Ordinal));

            using var run = HeadlessRunner.Start();
            // "Shared" exists in both places and the packaged text wins; "Only" is found because
            // the packaged folder lacks it.
            Assert.Equal("packaged", Assets.Load<TextAsset>("Shared")!.Text);
            Assert.Equal("only mounted", Assets.Load<TextAsset>("Only")!.Text);
            Assert.True(SceneManager.SceneExists("MountedScene"));
            // LoadScene returns its error text, so null means the scene loaded.
            Assert.Null(SceneManager.LoadScene("MountedScene"));
            Assert.Equal("FromMount", Assert.Single(SceneManager.ActiveScene.RootObjects).Name);

            Assert.True(Assets.Unmount(mounted));
            // Unmounting a folder that is no longer mounted returns false and does not throw,
            // which lets the finally block repeat the call.
            Assert.False(Assets.Unmount(mounted));
            Assert.False(Assets.Exists("Only"));
        }
        finally
        {
            // Needed when an assertion fails before the unmount above; otherwise the folder would
            // stay mounted for later tests.
            Assets.Unmount(mounted);
            Directory.Delete(mounted, true);
        }
        // The folder has just been deleted, so mounting it must throw.
        Assert.Throws<DirectoryNotFoundException>(() => Assets.Mount(mounted));
    }

    [Theory]
    [InlineData("Tests/Core/Nothing", true, "asset \"Tests/Core/Nothing\" does not exist")]
    [InlineData("../outside", true, "must be relative")]
    [InlineData("Tests/Core/Broken", false, "Tests/Core/Broken: root.components[0].type")]
    [InlineData("Tests/Core/Truncated", false, "Tests/Core/Truncated: ")]
    public void An_unlogged_load_tells_a_missing_path_from_a_file_that_cannot_be_read(string path, bool missing, string expected)
    {
        using var run = HeadlessRunner.Start();
        run.Step();
        using var log = Log.Capture();

        // Returns null both for a missing path and for an unreadable file; wasMissing tells them
        // apart, and a path leading outside the root counts as missing.
        Assert.Null(Assets.LoadUnlogged(path, typeof(object), out var error, out var wasMissing));
        Assert.Equal(missing, wasMissing);
        Assert.Contains(expected, error, StringComparison.Ordinal);

        // Asynchronously: a missing path is done at once, a file that exists is read on a later frame.
        var op = Assets.LoadAsyncUnlogged(path);
        Assert.Equal(missing, op.IsDone);
        Assert.Equal(missing, op.IsMissing);
        // One step is enough to finish reading an existing file; for a missing path it changes
        // nothing.
        run.Step();
        Assert.True(op.IsDone);
        Assert.Null(op.Asset);
        Assert.Contains(expected, op.Error, StringComparison.Ordinal);
        Assert.Empty(log.Errors);
    }
}
