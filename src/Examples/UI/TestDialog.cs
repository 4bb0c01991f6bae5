using Engine.Core;
using Engine.UI;

namespace Examples.UI;

/// <summary>
/// The behaviour on the example alert dialog's template: a message and two buttons, each shown only once
/// it has been given a label.
/// </summary>
/// <remarks>Hook order: creation hides both buttons; the setters run afterwards, while the dialog is shown.</remarks>
public sealed class TestDialog : Behaviour
{
    /// <summary>The message text.</summary>
    public Text? m_TxtMsg;

    /// <summary>The positive button's label.</summary>
    public Text? m_TxtPositiveBtn;

    /// <summary>The negative button's label.</summary>
    public Text? m_TxtNegativeBtn;

    /// <summary>The positive button.</summary>
    public Button? m_BtnPositive;

    /// <summary>The negative button.</summary>
    public Button? m_BtnNegative;

    /// <summary>Replaces every listener of the positive button with the given one.</summary>
    public Action onTapPositive
    {
        set => Listen(m_BtnPositive, value);
    }

    /// <summary>Replaces every listener of the negative button with the given one.</summary>
    public Action onTapNegative
    {
        set => Listen(m_BtnNegative, value);
    }

    /// <summary>Sets the message text.</summary>
    public void SetMsg(string msg)
    {
        if (m_TxtMsg != null)
        {
            m_TxtMsg.Content = msg;
        }
    }

    /// <summary>Labels the positive button and shows it.</summary>
    public void SetPositiveBtn(string name) => Show(m_BtnPositive, m_TxtPositiveBtn, name);

    /// <summary>Labels the negative button and shows it.</summary>
    public void SetNegativeBtn(string name) => Show(m_BtnNegative, m_TxtNegativeBtn, name);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        m_BtnPositive?.SceneObject.SetActive(false);
        m_BtnNegative?.SceneObject.SetActive(false);
    }

    private static void Show(Button? button, Text? label, string name)
    {
        if (label != null)
        {
            label.Content = name;
        }
        button?.SceneObject.SetActive(true);
    }

    private static void Listen(Button? button, Action listener)
    {
        if (button == null)
        {
            return;
        }
        button.ClickEvent.RemoveAllListeners();
        button.ClickEvent.AddListener(listener);
    }
}
