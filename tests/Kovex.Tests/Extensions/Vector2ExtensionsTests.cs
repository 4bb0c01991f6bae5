/*
 * Checks the 2D vector helpers for rotation, signed angles and conversion to 3D, with angles in
 * degrees. The helpers do not share one sign convention: Rotate, AddAngle, ToAngle and
 * AngleToRight count counter-clockwise as positive, whereas AngleTo counts it as negative. Results
 * with rounding are compared through VectorAssert or to three decimals, while turns onto an axis
 * are in places required to be exact.
 */
using System.Numerics;
using Kovex.Extensions;

namespace Kovex.Tests.Extensions;

public class Vector2ExtensionsTests
{
    [Fact]
    public void Rotate_turns_counter_clockwise_about_the_anchor()
    {
        // The offset from the anchor is (1, 0); a quarter turn makes it (0, 1), and adding the
        // anchor back gives (1, 2).
        VectorAssert.Near(new Vector2(1, 2), new Vector2(2, 1).Rotate(new Vector2(1, 1), 90));
        VectorAssert.Near(new Vector2(0, 1), new Vector2(2, 1).Rotate(new Vector2(1, 1), 180));
        VectorAssert.Near(new Vector2(3, 4), new Vector2(3, 4).Rotate(new Vector2(-2, 7), 360));
    }

    [Fact]
    public void To3XZ_lays_the_vector_on_the_ground() =>
        Assert.Equal(new Vector3(2, 0, 3), new Vector2(2, 3).To3XZ());

    /// <summary>
    /// The last row turns from 45 to 180 degrees, 135 counter-clockwise, hence -135. A half turn
    /// comes out as -180, not 180.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, -90)]
    [InlineData(0, 1, 1, 0, 90)]
    [InlineData(1, 0, -1, 0, -180)]
    [InlineData(1, 0, 2, 0, 0)]
    [InlineData(1, 1, -1, 0, -135)]
    public void AngleTo_is_signed_negative_for_a_counter_clockwise_turn(float fx, float fy, float tx, float ty, float expected) =>
        Assert.Equal(expected, new Vector2(fx, fy).AngleTo(new Vector2(tx, ty)), 3);

    [Fact]
    public void AngleTo_with_a_zero_vector_is_negative_zero()
    {
        var a = Vector2.Zero.AngleTo(new Vector2(3, 4));
        Assert.Equal(0f, a);
        // Float equality treats 0 and -0 as the same, so the sign needs a check of its own.
        Assert.True(float.IsNegative(a));
        Assert.True(float.IsNegative(new Vector2(3, 4).AngleTo(Vector2.Zero)));
    }

    [Fact]
    public void AngleTo_clamps_rounding_past_parallel()
    {
        // Rounding can push the cosine of parallel vectors just outside -1 to 1, where an arc
        // cosine is NaN; the two calls probe the same and the opposite direction.
        var v = new Vector2(0.1f, 0.3f);
        Assert.False(float.IsNaN(v.AngleTo(v * 3)));
        Assert.False(float.IsNaN(v.AngleTo(-v * 7)));
    }

    [Theory]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 0, -180)]
    [InlineData(0, -1, -90)]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 1, 135)]
    public void AngleToRight_is_positive_above_the_x_axis(float x, float y, float expected) =>
        Assert.Equal(expected, new Vector2(x, y).AngleToRight(), 3);

    [Fact]
    public void AddAngle_turns_the_direction_and_makes_it_unit_length()
    {
        Assert.Equal(new Vector2(-1, 0), new Vector2(0, 2).AddAngle(90));
        VectorAssert.Near(new Vector2(0.70710677f, -0.70710677f), new Vector2(5, 0).AddAngle(-45));
    }

    /// <summary>
    /// 630 is 720 - 90, so it must land on the same (0, -1) as -90.
    /// </summary>
    [Theory]
    [InlineData(-90, 0, -1)]
    [InlineData(720, 1, 0)]
    [InlineData(90, 0, 1)]
    [InlineData(-180, -1, 0)]
    [InlineData(630, 0, -1)]
    public void ToAngle_gives_exact_axis_vectors_whatever_the_input_vector(float angle, float x, float y) =>
        Assert.Equal(new Vector2(x, y), new Vector2(123, -4).ToAngle(angle));

    [Theory]
    [InlineData(45.5f)]
    [InlineData(-100.25f)]
    [InlineData(359.9f)]
    [InlineData(-0.001f)]
    public void ToAngle_follows_fractional_angles(float angle)
    {
        var r = angle * Math.PI / 180;
        VectorAssert.Near(new Vector2((float)Math.Cos(r), (float)Math.Sin(r)), Vector2.Zero.ToAngle(angle));
    }

    [Fact]
    public void ToAngle_of_not_a_number_is_the_zero_vector() =>
        Assert.Equal(Vector2.Zero, Vector2.One.ToAngle(float.NaN));
}
