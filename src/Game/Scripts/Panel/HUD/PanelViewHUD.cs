using System.Numerics;
using Engine.UI;
using Kovex;

namespace Game.Scripts.Panel.HUD;

/// <summary>
/// The HUD's view on the template "Panel/PanelHUD": hold buttons for left, right and attract, the joystick
/// for aiming and shooting, the switch and pause buttons. A fused unit shows the joystick; two halves show
/// attract and switch instead, swapped by the split and fuse events.
/// </summary>
public sealed class PanelViewHUD : GamePanelView
{
    private static readonly object[] k_EmptyArgs = [];

    private LongPressedButton? m_LeftBtn;
    private LongPressedButton? m_RightBtn;
    private LongPressedButton? m_AttractBtn;
    private Button? m_SwitchBtn;
    private Joystick? m_Joystick;

    protected override string TemplatePath => "Panel/PanelHUD";

    protected override void Bind()
    {
        m_LeftBtn = Control<LongPressedButton>("Mask/Btn_Left");
        m_LeftBtn?.onPressed += () => NotifyEvent(PackedEvent.PanelHUD_Left, k_EmptyArgs);
        m_RightBtn = Control<LongPressedButton>("Mask/Btn_Right");
        m_RightBtn?.onPressed += () => NotifyEvent(PackedEvent.PanelHUD_Right, k_EmptyArgs);
        m_AttractBtn = Control<LongPressedButton>("Mask/Btn_Attract");
        m_AttractBtn?.onPressed += () => NotifyEvent(PackedEvent.PanelHUD_Attract, k_EmptyArgs);
        m_Joystick = Control<Joystick>("Mask/Joystick");
        if (m_Joystick != null)
        {
            m_Joystick.onDrag += OnJoystickDrag;
            m_Joystick.onPressUp += OnJoystickPressUp;
        }
        m_SwitchBtn = Control<Button>("Mask/Btn_Switch");
        m_SwitchBtn?.ClickEvent.AddListener(() => NotifyEvent(PackedEvent.PanelHUD_Switch, k_EmptyArgs));
        ListenButton("Mask/Btn_Pause", PackedEvent.PanelHUD_Pause);
        // The fused unit's layout: joystick, left, right and pause.
        m_SwitchBtn?.SceneObject.SetActive(false);
        m_AttractBtn?.SceneObject.SetActive(false);
        LocalEvent.RegisterListener(Const.LocalEventID_Gameplay_PlayerFuse, OnRecieveLocalEvent);
        LocalEvent.RegisterListener(Const.LocalEventID_Gameplay_PlayerSplit, OnRecieveLocalEvent);
    }

    protected override void OnViewDestroy()
    {
        // A view gone before its template arrived bound nothing and has nothing to release.
        if (m_LeftBtn != null)
        {
            m_LeftBtn.onPressed = null;
        }
        if (m_RightBtn != null)
        {
            m_RightBtn.onPressed = null;
        }
        if (m_AttractBtn != null)
        {
            m_AttractBtn.onPressed = null;
        }
        if (m_Joystick != null)
        {
            m_Joystick.onDrag = null;
            m_Joystick.onPressUp = null;
        }
        m_SwitchBtn?.ClickEvent.RemoveAllListeners();
        LocalEvent.CancelListener(Const.LocalEventID_Gameplay_PlayerFuse, OnRecieveLocalEvent);
        LocalEvent.CancelListener(Const.LocalEventID_Gameplay_PlayerSplit, OnRecieveLocalEvent);
    }

    private void OnJoystickDrag(Vector2 dir, bool valid)
    {
        if (valid)
        {
            NotifyEvent(PackedEvent.PanelHUD_AimStart, [dir]);
        }
        else
        {
            NotifyEvent(PackedEvent.PanelHUD_AimEnd, k_EmptyArgs);
        }
    }

    private void OnJoystickPressUp(Vector2 dir, bool valid)
    {
        if (valid)
        {
            NotifyEvent(PackedEvent.PanelHUD_AimEnd, k_EmptyArgs);
            NotifyEvent(PackedEvent.PanelHUD_Shoot, [dir]);
        }
    }

    private void OnRecieveLocalEvent(int eventID, LocalEvent.IEvent? evt)
    {
        switch (eventID)
        {
            case Const.LocalEventID_Gameplay_PlayerSplit:
                SetShown(false, true, true);
                break;
            case Const.LocalEventID_Gameplay_PlayerFuse:
                SetShown(true, false, false);
                break;
        }
    }

    private void SetShown(bool joystick, bool attract, bool switchBtn)
    {
        m_Joystick?.SceneObject.SetActive(joystick);
        m_AttractBtn?.SceneObject.SetActive(attract);
        m_SwitchBtn?.SceneObject.SetActive(switchBtn);
    }

    /// <summary>The control at path; a template that lacks it is logged and the control left out.</summary>
    private T? Control<T>(string path) where T : class
    {
        var control = FindChild<T>(path);
        if (control == null)
        {
            Engine.Platform.Log.Error("PanelViewHUD: no " + typeof(T).Name + " at \"" + path + "\" in \"" + TemplatePath + "\".");
        }
        return control;
    }
}
