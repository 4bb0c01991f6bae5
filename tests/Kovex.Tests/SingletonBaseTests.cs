/*
 * Checks that SingletonBase makes its instance lazily and once, and that a listener added through
 * one read of Ins is reached through the next.
 */
namespace Kovex.Tests;

public sealed class SingletonBaseTests
{
    private sealed class Model : SingletonBase<Model>
    {
        public static int Made;

        public Model() => Made++;
    }

    [Fact]
    public void The_instance_is_made_on_the_first_read_and_never_replaced()
    {
        // Holds because Model is private: no other test class can read Ins first.
        Assert.Equal(0, Model.Made);

        var first = Model.Ins;
        Assert.Equal(1, Model.Made);
        Assert.Same(first, Model.Ins);
        Assert.Equal(1, Model.Made);

        // Every singleton carries its own dispatcher.
        var got = 0;
        first.AddEventListener("t", _ => got++);
        Model.Ins.DispatchEvent("t", null);
        Assert.Equal(1, got);
    }
}
