namespace Engine.Platform;

/// <summary>
/// Marks the method that puts a service's process-wide state back as a fresh process has it. Every
/// <see cref="EngineRuntime.Start"/> calls each such method once, before the systems are made and the
/// backend starts, so a restarted engine keeps nothing from the run before. The method is static, takes no
/// arguments and lives in a non-generic type; it is found in every loaded assembly that uses the engine,
/// so a service only has to carry the attribute.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class ResetOnStartAttribute : Attribute
{
    /// <summary>Lower runs first; services that tear down objects (the scenes) run before those that only clear.</summary>
    public int Order { get; init; }
}
