/*
 * Checks the panel templates as loaded assets, without opening any panel, so a renamed or missing
 * control is caught apart from the behaviour tests. One test looks up each listed path and its
 * component; the other compares the level select with the configured level count and checks the
 * joystick's measures. Both start a headless engine first and load through Template, which also
 * rejects a load that logs errors.
 */
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Game.Scripts.Config;
using Game.Scripts.Panel;

namespace Game.Tests.Scripts.Panel;

/// <summary>The panel templates hold every control their views bind, of the right kind, and a level button for every configured level.</summary>
public sealed class PanelTemplateTests
{
    /// <summary>
    /// Each row names a template, the control's path below its root and the component type required
    /// there. A control newly bound by a view needs a row here to be covered.
    /// </summary>
    public static TheoryData<string, string, string> Controls => new()
    {
        { "Panel/PanelMainMenu", "Mask/Btn_EnterGame", nameof(Button) },
        { "Panel/PanelMainMenu", "Mask/Btn_ExitGame", nameof(Button) },
        { "Panel/PanelFirstMenu", "Mask/Btn_Rule", nameof(Button) },
        { "Panel/PanelFirstMenu", "Mask/Btn_Agree", nameof(Button) },
        { "Panel/PanelFirstMenu", "Mask/Btn_Disagree", nameof(Button) },
        { "Panel/PanelSelectLevel", "Mask/Btn_Return", nameof(Button) },
        { "Panel/PanelPauseMenu", "Mask/BG/Btn_Continue", nameof(Button) },
        { "Panel/PanelPauseMenu", "Mask/BG/Btn_Replay", nameof(Button) },
        { "Panel/PanelPauseMenu", "Mask/BG/Btn_ReturnToMain", nameof(Button) },
        { "Panel/PanelHUD", "Mask/Btn_Left", nameof(LongPressedButton) },
        { "Panel/PanelHUD", "Mask/Btn_Right", nameof(LongPressedButton) },
        { "Panel/PanelHUD", "Mask/Btn_Attract", nameof(LongPressedButton) },
        { "Panel/PanelHUD", "Mask/Btn_Switch", nameof(Button) },
        { "Panel/PanelHUD", "Mask/Btn_Pause", nameof(Button) },
        { "Panel/PanelHUD", "Mask/Joystick", nameof(Joystick) },
    };

    private static SceneObject Template(string path)
    {
        using var log = Log.Capture();
        var t = Assets.Load<SceneObject>(path);
        // Checked before the null test, so a failed load that logged errors reports those and not
        // just a missing template.
        Assert.Empty(log.Errors);
        return t ?? throw new InvalidOperationException("no template " + path);
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void Every_bound_control_is_in_its_template(string template, string path, string kind)
    {
        using var run = HeadlessRunner.Start();
        var control = Template(template).Find(path);
        Assert.NotNull(control);
        // The exact type name is compared, so a plain Button does not satisfy a row that asks for
        // LongPressedButton.
        Assert.Contains(control.Components, c => c.GetType().Name == kind);
        // The state machine must sit on the template's root; the HUD's pause test reads its
        // current state from there.
        Assert.NotNull(Template(template).GetComponent<Engine.Animation.AnimationStateMachine>());
    }

    [Fact]
    public void The_level_select_has_a_marked_button_for_every_configured_level_and_the_joystick_a_knob_outside_its_dead_zone()
    {
        using var run = HeadlessRunner.Start();
        var levels = Assets.Load<ConfigAsset>("GameConfig")!.levelConfig.levelNumber;
        var select = Template("Panel/PanelSelectLevel");
        // Buttons are named by level index from 0, so five levels need Mask/Level/0 to
        // Mask/Level/4. Extra buttons in the template are not rejected.
        for (var i = 0; i < levels; i++)
        {
            var btn = select.Find("Mask/Level/" + i);
            Assert.True(btn?.GetComponent<Button>() != null, "no level button " + i);
            Assert.NotNull(btn.Transform.Find("Finish"));
            Assert.NotNull(btn.Transform.Find("Selected"));
        }

        var stick = Template("Panel/PanelHUD").Find("Mask/Joystick")!.GetComponent<Joystick>()!;
        Assert.NotNull(stick.point);
        // Both bounds are inclusive, so the knob keeps at least one unit of travel beyond the dead
        // zone: a radius of 80 would allow a dead zone up to 79.
        Assert.InRange(stick.invalidRadius, 0, stick.radius - 1);
    }
}
