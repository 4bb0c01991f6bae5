/*
 * Drives SamplePanel through headless runs and judges it in three ways: by the clicks it records,
 * by the quads it puts in the frame, and by a captured picture. Each test starts its own
 * HeadlessRunner before it builds the panel, then steps the run, and reads the results only after
 * that. The picture is judged by SamplePanel.CheckPicture, which the window test uses too.
 */
using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SamplePanelTests
{
    [Fact]
    public void The_panel_template_takes_clicks_from_scripted_pointer_input()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var panel = new SamplePanel();
        new ScriptedInput(run.Backend)
            .Click(3, SamplePanel.OkCenter)
            .Click(6, SamplePanel.CancelCenter + new Vector2(-40, 0)) // on the label: the click reaches the button
            .Click(9, SamplePanel.TitleCenter)
            .Click(12, new Vector2(20, 20))
            // Pressed on OK, released on Cancel: neither clicks.
            .PointerDown(15, SamplePanel.OkCenter).PointerUp(17, SamplePanel.CancelCenter)
            .Click(20, SamplePanel.OkCenter);
        // The last click is scripted at 20, so 25 frames play out the whole script.
        run.Step(25);
        // Three of the six gestures count: OK at 3, Cancel at 6 through its label, and OK at 20.
        // The title, the point (20, 20) and the drag from OK to Cancel add nothing.
        Assert.Equal(["ok", "cancel", "ok"], panel.Clicks);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void The_panel_draws_in_order_clipped_by_its_mask_and_faded_by_its_group()
    {
        using var run = HeadlessRunner.Start();
        var panel = new SamplePanel();
        run.Step();
        var quads = Graphics.Frame.Screen;
        var bg = panel.Part<Image>("Background");
        var icon = panel.Part<Image>("Mask/Icon");
        var title = panel.Part<Text>("Mask/Title");
        Assert.Same(bg, quads[0].Owner);
        Assert.Equal(new Rect(0, 0, 1136, 640), quads[0].Destination);
        var iconQuad = Assert.Single(quads, q => q.Owner == icon);
        Assert.Equal(new Rect(290, 302, 96, 96), iconQuad.Destination);
        Assert.Equal(48, iconQuad.Texture!.Width);
        // A 640 x 400 mask centred on the 1136 x 640 screen: (1136 - 640) / 2 = 248 and (640 -
        // 400) / 2 = 120.
        var mask = new Rect(248, 120, 640, 400);
        Assert.All(quads.Where(q => q.Owner == title), q => Assert.Equal(mask, q.Clip));
        // FindIndex gives -1 when nothing matches, so this also fails if the title drew no quad at
        // all, which Assert.All on an empty list would let pass.
        Assert.True(quads.ToList().FindIndex(q => q.Owner == title) > quads.ToList().FindIndex(q => q.Owner == panel.Part<Image>("Mask")));

        panel.Root.GetComponent<CanvasGroup>()!.Alpha = 0.5f;
        // The new alpha shows only in a newly drawn frame, so the frame list is read again after
        // this step.
        run.Step();
        Assert.Equal(0.5f, Graphics.Frame.Screen[0].Color.A);
    }

    [Fact]
    public void A_headless_screenshot_of_the_panel_shows_its_parts()
    {
        using var run = HeadlessRunner.Start();
        _ = new SamplePanel();
        run.Step();
        var shot = Graphics.CaptureFrame()!;
        SamplePanel.CheckPicture(shot);
    }
}
