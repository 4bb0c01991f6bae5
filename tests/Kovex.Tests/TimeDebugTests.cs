using System.Globalization;
using Engine.Platform;

namespace Kovex.Tests;

public sealed class TimeDebugTests
{
    [Fact]
    public void The_line_holds_the_colour_prefix_the_text_one_space_the_game_time_and_the_closing_tag()
    {
        using var run = HeadlessRunner.Start();
        run.Step(151); // the first frame is at time 0: frame 151 starts at 150/60 s
        using var log = Log.Capture();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // The time is written the same way whatever the machine's decimal separator.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            TimeDebug.Log("加载 scene");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(["<color=#00ff11>->> 加载 scene 2.5</color>"], log.Infos);
    }
}
