using Engine.Platform;

namespace Kovex;

/// <summary>
/// Base of a class with exactly one instance, made on the first read of <see cref="Ins"/> and kept for
/// the rest of the process. Main thread only, so there is no lock.
/// </summary>
public abstract class SingletonBase<T> : EventDispatcher where T : class, new()
{
    [KeptAcrossRuns("a plain object, not a scene object: one per process, as its name says")]
    private static T? _instance;

    /// <summary>Lets only subclasses be made.</summary>
    protected SingletonBase()
    {
    }

    /// <summary>The one instance, made on first read.</summary>
    public static T Ins => _instance ??= new T();
}
