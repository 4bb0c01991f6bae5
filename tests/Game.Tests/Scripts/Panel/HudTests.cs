/*
 * Drives the HUD with a scripted pointer and checks what its controls write into the shared
 * gameplay input and which controls each event shows. Every test starts a stage, opens the HUD,
 * schedules pointer actions for numbered frames and then steps the engine through those frames
 * before asserting. Nothing in these tests clears the input between frames by itself, so a test
 * that must prove a fresh report, or silence, calls PanelStage.ResetInput first. Local events take
 * effect during the broadcast, while pointer actions need a step.
 */
using System.Numerics;
using Engine.Platform;
using Game.Scripts;
using Game.Scripts.Model;
using Game.Scripts.Panel;
using Game.Scripts.Panel.HUD;
using Game.Scripts.Panel.PauseMenu;
using Kovex;

namespace Game.Tests.Scripts.Panel;

/// <summary>The touch HUD driven by the mouse through the real UI: hold buttons, the joystick, the control swap and pause.</summary>
public sealed class HudTests
{
    /// <summary>
    /// This is the same object that the controls write to and PanelStage.ResetInput clears, so a
    /// reset there is visible here at once.
    /// </summary>
    private static RuntimeModel.GameInput Input => RuntimeModel.Ins.gameInput;

    /// <summary>
    /// Returns once the HUD is bound and its opening has played, so its controls can be pressed.
    /// The caller owns the stage and must dispose it, which each test does through its using line.
    /// </summary>
    private static (PanelStage s, PanelViewHUD hud) Start()
    {
        var s = new PanelStage();
        return (s, s.Open<PanelViewHUD>(GameRoot.PanelType.HUD));
    }

    public static TheoryData<string, string> HoldButtons => new() { { "Mask/Btn_Left", "left" }, { "Mask/Btn_Right", "right" }, { "Mask/Btn_Attract", "attract" } };

    /// <summary>
    /// The exact comparison works because a stored axis has length one or zero: a held left button
    /// gives precisely (-1, 0). Names other than left and right are read as the attract request.
    /// </summary>
    private static bool Reported(string what) => what switch
    {
        "left" => Input.MoveAxis == new Vector2(-1, 0),
        "right" => Input.MoveAxis == new Vector2(1, 0),
        _ => Input.AttractPressed,
    };

    [Theory]
    [MemberData(nameof(HoldButtons))]
    public void A_hold_button_reports_on_every_frame_while_held_and_stops_at_the_release(string path, string what)
    {
        var (s, hud) = Start();
        using var _ = s;
        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerSplit, null); // shows the attract button
        s.Step();
        var at = PanelStage.Centre(hud, path);
        s.Pointer.PointerDown(PanelStage.NextFrame, at);
        // The reset at the end of each pass makes the next report prove itself; without it, the
        // report of frame 0 would satisfy the other nine checks too.
        for (var frame = 0; frame < 10; frame++)
        {
            s.Step();
            Assert.True(Reported(what), what + " not reported in held frame " + frame);
            // The gameplay's last system clears the one-update requests after every world update.
            PanelStage.ResetInput();
        }
        s.Pointer.PointerUp(PanelStage.NextFrame, at);
        // The loop ended with a reset and none follows here, so a report made in any of these
        // three frames, the release frame included, would still be visible below.
        s.Step(3);
        Assert.False(Reported(what));
    }

    [Fact]
    public void Sliding_off_a_held_button_stops_its_reports_although_the_pointer_stays_down()
    {
        var (s, hud) = Start();
        using var _ = s;
        var left = PanelStage.Centre(hud, "Mask/Btn_Left");
        // With n as the last frame run, the press lands in n+1 and the slide in n+4. The first
        // Step(3) therefore covers only frames held on the button, and the second starts with the
        // slide.
        s.Pointer.PointerDown(PanelStage.NextFrame, left).PointerMove(PanelStage.NextFrame + 3, left + new Vector2(0, 200));
        s.Step(3);
        Assert.Equal(new Vector2(-1, 0), Input.MoveAxis);
        PanelStage.ResetInput();
        s.Step(3);
        Assert.Equal(Vector2.Zero, Input.MoveAxis);
        // The pointer is still down, so the silence comes from leaving the button and not from a
        // release.
        Assert.True(Engine.Inputs.Input.PrimaryPointerHeld);
    }

    [Fact]
    public void The_joystick_aims_outside_its_dead_zone_and_shoots_on_a_release_there()
    {
        var (s, hud) = Start();
        using var _ = s;
        var stick = PanelStage.Child(hud, "Mask/Joystick").GetComponent<Joystick>()!;
        var knob = stick.point!.RectTransform!;
        var rest = knob.AnchoredPosition;
        var centre = PanelStage.Centre(hud, "Mask/Joystick");

        // Pressed and held without moving: inside the dead zone every frame, no aim.
        Input.AimEnabled = true;
        s.Pointer.PointerDown(PanelStage.NextFrame, centre);
        s.Step(3);
        // The flag was set to true before the press, so false shows that the held stick writes it
        // each time and does not merely leave it untouched.
        Assert.False(Input.AimEnabled);
        Assert.False(Input.EnableAimAxis);

        // Dragged beyond the radius: the knob stops at the radius, the direction follows the pointer.
        s.Pointer.PointerMove(PanelStage.NextFrame, centre + new Vector2(0, 150));
        s.Step(2);
        Assert.True(Input.AimEnabled);
        Assert.True(Input.EnableAimAxis);
        Assert.Equal(new Vector3(0, 1, 0), Input.AimAxis);
        // The pointer is 150 pixels up, but the knob moves only by the radius from its resting
        // place.
        Assert.Equal(rest + new Vector2(0, stick.radius), knob.AnchoredPosition);

        // Back into the dead zone: aiming ends.
        s.Pointer.PointerMove(PanelStage.NextFrame, centre + new Vector2(stick.invalidRadius / 2, 0));
        s.Step(2);
        Assert.False(Input.AimEnabled);

        // Out again to the lower left and released there: aim ends and the shot is asked for with the final direction.
        var d = Vector2.Normalize(new Vector2(-1, -1));
        // The target is about 35 pixels left and 35 down from the centre, a distance of 50, which
        // has to lie outside the dead zone for the release to shoot.
        s.Pointer.PointerMove(PanelStage.NextFrame, centre + (d * 50));
        s.Step(2);
        s.Pointer.PointerUp(PanelStage.NextFrame, centre + (d * 50));
        s.Step();
        Assert.True(Input.ShootClicked);
        Assert.False(Input.AimEnabled);
        Assert.True(Input.EnableAimAxis);
        // The direction is worked out again from pointer positions, so it is compared to four
        // decimals: both parts are about -0.7071.
        Assert.Equal(d.X, Input.AimAxis.X, 4);
        Assert.Equal(d.Y, Input.AimAxis.Y, 4);
        Assert.Equal(rest, knob.AnchoredPosition);
        Assert.False(stick.IsPressed);
    }

    [Fact]
    public void A_release_inside_the_dead_zone_shoots_nothing()
    {
        var (s, hud) = Start();
        using var _ = s;
        var centre = PanelStage.Centre(hud, "Mask/Joystick");
        // The drag first leaves the dead zone at 80 pixels and then returns to about 7 before the
        // release, so having aimed earlier must not be enough to shoot. The last action falls in
        // the seventh frame, which the eight steps cover.
        s.Pointer.PointerDown(PanelStage.NextFrame, centre)
            .PointerMove(PanelStage.NextFrame + 2, centre + new Vector2(80, 0))
            .PointerMove(PanelStage.NextFrame + 4, centre + new Vector2(5, 5))
            .PointerUp(PanelStage.NextFrame + 6, centre + new Vector2(5, 5));
        s.Step(8);
        Assert.False(Input.ShootClicked);
        Assert.False(Input.AimEnabled);
    }

    [Fact]
    public void At_another_window_size_the_knob_follows_the_pointer_in_layout_pixels()
    {
        var (s, hud) = Start();
        using var _ = s;
        s.Backend!.SetScreenSize(2272, 1280); // twice the reference: one layout pixel is two screen pixels
        // The new size must reach the layout before the centre is measured, or the pointer would
        // press at the control's old place.
        s.Step(2);
        var stick = PanelStage.Child(hud, "Mask/Joystick").GetComponent<Joystick>()!;
        var knob = stick.point!.RectTransform!;
        var rest = knob.AnchoredPosition;
        var centre = PanelStage.Centre(hud, "Mask/Joystick");
        s.Pointer.PointerDown(PanelStage.NextFrame, centre).PointerMove(PanelStage.NextFrame + 1, centre + new Vector2(60, 0));
        s.Step(3);
        // 60 screen pixels at two per layout pixel move the knob by 30.
        Assert.Equal(rest + new Vector2(30, 0), knob.AnchoredPosition);
        Assert.True(Input.AimEnabled);
    }

    [Fact]
    public void Split_and_fuse_swap_the_controls_and_other_events_change_nothing()
    {
        var (s, hud) = Start();
        using var _ = s;
        bool Shown(string name) => PanelStage.Child(hud, "Mask/" + name).ActiveSelf;
        (bool, bool, bool) Layout() => (Shown("Joystick"), Shown("Btn_Attract"), Shown("Btn_Switch"));
        Assert.Equal((true, false, false), Layout());

        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerSplit, null);
        // No frame is run between the broadcast and this check, so the listener has to swap the
        // controls within the call itself.
        Assert.Equal((false, true, true), Layout());
        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_GetPlayerController, null);
        Assert.Equal((false, true, true), Layout());
        s.Step();
        s.Click(hud, "Mask/Btn_Switch");
        Assert.True(Input.SwitchClicked);

        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerFuse, null);
        Assert.Equal((true, false, false), Layout());
        // These three controls belong to both layouts and must survive the swaps.
        Assert.True(Shown("Btn_Left"));
        Assert.True(Shown("Btn_Right"));
        Assert.True(Shown("Btn_Pause"));
    }

    [Fact]
    public void A_control_hidden_while_held_does_not_report_for_a_pointer_held_elsewhere_once_shown_again()
    {
        var (s, hud) = Start();
        using var _ = s;
        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerSplit, null);
        s.Step();
        // Attracting until the halves fuse: the fuse hides the button under the held pointer.
        var attract = PanelStage.Centre(hud, "Mask/Btn_Attract");
        s.Pointer.PointerDown(PanelStage.NextFrame, attract);
        s.Step(2);
        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerFuse, null);
        // The joystick is held while the next split hides it.
        // Off the attract button's place, which the split layout puts over the stick's corner.
        var stick = PanelStage.Centre(hud, "Mask/Joystick") + new Vector2(-80, 60);
        // The button's pointer is released in the first of the next three frames and the stick is
        // pressed in the second, so the stick is already held when the split hides it.
        s.Pointer.PointerUp(PanelStage.NextFrame, attract).PointerDown(PanelStage.NextFrame + 1, stick);
        s.Step(3);
        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerSplit, null);
        // This release arrives while the stick is hidden, so the stick cannot count on seeing it
        // to end its own hold.
        s.Pointer.PointerUp(PanelStage.NextFrame, stick);
        s.Step(2);

        // Later the pointer holds the left button: the attract button, shown again, stays quiet.
        s.Pointer.PointerDown(PanelStage.NextFrame, PanelStage.Centre(hud, "Mask/Btn_Left"));
        s.Step(2);
        // Clearing here leaves only the next two frames able to set the attract request, while the
        // pointer is down on the left button.
        PanelStage.ResetInput();
        s.Step(2);
        Assert.False(Input.AttractPressed);
        // And the joystick, shown again by the next fuse, is not found held and aiming.
        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerFuse, null);
        // The pointer is still down on the left button during these frames, which is what a stick
        // with a stale hold would mistake for its own press.
        s.Step(3);
        Assert.False(Input.AimEnabled);
        Assert.False(PanelStage.Child(hud, "Mask/Joystick").GetComponent<Joystick>()!.IsPressed);
    }

    [Fact]
    public void Pause_broadcasts_the_pause_event_and_the_hud_stays_open_and_unhidden_under_the_pause_menu()
    {
        var (s, hud) = Start();
        using var _ = s;
        var pauses = 0;
        void OnPause(int id, LocalEvent.IEvent? e)
        {
            pauses++;
            s.Root.OpenPanel(GameRoot.PanelType.PauseMenu); // as the level scene does
        }
        LocalEvent.RegisterListener(Const.LocalEventID_PauseGame, OnPause);
        try
        {
            s.Click(hud, "Mask/Btn_Pause");
            Assert.Equal(1, pauses);
            s.WaitFor<PanelViewPauseMenu>();
            // Opening the menu must leave the HUD's view bound, active and in its open state, even
            // though another panel now lies over it.
            Assert.True(hud.HasView());
            Assert.True(hud.ViewObject!.ActiveInHierarchy);
            Assert.Equal("Open", hud.ViewObject.GetComponent<Engine.Animation.AnimationStateMachine>()!.CurrentStateName);
            Assert.NotNull(s.Panel<PanelHUD>());
        }
        finally
        {
            // Listeners outlive the stage, so one left registered would be called by a pause in a
            // later test and open a panel on a disposed stage.
            LocalEvent.CancelListener(Const.LocalEventID_PauseGame, OnPause);
        }
    }
}
