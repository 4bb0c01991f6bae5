using Engine.Platform;
using Examples.Tests.Support;
using Examples.UI;

namespace Examples.Tests;

public sealed class TestRootTests
{
    private static string ShotFolder(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name);

    [Fact]
    public void The_example_scene_walked_by_pointer_presses()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var road = new ExampleRoad(new HeadlessExampleRunner(run));
        road.Play();
        road.Save(ShotFolder("ExampleRoad.headless"));
        Assert.Equal([TestDialogView.BUTTON_NEGATIVE, TestDialogView.BUTTON_POSITIVE], road.Reported);
        Assert.Empty(log.Errors);
    }
}
