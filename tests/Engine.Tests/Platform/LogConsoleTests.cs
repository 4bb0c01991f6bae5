using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class LogConsoleTests
{
    private const string k_Esc = "\u001b[";

    public static TheoryData<string, string, string> Lines => new()
    {
        // logged, on a terminal, in a file or a pipe
        { "<color=#00ff11>->> 进入场景模块 0</color>", k_Esc + "38;2;0;255;17m->> 进入场景模块 0" + k_Esc + "39m", "->> 进入场景模块 0" },
        { "a <color=#ff0000>red <color=#0000ffcc>blue</color> red</color> b",
          "a " + k_Esc + "38;2;255;0;0mred " + k_Esc + "38;2;0;0;255mblue" + k_Esc + "38;2;255;0;0m red" + k_Esc + "39m b", "a red blue red b" },
        // A span left open colours to the end, and the terminal's colour comes back after the line.
        { "<color=#102030>open", k_Esc + "38;2;16;32;48mopen" + k_Esc + "39m", "open" },
        // What only looks like markup is text and stays as it was logged.
        { "x < y, <b>bold</b>, <color=red>no</color>, </color>", "x < y, <b>bold</b>, <color=red>no</color>, </color>", "x < y, <b>bold</b>, <color=red>no</color>, </color>" },
        { "plain 文字", "plain 文字", "plain 文字" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Markup_is_ansi_colour_on_a_terminal_and_stripped_elsewhere(string logged, string terminal, string redirected)
    {
        Assert.Equal(terminal, LogConsole.Render(logged, colour: true));
        Assert.Equal(redirected, LogConsole.Render(logged, colour: false));
    }

    [Fact]
    public void A_capture_keeps_the_line_as_it_was_logged()
    {
        using var log = Log.Capture();
        Log.Info("<color=#00ff11>->> tick</color>");
        Assert.Equal(["<color=#00ff11>->> tick</color>"], log.Infos);
    }
}
