/*
 * Compares each float overload with its int counterpart for the angle cut toward zero, so -90.7
 * must match -90 and not -91.
 */
using Kovex.Extensions;

namespace Kovex.Tests.Extensions;

public class FloatExtensionsTests
{
    [Theory]
    [InlineData(89.9f, 89)]
    [InlineData(-0.5f, 0)]
    [InlineData(-90.7f, -90)]
    [InlineData(450.2f, 450)]
    public void Float_angles_truncate_toward_zero(float angle, int whole)
    {
        Assert.Equal(whole.Vec2(), angle.Vec2());
        Assert.Equal(whole.Vec3AroundZ(), angle.Vec3AroundZ());
        Assert.Equal(whole.Vec3AroundY(), angle.Vec3AroundY());
        Assert.Equal(whole.Vec3AroundX(), angle.Vec3AroundX());
    }
}
