namespace Game.Tests.Window.Sound;

/// <summary>A test that listens to the game through the sound server: skipped with the reason when it cannot (see <see cref="SoundServer"/>).</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (SoundServer.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
