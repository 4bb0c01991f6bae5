/*
 * Checks the helpers that turn whole degrees into unit vectors, in the plane and in 3D. Axis
 * angles are compared exactly, other angles within a tolerance, and the 3D forms against the plane
 * vector they are built from.
 */
using System.Numerics;
using Kovex.Extensions;

namespace Kovex.Tests.Extensions;

public class IntExtensionsTests
{
    /// <summary>
    /// Angles wrap to one turn first: 450 becomes 90 and -3600 becomes 0. Exact equality rules out
    /// the tiny residue that computing cos(90°) in floating point leaves.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(90, 0, 1)]
    [InlineData(180, -1, 0)]
    [InlineData(270, 0, -1)]
    [InlineData(-90, 0, -1)]
    [InlineData(450, 0, 1)]
    [InlineData(-360, 1, 0)]
    [InlineData(-3600, 1, 0)]
    public void Axis_angles_are_exact_after_wrapping(int angle, float x, float y) =>
        Assert.Equal(new Vector2(x, y), angle.Vec2());

    [Theory]
    [InlineData(45)]
    [InlineData(135)]
    [InlineData(200)]
    [InlineData(300)]
    [InlineData(-30)]
    [InlineData(89)]
    [InlineData(91)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Other_angles_give_the_unit_vector_in_the_right_quadrant(int angle)
    {
        // Math.PI makes the product a double, so int.MinValue and int.MaxValue do not overflow
        // here.
        var r = angle * Math.PI / 180;

        VectorAssert.Near(new Vector2((float)Math.Cos(r), (float)Math.Sin(r)), angle.Vec2());
    }

    [Fact]
    public void Forty_five_degrees_is_the_diagonal()
    {
        VectorAssert.Near(new Vector2(0.70710677f, 0.70710677f), 45.Vec2());
        var v = 135.Vec2();
        Assert.True(v.X < 0);
        Assert.True(v.Y > 0);
    }

    [Fact]
    public void The_3d_forms_place_the_plane_vector_on_their_axes()
    {
        var v = 30.Vec2();

        Assert.Equal(new Vector3(v.X, v.Y, 0), 30.Vec3AroundZ());
        Assert.Equal(new Vector3(v.X, 0, v.Y), 30.Vec3AroundY());
        Assert.Equal(new Vector3(0, v.X, v.Y), 30.Vec3AroundX());
    }
}
