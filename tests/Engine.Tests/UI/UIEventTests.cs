/*
 * Checks the rules of UIEvent: listeners run in the order they were added, are removed by target
 * and method, and may change the list or throw during a raise. Each test writes the calls into a
 * list of strings and compares that list. The last test checks what a copied button keeps.
 */
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public sealed class UIEventTests
{
    private sealed class Listener(List<string> log, string name)
    {
        public void OnClick() => log.Add(name);
    }

    [Fact]
    public void Listeners_run_in_order_and_a_fresh_delegate_for_the_same_target_and_method_removes_one()
    {
        var log = new List<string>();
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");
        var e = new UIEvent();
        e.AddListener(a.OnClick);
        e.AddListener(b.OnClick);
        e.AddListener(new Listener(log, "c").OnClick);
        e.Invoke();
        // A new delegate object, yet equal to the one added because its target and method are the
        // same. The listeners of b and c share the method but have other targets, so they stay.
        e.RemoveListener(new Action(a.OnClick));
        e.Invoke();
        Assert.Equal(["a", "b", "c", "b", "c"], log);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void A_raise_runs_over_the_list_as_it_stood_and_survives_a_failing_listener()
    {
        using var capture = Log.Capture();
        var log = new List<string>();
        var e = new UIEvent<string>();
        Action<string> late = s => log.Add("late " + s);
        Action<string> second = s => log.Add("second " + s);
        e.AddListener(s =>
        {
            log.Add("first " + s);
            e.AddListener(late);
            e.RemoveListener(second);
            // Thrown after the list was changed, so one raise covers an addition, a removal and a
            // failure. The event logs the error and goes on to the next listener.
            throw new InvalidOperationException("boom");
        });
        e.AddListener(second);
        e.Invoke("x");
        // The removed listener still runs in this raise and the added one does not: changes count
        // from the next raise.
        Assert.Equal(["first x", "second x"], log);
        Assert.Single(capture.Errors, m => m.Contains("boom"));
        log.Clear();
        e.Invoke("y");
        // The first listener adds "late" once more during this raise, but that copy would run only
        // in the next one, so "late y" appears once.
        Assert.Equal(["first y", "late y"], log);
    }

    [Fact]
    public void An_instanced_button_starts_without_listeners()
    {
        using var run = HeadlessRunner.Start();
        var o = new SceneObject("btn", typeof(RectTransform));
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.Interactable = false;
        button.ClickEvent.AddListener(() => { });
        var copy = SceneObject.Instantiate(o).GetComponent<Button>()!;
        Assert.NotSame(button.ClickEvent, copy.ClickEvent);
        Assert.Equal(0, copy.ClickEvent.ListenerCount);
        // Ordinary state is copied with the button, which shows that the empty listener list is
        // not just a copy with every value reset.
        Assert.False(copy.Interactable);
    }
}
