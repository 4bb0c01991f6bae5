/*
 * Checks the 3D vector helpers: turning a yaw into a direction, measuring a heading, rotating
 * about one axis, and arithmetic that overwrites its target. The two heading helpers start from
 * different axes: EularAngleYToVec has 0 at +Z and turns towards +X, whereas AngleAroundY has 0 at
 * +X and turns towards +Z.
 */
using System.Numerics;
using Kovex.Extensions;

namespace Kovex.Tests.Extensions;

public class Vector3ExtensionsTests
{
    [Fact]
    public void EularAngleYToVec_uses_only_the_y_turn()
    {
        VectorAssert.Near(new Vector3(1, 0, 0), new Vector3(0, 90, 0).EularAngleYToVec());
        Assert.Equal(new Vector3(0, 0, 1), new Vector3(0, 0, 0).EularAngleYToVec());
        VectorAssert.Near(new Vector3(0, 0, -1), new Vector3(45, 180, -3).EularAngleYToVec());
    }

    /// <summary>
    /// Height is ignored, so (1, 5, 0) gives 0. A horizontal part that is zero or tiny also gives
    /// 0; by direction alone the last row would be 45.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 90)]
    [InlineData(0, 0, -1, -90)]
    [InlineData(-1, 0, 0, 180)]
    [InlineData(1, 5, 0, 0)]
    [InlineData(-2, 3, -2, -135)]
    [InlineData(0, 7, 0, 0)]
    [InlineData(0.000001f, 0, 0.000001f, 0)]
    public void AngleAroundY_measures_the_horizontal_direction_from_x(float x, float y, float z, float expected) =>
        Assert.Equal(expected, new Vector3(x, y, z).AngleAroundY(), 3);

    [Fact]
    public void Rotations_about_each_axis()
    {
        // These turns run opposite to the right-hand rule: about Z, +X goes to -Y instead of +Y.
        VectorAssert.Near(new Vector3(0, -1, 0), new Vector3(1, 0, 0).RotateAroundZ(90));
        VectorAssert.Near(new Vector3(0, 0, 1), new Vector3(1, 0, 0).RotateAroundY(90));
        VectorAssert.Near(new Vector3(0, 0, -1), new Vector3(0, 1, 0).RotateAroundX(90));
        VectorAssert.Near(new Vector3(4, -2, -3), new Vector3(4, 2, 3).RotateAroundX(180));
        VectorAssert.Near(new Vector3(1, 2, 3), new Vector3(1, 2, 3).RotateAroundY(360));
    }

    [Fact]
    public void Add_Minus_and_Multiply_write_into_the_referenced_vector()
    {
        // Starts non-zero so that adding onto the old value would show: x must become 11, not 20.
        var result = new Vector3(9, 9, 9);

        result.Add(new Vector3(1, 2, 3), new Vector3(10, 20, 30));
        Assert.Equal(new Vector3(11, 22, 33), result);

        result.Minus(new Vector3(1, 2, 3), new Vector3(10, 20, 30));
        Assert.Equal(new Vector3(-9, -18, -27), result);

        result.Multiply(-2);
        Assert.Equal(new Vector3(18, 36, 54), result);
    }
}
