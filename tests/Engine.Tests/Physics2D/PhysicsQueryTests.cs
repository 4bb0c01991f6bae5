/*
 * Checks the ray and overlap queries of Physics against small scenes whose results can be worked
 * out by hand. Each test starts its own headless run, places colliders with the shared fixtures
 * and queries them. No test here steps the run, so the queries must see the colliders as the code
 * has just left them, without waiting for a simulation step. Names are sorted before a comparison
 * wherever the order of the results is not part of what is tested.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Platform;
using static Engine.Tests.Physics2D.PhysicsFixtures;
using Xunit.Abstractions;

namespace Engine.Tests.Physics2D;

public sealed class PhysicsQueryTests(ITestOutputHelper output)
{
    [Fact]
    public void Ray_reports_every_hit_nearest_first_filtered_by_mask_and_mapped_to_the_body()
    {
        using var run = HeadlessRunner.Start();
        // Made far to near, so tree order is unlikely to be distance order by accident.
        var wall = Box("wall", new Vector2(9, 0), new Vector2(1, 4), layer: 3);
        var hidden = Box("hidden", new Vector2(7, 0), new Vector2(1, 1), layer: 5);
        var zone = Box("zone", new Vector2(5, 0), new Vector2(2, 2), layer: 3, trigger: true);
        // The body is on the parent and the collider on a child, so a hit must give the unit as
        // its SceneObject and the part's circle as its Collider.
        var unit = new SceneObject("unit") { Layer = 3 };
        unit.Transform.Position = new Vector3(2, 0, 0);
        unit.AddComponent<RigidBody2D>().GravityScale = 0;
        var part = new SceneObject("part") { Layer = 3 };
        part.Transform.SetParent(unit.Transform, false);
        part.AddComponent<CircleCollider2D>().Radius = 0.5f;

        output.WriteLine("phase: every hit, nearest first");
        // The direction has length 10, yet distances are in world units: the circle is entered at
        // 2 - 0.5 = 1.5, the zone at 5 - 1 = 4 and the wall at 9 - 0.5 = 8.5.
        var hits = Physics.RayCastAll(Vector2.Zero, new Vector2(10, 0), 20, Mask(3));

        Assert.Equal(["unit", "zone", "wall"], hits.Select(h => h.SceneObject.Name));
        Assert.Equal([1.5f, 4f, 8.5f], hits.Select(h => h.Distance));
        Assert.Same(part.GetComponent<CircleCollider2D>(), hits[0].Collider);
        Assert.Same(unit.GetComponent<RigidBody2D>(), hits[0].RigidBody);
        Assert.Null(hits[2].RigidBody);
        Assert.Equal(new Vector2(-1, 0), hits[2].Normal);
        Assert.Equal(new Vector2(8.5f, 0), hits[2].Point);

        output.WriteLine("phase: the mask and the length");
        // Without a length and a mask the ray takes in layer 5 as well, so the hidden box, entered
        // at 6.5, comes between the zone and the wall.
        Assert.Equal(["unit", "zone", "hidden", "wall"], Physics.RayCastAll(Vector2.Zero, Vector2.UnitX).Select(h => h.SceneObject.Name));
        // A length of 6 reaches the entries at 1.5 and 4 but not the wall at 8.5.
        Assert.Equal(2, Physics.RayCastAll(Vector2.Zero, Vector2.UnitX, 6, Mask(3)).Length);

        output.WriteLine("phase: the array and list forms");
        // The array form keeps the nearest hits when it is too short; the list form is cleared first.
        var two = new RayCastHit2D[2];
        Assert.Equal(2, Physics.RayCastAll(Vector2.Zero, Vector2.UnitX, 20, Mask(3, 5), two));
        Assert.Equal(["unit", "zone"], two.Select(h => h.SceneObject.Name));
        var list = new List<RayCastHit2D> { default };
        Assert.Equal(3, Physics.RayCastAll(Vector2.Zero, Vector2.UnitX, 20, Mask(3), list));
        Assert.Equal(3, list.Count);

        output.WriteLine("phase: the first hit");
        // First hit: the nearest one that the mask lets through.
        Assert.True(Physics.RayCast(new Vector2(3, 0), Vector2.UnitX, 20, Mask(5), out var first));
        Assert.Same(hidden, first.SceneObject);
        // The near face of the hidden box is at x = 6.5, which is 3.5 from the start at x = 3. The
        // next ray has length 3 and ends at x = 6, short of it.
        Assert.Equal(3.5f, first.Distance, 5);
        Assert.False(Physics.RayCast(new Vector2(3, 0), Vector2.UnitX, 3, Mask(5), out _));
        Assert.False(Physics.RayCast(new Vector2(3, 0), -Vector2.UnitX, 20, Mask(5), out _));

        Physics.QueriesHitTriggers = false;
        // With triggers left out, the zone goes and the solid wall behind it becomes the first hit
        // from x = 3.
        Assert.DoesNotContain(zone, Physics.RayCastAll(Vector2.Zero, Vector2.UnitX, 20, Mask(3)).Select(h => h.SceneObject));
        Assert.Same(wall, Physics.RayCastAll(new Vector2(3, 0), Vector2.UnitX, 20, Mask(3))[0].SceneObject);
    }

    [Fact]
    public void Ray_from_inside_a_collider_reports_it_at_distance_zero_and_a_zero_direction_reports_only_such()
    {
        using var run = HeadlessRunner.Start();
        var big = Box("big", Vector2.Zero, new Vector2(4, 4));
        var ring = Circle("ring", new Vector2(0.5f, 0), 1);
        Box("far", new Vector2(6, 0), Vector2.One);

        var hits = Physics.RayCastAll(Vector2.Zero, new Vector2(0, 2), 10, Physics.AllLayers);
        Assert.Equal(2, hits.Length);
        Assert.All(hits, h => Assert.Equal(0, h.Distance));
        // A start inside a shape has no surface point to take a normal from, so the normal is the
        // reversed unit direction: (0, 2) gives (0, -1).
        Assert.All(hits, h => Assert.Equal(new Vector2(0, -1), h.Normal));
        Assert.Equal(["big", "ring"], hits.Select(h => h.SceneObject.Name).Order());

        // A zero direction cannot travel, so only the shapes around the start are reported, and
        // with no direction to reverse the normal is zero.
        var still = Physics.RayCastAll(Vector2.Zero, Vector2.Zero, 10, Physics.AllLayers);
        Assert.Equal(["big", "ring"], still.Select(h => h.SceneObject.Name).Order());
        Assert.All(still, h => Assert.Equal(Vector2.Zero, h.Normal));

        Assert.True(Physics.RayCast(Vector2.Zero, Vector2.UnitX, 10, Physics.AllLayers, out var first));
        Assert.Equal(0, first.Distance);

        // With this off, the shapes that hold the start are skipped, which leaves the far box for
        // a moving ray and nothing at all for a zero direction.
        Physics.QueriesStartInColliders = false;
        Assert.Equal(["far"], Physics.RayCastAll(Vector2.Zero, Vector2.UnitX, 10, Physics.AllLayers).Select(h => h.SceneObject.Name));
        Assert.Empty(Physics.RayCastAll(Vector2.Zero, Vector2.Zero, 10, Physics.AllLayers));
        Assert.NotNull(big);
        Assert.NotNull(ring);
    }

    [Fact]
    public void Overlaps_test_the_real_shapes_and_the_mask()
    {
        using var run = HeadlessRunner.Start();
        // A diamond (a box turned 45 degrees): its bounding box covers points its shape does not.
        var diamond = Box("diamond", Vector2.Zero, new Vector2(2, 2), layer: 2);
        diamond.Transform.EulerAngles = new Vector3(0, 0, 45);
        var ball = Circle("ball", new Vector2(3, 0), 0.5f, layer: 4);
        var trigger = Box("trigger", new Vector2(0, 3), Vector2.One, layer: 2, trigger: true);

        string[] Box_(Vector2 c, Vector2 size, float angle = 0, int mask = Physics.AllLayers) =>
            [.. Physics.OverlapBoxAll(c, size, angle, mask).Select(x => x.Name).Order()];
        string[] Circle_(Vector2 c, float r, int mask = Physics.AllLayers) =>
            [.. Physics.OverlapCircleAll(c, r, mask).Select(x => x.Name).Order()];

        // The diamond's edge in this quarter is x + y = 1.414. The nearest corner of the query box
        // is (1.1, 1.1), whose sum of 2.2 is outside the shape but inside its bounding box.
        Assert.Empty(Box_(new Vector2(1.3f, 1.3f), new Vector2(0.4f, 0.4f)));
        Assert.Equal(["diamond"], Box_(new Vector2(1.0f, 0.2f), new Vector2(0.4f, 0.4f)));
        // The point (0.9, 0.9) is (1.8 - 1.414) / 1.414, about 0.27, from the diamond's edge, so
        // radius 0.2 misses and 0.3 touches.
        Assert.Empty(Circle_(new Vector2(0.9f, 0.9f), 0.2f));
        Assert.Equal(["diamond"], Circle_(new Vector2(0.9f, 0.9f), 0.3f));
        Assert.Equal(["ball", "diamond", "trigger"], Box_(new Vector2(1.5f, 1.5f), new Vector2(5, 5)));
        Assert.Equal(["diamond", "trigger"], Box_(new Vector2(1.5f, 1.5f), new Vector2(5, 5), 0, Mask(2)));
        // A thin box turned to lie along the diagonal reaches the ball; unturned it does not.
        Assert.Empty(Box_(new Vector2(2.2f, 0.6f), new Vector2(0.1f, 1.6f)));
        // Turned by 45 degrees, the box has its lower end near (2.77, 0.03), inside the ball.
        // Upright, its right side is at x = 2.25, still 0.75 from the ball's centre.
        Assert.Equal(["ball"], Box_(new Vector2(2.2f, 0.6f), new Vector2(0.1f, 1.6f), 45));
        Assert.Equal(["ball"], Box_(new Vector2(2.2f, 0.6f), new Vector2(0.1f, 1.6f), 45, Mask(4)));
        Assert.Equal(["ball"], Circle_(new Vector2(3.85f, 0), 0.4f));

        // Buffer forms: the array gets what fits, the list is cleared first.
        var one = new Collider2D[1];
        // Three colliders match, but the result is the number written to the array, not the number
        // found.
        Assert.Equal(1, Physics.OverlapBoxAll(new Vector2(1.5f, 1.5f), new Vector2(5, 5), 0, Physics.AllLayers, one));
        var list = new List<Collider2D> { null! };
        Assert.Equal(2, Physics.OverlapCircleAll(new Vector2(0, 1.5f), 1.6f, Physics.AllLayers, list));
        Assert.Equal(2, list.Count);
        Assert.NotNull(ball);
        Assert.NotNull(trigger);
    }

    [Fact]
    public void Queries_see_code_moves_layer_switches_and_colliders_leaving_at_once()
    {
        using var run = HeadlessRunner.Start();
        var block = Box("block", new Vector2(5, 0), Vector2.One, layer: 1);
        var rb = Mover("body", new Vector2(0, 5), Vector2.One);
        bool Seen(Vector2 origin, int mask) => Physics.RayCast(origin, Vector2.UnitX, 10, mask, out _);

        // The move takes the block off the line y = 0 and onto y = 2, and the next two rays must
        // see both effects with no step in between.
        block.Transform.Position = new Vector3(5, 2, 0);
        Assert.False(Seen(Vector2.Zero, Mask(1)));
        Assert.True(Seen(new Vector2(0, 2), Mask(1)));
        block.Layer = 6;
        Assert.False(Seen(new Vector2(0, 2), Mask(1)));
        Assert.True(Seen(new Vector2(0, 2), Mask(6)));
        block.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.False(Seen(new Vector2(0, 2), Physics.AllLayers));
        block.GetComponent<BoxCollider2D>()!.Enabled = true;
        block.SetActive(false);
        Assert.False(Seen(new Vector2(0, 2), Physics.AllLayers));

        rb.Transform.Position = new Vector3(3, 8, 0);
        Assert.True(Seen(new Vector2(0, 8), Physics.AllLayers));
        // Switching the simulation off hides the body's collider from queries although its object
        // stays active; switching it on brings the collider back in the same place.
        rb.Simulated = false;
        Assert.False(Seen(new Vector2(0, 8), Physics.AllLayers));
        rb.Simulated = true;
        Assert.True(Seen(new Vector2(0, 8), Physics.AllLayers));
        SceneObject.DestroyImmediate(rb.SceneObject);
        Assert.False(Seen(new Vector2(0, 8), Physics.AllLayers));
    }

    /// <summary>
    /// The rows spoil the ray's origin, direction and length in turn. The circle query has a NaN
    /// radius in all three rows.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 1f)]
    [InlineData(0f, 0f, -3f)]
    public void Bad_query_input_reports_nothing(float x, float dirX, float distance)
    {
        using var run = HeadlessRunner.Start();
        Box("far", new Vector2(3, 0), Vector2.One);
        Assert.Empty(Physics.RayCastAll(new Vector2(x, 0), new Vector2(dirX, 0), distance, Physics.AllLayers));
        Assert.Empty(Physics.OverlapCircleAll(new Vector2(x, 0), float.NaN));
    }
}
