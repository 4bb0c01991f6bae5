/*
 * Checks how a CameraRig moves a camera after a followed target, frame by frame under the headless
 * runner. Setup builds a main camera at z -10, a rig and a bare target; each test then sets Follow
 * and steps frames. Damping gives exponential easing, and tests that need exact positions set it
 * to 0 so that the rig lands on its target at once.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraRigTests
{
    private static (Camera cam, CameraRig rig, Transform target) Setup(float damping = 0.2f)
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var rig = new SceneObject("rig").AddComponent<CameraRig>();
        rig.Damping = damping;
        var target = new SceneObject("unit").Transform;
        return (cam, rig, target);
    }

    /// <summary>Moves its object every frame, from a frame hook, like a walking unit.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// Distance added on each frame, not a speed: 0.5 moves the object 2 units in four frames.
        /// </summary>
        public Vector3 Step;

        protected override void OnFrame() => Transform.Position += Step;
    }

    [Fact]
    public void The_camera_jumps_to_its_first_target_then_eases_after_it()
    {
        using var run = HeadlessRunner.Start();
        var (cam, rig, target) = Setup();
        target.Position = new Vector3(3, 2, 0);
        run.Step(1);
        // Without a target the rig leaves the camera where it was, although the unit already
        // stands at (3, 2).
        Assert.Equal(new Vector3(0, 0, -10), cam.Transform.Position);
        rig.Follow = target;
        run.Step(1);
        // The first target is reached in one frame with no easing, and the camera keeps its own z
        // of -10.
        Assert.Equal(new Vector3(3, 2, -10), cam.Transform.Position);

        target.Position = new Vector3(7, 2, 0);
        var xs = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            run.Step(1);
            xs.Add(cam.Transform.Position.X);
        }
        // One frame of 1/60 s closes 1 - e^(-1/12) of the 4-unit gap.
        Assert.Equal(3f + (4f * (1f - MathF.Exp(-1f / 60f / 0.2f))), xs[0], 4);
        // Pairs each position with the next one, so a single step back or a stall fails.
        Assert.All(xs.Zip(xs.Skip(1)), p =>
        {
            Assert.True(p.Second > p.First, $"the camera moves steadily toward the target: {p.First} then {p.Second}");
            Assert.True(p.Second <= 7f, $"the camera does not overshoot the target at 7: {p.Second}");
        });
        // After 60 frames the gap is 4 * e^-5, about 0.03, so x is near 6.97 and equals 7 only to
        // one decimal.
        Assert.Equal(7f, xs[^1], 1);
        Assert.Equal(-10f, cam.Transform.Position.Z);
    }

    [Fact]
    public void A_new_target_is_eased_to_and_a_destroyed_target_leaves_the_camera_in_place()
    {
        using var run = HeadlessRunner.Start();
        var (cam, rig, first) = Setup();
        rig.Follow = first;
        run.Step(1);
        var second = new SceneObject("other").Transform;
        second.Position = new Vector3(-4, 0, 0);
        rig.Follow = second;
        run.Step(1);
        // Only the first target is jumped to. One eased frame covers about 8% of the 4 units,
        // which puts x near -0.32; a jump to -4 would fall outside the range.
        Assert.InRange(cam.Transform.Position.X, -3.9f, -0.01f);
        run.Step(120);
        Assert.Equal(-4f, cam.Transform.Position.X, 2);
        SceneObject.Destroy(second.SceneObject);
        // Follow still refers to the destroyed object here, and the rig must neither throw nor
        // move the camera.
        run.Step(2);
        Assert.Equal(-4f, cam.Transform.Position.X, 2);
    }

    [Fact]
    public void The_rig_sees_where_its_target_moved_in_the_same_frame()
    {
        using var run = HeadlessRunner.Start();
        var (cam, rig, target) = Setup(damping: 0);
        // Rigs move after every frame hook, so the camera is on the target's new place in the same frame.
        target.SceneObject.AddComponent<Walker>().Step = new Vector3(0.5f, 0, 0);
        rig.Follow = target;
        run.Step(4);
        Assert.Equal(target.Position.X, cam.Transform.Position.X);
        Assert.Equal(2f, cam.Transform.Position.X, 4);
    }

    [Fact]
    public void The_rig_moves_its_own_camera_before_the_main_one_and_keeps_an_offset()
    {
        using var run = HeadlessRunner.Start();
        var (main, rig, target) = Setup(damping: 0);
        var own = new SceneObject("rig camera").AddComponent<Camera>();
        own.Transform.SetParent(rig.Transform);
        // The lowest depth comes first as the main camera, so a depth of 5 is meant to keep this
        // one behind it.
        own.Depth = 5;
        rig.Offset = new Vector2(0, 1.5f);
        target.Position = new Vector3(2, 2, 0);
        rig.Follow = target;
        run.Step(1);
        // Target (2, 2) plus offset (0, 1.5) gives (2, 3.5). The rig's Camera is not set, so it
        // has to pick the camera parented under it.
        Assert.Equal(new Vector2(2, 3.5f), new Vector2(own.Transform.Position.X, own.Transform.Position.Y));
        Assert.Equal(Vector3.Zero with { Z = -10 }, main.Transform.Position);
    }
}
