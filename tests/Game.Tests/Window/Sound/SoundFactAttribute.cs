using System.Runtime.CompilerServices;

namespace Game.Tests.Window.Sound;

/// <summary>A test that listens to the game through the sound server: skipped with the reason when it cannot (see <see cref="SoundServer"/>).</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        if (SoundServer.SkipReason is { } reason)
        {
            Skip = reason;
            // As for the window tests: the summary names a skipped test but not why, so the name says it.
            DisplayName = Path.GetFileNameWithoutExtension(file) + "." + test + " — " + reason;
        }
    }
}
