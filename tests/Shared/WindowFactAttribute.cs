using System.Runtime.CompilerServices;

namespace Kovex.TestSupport;

/// <summary>
/// A test that opens the real window: skipped with the reason when there is no display (see <see cref="WindowGuard"/>).
/// The test projects share this file.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        if (WindowGuard.SkipReason is { } reason)
        {
            Skip = reason;
            // The runner's summary at its default verbosity names a skipped test but not why: the name carries
            // the reason so that a run without a display says why its window tests did not run.
            DisplayName = Path.GetFileNameWithoutExtension(file) + "." + test + " — " + reason;
        }
    }
}
