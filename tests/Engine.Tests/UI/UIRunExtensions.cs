/*
 * Gives tests the current UI system, read from UISystem.Current and not from the runner.
 */
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

internal static class UIRunExtensions
{
    public static UISystem UI(this HeadlessRunner run)
    {
        _ = run;
        return UISystem.Current ?? throw new InvalidOperationException("no UI system in this run");
    }
}
