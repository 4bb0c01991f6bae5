/*
 * Checks the scrolling message strip by stepping frames and reading the shown message and its x
 * position. The first test follows the scene's own three messages through a full cycle, and the
 * second replaces them through SetMsgs with one message or none.
 */
using Engine.Platform;
using Examples.Tests.Support;

namespace Examples.Tests.UI;

public sealed class UITestRollingMsgTests
{
    [Fact]
    public void HUD_1s_lines_scroll_in_from_the_right_at_30_units_a_second_one_after_another()
    {
        using var run = HeadlessRunner.Start();
        ExampleScene.Load(run);
        var ticker = ExampleScene.Ticker()!;
        Assert.Equal("测试1", ticker.ShownMsg);
        var x0 = ticker.TextX;
        run.Step(60);
        // Sixty steps make one second, so a line moving at 30 units a second ends 30 units further
        // left.
        Assert.Equal(x0 - 30f, ticker.TextX, 0.01f);
        // Each line leaves the strip on the left before the next one enters at its right edge; the list cycles.
        var seen = new List<string>();
        Assert.True(run.StepUntil(() =>
        {
            // A message is noted only when it differs from the last one noted, so a line that
            // stays for many frames counts once. Frames with no message are skipped.
            if (ticker.ShownMsg is { } m && (seen.Count == 0 || seen[^1] != m))
            {
                seen.Add(m);
            }
            return seen.Count == 4;
        }, 6000));
        Assert.Equal(["测试1", "测试2", "测试3", "测试1"], seen);
        // Stepping stops on the frame that brings the fourth message, so the position read here is
        // its entry point at the right edge.
        Assert.Equal(560f, ticker.TextX, 1f);
    }

    [Theory]
    [InlineData(new[] { "唯一" }, "唯一")]
    [InlineData(new string[0], null)]
    public void A_list_of_one_repeats_its_message_and_an_empty_list_hides_the_ticker(string[] msgs, string? shown)
    {
        using var run = HeadlessRunner.Start();
        ExampleScene.Load(run);
        var ticker = ExampleScene.Ticker()!;
        ticker.SetMsgs([.. msgs]);
        Assert.Equal(shown, ticker.ShownMsg);
        var strip = ticker.SceneObject.Transform.Find("Strip")!.SceneObject;
        Assert.Equal(shown != null, strip.ActiveSelf);
        if (shown == null)
        {
            return;
        }
        // Once the line has left the strip it enters again at the right edge.
        var wrapped = false;
        var last = ticker.TextX;
        Assert.True(run.StepUntil(() =>
        {
            // With one message the text never changes, so the re-entry shows only in the position:
            // x falls while the line scrolls and rises only when it starts again.
            wrapped |= ticker.TextX > last;
            last = ticker.TextX;
            return wrapped;
        }, 3000));
        Assert.Equal(shown, ticker.ShownMsg);
    }
}
