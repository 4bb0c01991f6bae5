namespace Kovex.TestSupport;

/// <summary>
/// A test that opens the real window: skipped with the reason when there is no display (see <see cref="WindowGuard"/>).
/// The test projects share this file.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowGuard.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
