using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Platform;
using static Engine.Tests.Physics2D.PhysicsFixtures;

namespace Engine.Tests.Core;

/// <summary>
/// A transform tells its listeners (kept draw states, the physics world, UI layout) of real changes only:
/// writing the value it already has is silent, and a change of parent always tells, even when the local
/// values come out as they were.
/// </summary>
public sealed class TransformNoticeTests
{
    [Fact]
    public void Writing_the_values_a_transform_has_raises_no_notice_and_a_real_change_reaches_the_children()
    {
        using var run = HeadlessRunner.Start();
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, false);
        parent.Position = new Vector3(1, 2, 0);
        parent.EulerAngles = new Vector3(0, 0, 30);
        parent.LocalScale = new Vector3(2, 2, 1);
        var heard = 0;
        child.Changed += _ => heard++;

        parent.Position = parent.Position;
        parent.LocalRotation = parent.LocalRotation;
        parent.LocalScale = parent.LocalScale;
        parent.SetLocalPositionAndRotation(parent.LocalPosition, parent.LocalRotation);
        child.LocalPosition = child.LocalPosition;
        Assert.Equal(0, heard);

        parent.LocalScale = new Vector3(3, 2, 1);
        parent.SetLocalPositionAndRotation(parent.LocalPosition, Quaternion.Identity);
        Assert.Equal(2, heard);
    }

    // A collider moved between a body and the scene's root where both stand at the origin: the local values
    // stay the same, and only the notice of the new parent tells the physics world which body carries it.
    public static TheoryData<string, bool> Moves => new()
    {
        { "put under a body", true },
        { "taken from a body", false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_collider_reparented_with_unchanged_local_values_is_carried_by_the_body_it_now_hangs_under(string move, bool under)
    {
        using var run = HeadlessRunner.Start();
        const int k_Layer = 5;
        var body = Mover("body", Vector2.Zero, new Vector2(0.5f, 0.5f));
        // A trigger, so that left behind it does not push the body it overlaps.
        var plate = Box("plate", Vector2.Zero, new Vector2(0.2f, 0.2f), k_Layer, trigger: true);
        if (!under)
        {
            plate.Transform.SetParent(body.Transform);
        }
        // Past the first physics step, so the plate already stands in the world where it started.
        run.Step(3);

        plate.Transform.SetParent(under ? body.Transform : null);
        Assert.Equal(Vector3.Zero, plate.Transform.LocalPosition);
        body.Velocity = new Vector2(2, 0);
        run.Step(30);

        // Half a second at 2 units a second: the body stands at x = 1.
        Assert.InRange(body.Transform.Position.X, 0.9f, 1.1f);
        var attached = new List<Collider2D>();
        body.GetAttachedColliders(attached);
        Assert.Equal(under, attached.Contains(plate.GetComponent<BoxCollider2D>()!));
        var at = under ? new Vector2(body.Transform.Position.X, 0) : Vector2.Zero;
        Assert.True(Physics.OverlapCircleAll(at, 0.05f, Mask(k_Layer)).Length == 1, $"{move}: the plate is not at {at}");
    }
}
