/*
 * Tests the dialog box: typing a line character by character, colour markup, moving on by press or
 * by delay, switching off and the avatar. Box wraps one instance of the template, reads its child
 * controls and counts the end-of-conversation callback. A test sets the delays, calls Refresh with
 * data made by Data, then steps frames or presses Next and compares what is shown. The runner is
 * started at 50 frames a second, so delays convert directly into frame counts.
 */
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Kovex.Runtime.View;
using Engine.Content;

namespace Kovex.Tests.Runtime.View;

public sealed class UIDialogBoxTests
{
    // 50 frames a second and 0.02 s per character: one typed character per frame.
    private const int Fps = 50;

    private sealed class Box
    {
        public readonly SceneObject Obj;
        public readonly UIDialogBox Dialog;
        /// <summary>
        /// Counts onDialogOver calls, so a test can tell one report of the end from none or from
        /// several.
        /// </summary>
        public int Over;

        /// <summary>
        /// A delay of 0 shows lines whole; 0.02 types one character per frame.
        /// </summary>
        public Box(float delay)
        {
            var template = Assets.Load<SceneObject>(ViewKit.DialogBox)!;
            Obj = SceneObject.Instantiate(template);
            Dialog = Obj.GetComponent<UIDialogBox>()!;
            Dialog.dialogDelay = delay;
            Dialog.onDialogOver = () => Over++;
        }

        public string Shown => Obj.Find("Line")!.GetComponent<Text>()!.Content;

        public string Name => Obj.Find("Name")!.GetComponent<Text>()!.Content;

        public Image Avatar => Obj.Find("Avatar")!.GetComponent<Image>()!;

        /// <summary>
        /// Raises the click event directly, so no pointer input or frame step is involved.
        /// </summary>
        public void Next() => Obj.Find("Next")!.GetComponent<Button>()!.ClickEvent.Invoke();
    }

    /// <summary>
    /// One speaker with any number of lines. An empty avatar id leaves the avatar out of tests that
    /// are about text.
    /// </summary>
    private static DialogData Data(string avatar, string name, params string[] lines) =>
        new(DialogData.BuildDialogStr(avatar, name, lines));

    /// <summary>What the line shows each frame until it is complete.</summary>
    private static List<string> Typed(HeadlessRunner run, Box box)
    {
        var frames = new List<string> { box.Shown };
        // The 200-frame limit keeps a typing that never ends from hanging the test; the assertion
        // after the loop then reports it.
        for (var i = 0; i < 200 && !box.Dialog.IsLineFinished; i++)
        {
            run.Step();
            frames.Add(box.Shown);
        }
        Assert.True(box.Dialog.IsLineFinished, "the typing never finished");
        return frames;
    }

    [Fact]
    public void Typing_adds_one_visible_character_per_step_and_never_shows_half_a_colour_tag()
    {
        using var run = HeadlessRunner.Start(Fps);
        var box = new Box(0.02f);
        // Ends in a coloured word, and has a close tag right before an open one.
        const string line = "ab<color=#ff0000>cd</color><color=#00ff00>ef</color>g<color=#0000ff>hi</color>";
        box.Dialog.Refresh(Data("", "N", line));
        Assert.Equal("N", box.Name);

        var frames = Typed(run, box);
        // The nine visible characters give ten texts, counting the empty one at the start.
        // Distinct drops repeats from frames in which the visible text did not change.
        Assert.Equal(["", "a", "ab", "abc", "abcd", "abcde", "abcdef", "abcdefg", "abcdefgh", "abcdefghi"], frames.Select(RichText.Strip).Distinct());
        // Strip removes whole tags, so a "<" that survives it would belong to a tag shown only in
        // part.
        Assert.All(frames, f => Assert.DoesNotContain('<', RichText.Strip(f)));
        Assert.Equal(line, frames[^1]);
        // A colour span being typed is closed in what is shown.
        Assert.Contains("ab<color=#ff0000>c</color>", frames);
    }

    [Theory]
    [InlineData("x<color=#ff0000 never closed")]
    [InlineData("<color=#>y<color=#zz>z")]
    [InlineData("</color></color><color=#00ff00>")]
    [InlineData("a<color=#ff0000></color><color=#0000ff></color>b")]
    public void Malformed_colour_markup_is_typed_to_its_end(string line)
    {
        using var run = HeadlessRunner.Start(Fps);
        var box = new Box(0.02f);
        box.Dialog.Refresh(Data("", "N", line));
        var frames = Typed(run, box);
        // Bounds the typing by the raw length, tags included. The last case has 48 characters, so
        // at most 51 entries are allowed, the first being the text before any step.
        Assert.InRange(frames.Count, 1, line.Length + 3);
        Assert.Equal(line, box.Shown);
        Assert.False(box.Dialog.IsTyping);
    }

    [Fact]
    public void Without_a_delay_each_line_is_shown_whole_and_complete_at_once()
    {
        using var run = HeadlessRunner.Start(Fps);
        var box = new Box(0f);
        box.Dialog.Refresh(Data("", "N", "whole <color=#ff0000>line</color>", "next"));
        Assert.Equal("whole <color=#ff0000>line</color>", box.Shown);
        Assert.True(box.Dialog.IsLineFinished);
        box.Next();
        Assert.Equal("next", box.Shown);
        // No line is left after "next", so this press reports the end instead of showing
        // something.
        box.Next();
        Assert.Equal(1, box.Over);
    }

    [Fact]
    public void The_first_press_completes_the_line_being_typed_and_the_second_shows_the_next()
    {
        using var run = HeadlessRunner.Start(Fps);
        var box = new Box(0.02f);
        box.Dialog.Refresh(Data("", "N", "a long first line", "second"));
        // Stops while the line is still incomplete, which the presses below depend on.
        run.Step(3);
        var partly = box.Shown;
        Assert.StartsWith(partly, "a long first line", StringComparison.Ordinal);
        box.Next();
        Assert.Equal(partly, box.Shown); // finished at the typing's next step
        Assert.False(box.Dialog.IsLineFinished);
        run.Step();
        Assert.Equal("a long first line", box.Shown);
        Assert.True(box.Dialog.IsLineFinished);
        box.Next();
        run.Step();
        Assert.Equal("s", box.Shown);

        // Unlike a press, this completes the line within the call, with no frame in between.
        box.Dialog.ForceOver();
        Assert.Equal("second", box.Shown);
        Assert.True(box.Dialog.IsLineFinished);
        box.Next();
        Assert.Equal(1, box.Over);
    }

    [Fact]
    public void An_empty_conversation_shows_nothing_and_only_the_next_press_reports_the_end()
    {
        using var run = HeadlessRunner.Start(Fps);
        var box = new Box(0.02f);
        box.Next(); // before any conversation: nothing to end
        var data = Data("", "N", "x");
        // A conversation with no lines is made by emptying the list of a valid one, so it relies
        // on GetDialogs giving the list that the box will read.
        data.GetDialogs().Clear();
        box.Dialog.autoNextDialogDelay = 0.1f;

        box.Dialog.Refresh(data);
        // 30 frames are 0.6 s, well past the 0.1 s automatic delay, so an automatic end would have
        // shown up in Over.
        run.Step(30);
        Assert.Equal(("", 0), (box.Shown, box.Over));
        box.Next();
        Assert.Equal(1, box.Over);
    }

    [Fact]
    public void The_box_moves_on_by_itself_after_the_delay_and_reports_the_end_once()
    {
        using var run = HeadlessRunner.Start(Fps);
        var box = new Box(0f);
        // 0.1 s is 5 frames at this rate: after 5 steps "one" is still there, and after 7 "two"
        // has replaced it.
        box.Dialog.autoNextDialogDelay = 0.1f;
        box.Dialog.Refresh(Data("", "N", "one", "two"));
        run.Step(5);
        Assert.Equal("one", box.Shown);
        run.Step(2);
        Assert.Equal("two", box.Shown);
        // Long enough for the delay to pass several times over, which would expose a repeated
        // report.
        run.Step(30);
        Assert.Equal(1, box.Over);
    }

    [Fact]
    public void A_box_switched_off_while_typing_shows_its_line_whole_and_moves_on_again_once_back()
    {
        using var run = HeadlessRunner.Start(Fps);
        var box = new Box(0.02f);
        box.Dialog.autoNextDialogDelay = 0.1f;
        box.Dialog.Refresh(Data("", "N", "a long first line", "two"));
        run.Step(3);
        Assert.True(box.Dialog.IsTyping);

        // Switching the object off ends its routines; the line must not stay half typed for ever.
        box.Obj.SetActive(false);
        run.Step();
        box.Obj.SetActive(true);
        Assert.Equal(("a long first line", true, false), (box.Shown, box.Dialog.IsLineFinished, box.Dialog.IsTyping));
        // Proves that the automatic advance runs again after the return, as nothing presses Next
        // here.
        Assert.True(run.StepUntil(() => box.Shown == "two", 30), "the box never moved on");

        // Destroyed while typing: nothing fails.
        box.Dialog.Refresh(Data("", "N", "another long line"));
        run.Step(2);
        // Capturing starts just before the destruction, so only errors from there on count.
        using var log = Log.Capture();
        SceneObject.Destroy(box.Obj);
        run.Step(2);
        Assert.True(box.Obj.IsDestroyed);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_avatar_is_set_once_per_change_hidden_for_an_empty_id_and_sized_to_its_sprite()
    {
        using var run = HeadlessRunner.Start(Fps);
        var box = new Box(0f);
        // Three speakers and four lines in one markup: "1" and "2" share an avatar, "3" has an
        // empty id and "4" has another avatar.
        var markup = DialogData.BuildDialogStr("avatar_hero", "A", ["1", "2"])
            + DialogData.BuildDialogStr("", "B", ["3"])
            + DialogData.BuildDialogStr("avatar_guide", "C", ["4"]);
        box.Dialog.Refresh(new DialogData(markup));
        // Leaves a few frames for the sprite to be in place before it is read.
        run.Step(3);
        Assert.Equal("avatar_hero", box.Avatar.Sprite!.Name);
        Assert.Equal(new System.Numerics.Vector2(16, 16), ((RectTransform)box.Avatar.Transform).Rect.Size);

        // Clearing the sprite by hand makes a second assignment visible: if line "2" set it again,
        // it would not be null below.
        box.Avatar.Sprite = null; // a second line with the same avatar does not set it again
        box.Next();
        run.Step(3);
        Assert.Null(box.Avatar.Sprite);

        box.Next();
        Assert.False(box.Avatar.SceneObject.ActiveSelf);
        box.Next();
        run.Step(3);
        Assert.True(box.Avatar.SceneObject.ActiveSelf);
        Assert.Equal("avatar_guide", box.Avatar.Sprite!.Name);
    }
}
