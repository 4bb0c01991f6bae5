/*
 * Steps a scene object carrying TestScript through two frames, turning it in between, and compares
 * the logged lines with its up vector.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Game.Scripts;

namespace Game.Tests.Scripts;

public sealed class TestScriptTests
{
    [Fact]
    public void Every_frame_it_logs_its_up_vector_as_it_turns()
    {
        using var run = HeadlessRunner.Start();
        var obj = new SceneObject("watched");
        obj.AddComponent<TestScript>();
        using var log = Log.Capture();
        run.Step(1);
        // A quarter turn about Z takes up off the Y axis, so the second line must differ.
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        run.Step(1);
        var ups = log.Infos.ToList();
        Assert.Equal(2, ups.Count);
        Assert.Equal(Vector3.UnitY.ToString(), ups[0]);
        Assert.Equal(obj.Transform.Up.ToString(), ups[1]);
        Assert.NotEqual(ups[0], ups[1]);
    }
}
