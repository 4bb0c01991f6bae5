/*
 * Tests how MouseEffectPanel passes pointer input on to an IMouseEffect. Input is scripted by
 * frame number on the headless backend, and the nested Effect records each call with its frame and
 * position. One test goes through the UI root and checks call order and the conversion from screen
 * pixels to UI units; the other uses a panel directly, with no effect and then a destroyed one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.Platform;
using Engine.UI;
using Kovex.Runtime.View;

namespace Kovex.Tests.Runtime.View;

public sealed class MouseEffectPanelTests
{
    private sealed class Effect : Behaviour, IMouseEffect
    {
        public readonly List<(long frame, string call, Vector2 pos)> Calls = [];

        private void Add(string call, Vector2 pos) => Calls.Add((Engine.Time.Clock.FrameCount, call, pos));

        public void OnMouseDown(Vector2 pos) => Add("down", pos);

        public void OnMouseMove(Vector2 pos) => Add("move", pos);

        public void OnMouseUp(Vector2 pos) => Add("up", pos);

        public RectTransform? GetRectTransform() => Transform as RectTransform;
    }

    [Fact]
    public void A_press_is_fed_down_before_move_then_moves_while_held_then_up_in_UI_units()
    {
        using var run = HeadlessRunner.Start();
        // Twice the UI size in each direction, so a converted position is half the pixel position:
        // (1136, 640) becomes (568, 320).
        run.Backend.SetScreenSize(2272, 1280);
        ViewKit.MakeRoot();
        var effect = new SceneObject("Effect", typeof(RectTransform)).AddComponent<Effect>();
        UIRoot.SetupMouseEffect(effect);
        var input = new ScriptedInput(run.Backend);
        input.PointerDown(3, new Vector2(2272, 1280)).PointerMove(4, new Vector2(1136, 640)).ButtonUp(5, 0);
        run.Step(6);

        // The press frame gives both a down and a move, while the release frame gives only an up.
        Assert.Equal(
            [(3, "down"), (3, "move"), (4, "move"), (5, "up")],
            effect.Calls.Select(c => (c.frame, c.call)));
        Assert.Equal(new Vector2(UIRoot.UIScreenWidth, UIRoot.UIScreenHeight), effect.Calls[0].pos);
        Assert.Equal(new Vector2(1136f / 2, 640f / 2), effect.Calls[2].pos);
    }

    [Fact]
    public void Without_an_effect_or_with_a_destroyed_one_nothing_is_fed()
    {
        using var run = HeadlessRunner.Start();
        var panel = new SceneObject("Panel").AddComponent<MouseEffectPanel>();
        var effect = new SceneObject("Effect", typeof(RectTransform)).AddComponent<Effect>();
        var input = new ScriptedInput(run.Backend);
        // The first press and release fall in frames 2 and 3, before an effect is set; the second
        // press, in frame 5, comes after the effect is destroyed.
        input.PointerDown(2, Vector2.Zero).ButtonUp(3, 0).PointerDown(5, Vector2.Zero);
        run.Step(3);
        panel.SetMouseEffect(effect);
        // Destroyed at once, so the panel holds a reference to a dead object throughout the next
        // three frames.
        SceneObject.DestroyImmediate(effect.SceneObject);
        run.Step(3);
        Assert.Empty(effect.Calls);
    }
}
