/*
 * Plays a scripted sequence of typing, keys and clicks into one input field and checks the text,
 * the change and end-edit events, and the final loss of focus.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests
{
    [Fact]
    public void Typing_into_a_pressed_field_changes_its_text_and_enter_or_a_press_elsewhere_ends_the_edit()
    {
        using var run = HeadlessRunner.Start();
        UITestKit.EventSystem();
        var canvas = UITestKit.Canvas();
        var field = UITestKit.Control<InputField>(canvas, "field", Vector2.Zero, new Vector2(200, 40));
        field.TextComponent = UITestKit.Rect(field.SceneObject, "text", Vector2.Zero, new Vector2(200, 40)).AddComponent<Text>();
        field.Text = "hi";
        var changes = new List<string>();
        var ends = new List<string>();
        field.ValueChangedEvent.AddListener(changes.Add);
        field.EndEditEvent.AddListener(ends.Add);
        new ScriptedInput(run.Backend)
            .Type(2, "x")                              // not focused yet: ignored
            .Click(3, UITestKit.Px(0, 0))
            .Type(5, "中a\u0001").Hold(6, Key.Backspace)
            .Hold(8, Key.Enter)
            .Click(10, UITestKit.Px(0, 0)).Type(12, "!")
            .Click(14, UITestKit.Px(300, 200));        // pressing elsewhere ends the edit
        run.Step(16);
        // The two characters typed in frame 5 arrive as one change and the control character is
        // dropped; Backspace then removes the "a". The early "x" leaves no entry.
        Assert.Equal(["hi中a", "hi中", "hi中!"], changes);
        // Enter ends the first edit and the outside press the second, so the field had to be
        // clicked again before "!" could be typed.
        Assert.Equal(["hi中", "hi中!"], ends);
        Assert.Equal("hi中!", field.TextComponent.Content);
        Assert.False(field.IsFocused);
    }
}
