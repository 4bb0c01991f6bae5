/*
 * Pins HasBaseType against a three-level chain of private classes: proper ancestors up to object
 * count, while the type itself, a derived type and an implemented interface do not.
 */
using Kovex.Extensions;

namespace Kovex.Tests.Extensions;

public class TypeExtensionsTests
{
    private class Base;

    /// <summary>
    /// Carries an interface so that Leaf inherits one, which HasBaseType must still answer with
    /// false.
    /// </summary>
    private class Middle : Base, IDisposable
    {
        public void Dispose() => GC.SuppressFinalize(this);
    }

    private sealed class Leaf : Middle;

    [Theory]
    [InlineData(typeof(Leaf), typeof(Middle), true)]
    [InlineData(typeof(Leaf), typeof(Base), true)]
    [InlineData(typeof(Leaf), typeof(object), true)]
    [InlineData(typeof(Leaf), typeof(Leaf), false)]
    [InlineData(typeof(Leaf), typeof(IDisposable), false)]
    [InlineData(typeof(Base), typeof(Leaf), false)]
    [InlineData(typeof(object), typeof(object), false)]
    public void HasBaseType_looks_only_at_proper_base_classes(Type type, Type baseType, bool expected) =>
        Assert.Equal(expected, type.HasBaseType(baseType));
}
